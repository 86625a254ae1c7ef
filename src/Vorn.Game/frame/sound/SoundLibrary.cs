using Vorn.Platform.Host;

namespace Vorn.Game.Frame.Sound;

/// <summary>
/// Every sound of the game: short effects (clicks, chimes, thuds, whooshes) and slow ambient pads in
/// a minor key for music. Names are what the sound settings refer to. A clip is handed out at once
/// and synthesized on first play, or earlier by <see cref="PrepareInBackground"/> on a worker, so
/// making the sounds never holds up the first frame.
/// </summary>
public sealed class SoundLibrary
{
    private const double ChordSeconds = 4.0;

    private readonly Dictionary<string, (double Seconds, Func<float[]> Make)> _recipes;
    private readonly Dictionary<string, AudioClip> _made = new(StringComparer.Ordinal);
    private Task? _preparing;

    public SoundLibrary()
    {
        _recipes = new Dictionary<string, (double, Func<float[]>)>(StringComparer.Ordinal)
        {
            ["Tap"] = Effect(0.06, (s, b) => { s.Tone(b, 0, 0.04, 1800, 1400, 0.6f, 0.001); s.Noise(b, 0, 0.02, 6000, 2000, 0.3f, 0.001); }),
            ["BuildingFx"] = Effect(0.25, (s, b) => { s.Tone(b, 0, 0.1, 660, 660, 0.5f, harmonics: 2); s.Tone(b, 0.1, 0.15, 990, 990, 0.5f, harmonics: 2); }),
            ["NewLevel"] = Effect(1.0, (s, b) => Arpeggio(s, b, new[] { 440.0, 523.25, 659.25, 880.0 }, 0.12, 0.5)),
            ["ProfitCollection"] = Effect(0.5, (s, b) => { s.Tone(b, 0, 0.45, 880, 1320, 0.5f, harmonics: 3); s.Tone(b, 0.08, 0.4, 1320, 1760, 0.3f); }),
            ["ProfitCollectionFinish"] = Effect(0.4, (s, b) => s.Tone(b, 0, 0.4, 1568, 1568, 0.6f, 0.002, 3)),
            ["OpenWindow"] = Effect(0.22, (s, b) => s.Noise(b, 0, 0.22, 800, 5000, 0.7f, 0.05)),
            ["BuildingOnLocation"] = Effect(0.35, (s, b) => { s.Tone(b, 0, 0.3, 120, 50, 0.9f, 0.002); s.Noise(b, 0, 0.08, 1200, 200, 0.4f, 0.001); }),
            ["StartConstruction"] = Effect(0.45, (s, b) => { s.Tone(b, 0, 0.15, 180, 90, 0.7f); s.Tone(b, 0.18, 0.25, 300, 280, 0.4f, harmonics: 4); }),
            ["Achievement"] = Effect(0.9, (s, b) => { foreach (var hz in new[] { 440.0, 554.37, 659.25 }) s.Tone(b, 0, 0.85, hz, hz, 0.35f, 0.02, 2); }),
            ["Booster"] = Effect(0.55, (s, b) => { s.Tone(b, 0, 0.5, 600, 2400, 0.4f, 0.01); s.Noise(b, 0, 0.5, 3000, 9000, 0.15f, 0.05); }),
            ["ShuttleLanding"] = Effect(1.4, (s, b) => { s.Noise(b, 0, 1.4, 1500, 150, 0.8f, 0.3); s.Tone(b, 0, 1.3, 70, 45, 0.5f, 0.2); }),
            ["GarbageCollection"] = Effect(0.45, (s, b) => { for (var i = 0; i < 4; i++) s.Noise(b, i * 0.09, 0.08, 4000, 800, 0.6f, 0.001); }),
            ["WindWithSand"] = Effect(2.6, (s, b) => s.Noise(b, 0, 2.6, 300, 1400, 0.8f, 1.0)),
            ["ProfitFromQuest"] = Effect(0.7, (s, b) => Arpeggio(s, b, new[] { 659.25, 987.77 }, 0.15, 0.5)),
            ["CloudsWhoosh"] = Effect(0.9, (s, b) => { s.Noise(b, 0, 0.9, 400, 2600, 0.7f, 0.35); s.Noise(b, 0.1, 0.7, 2600, 600, 0.35f, 0.3); }),
            ["AmbientDusk"] = Music(new[] { Minor(220), Major(174.61), Minor(146.83), Minor(164.81) }),
            ["AmbientDrift"] = Music(new[] { Minor(196), Major(155.56), Major(233.08), Minor(174.61) }),
            ["AmbientHollow"] = Music(new[] { Minor(164.81), Minor(220), Major(130.81), Major(196) }),
            ["IntroPad"] = Music(new[] { Minor(146.83), Major(116.54), Minor(146.83), Major(130.81) }),
            ["TutorialPad"] = Music(new[] { Minor(261.63), Major(207.65), Minor(174.61), Major(196) }),
        };
    }

    public IEnumerable<string> Names => _recipes.Keys;

    /// <summary>The clip of that name, its samples made on first use; null when the library has none.</summary>
    public AudioClip? Get(string name)
    {
        lock (_made)
        {
            if (_made.TryGetValue(name, out var clip)) return clip;
            if (!_recipes.TryGetValue(name, out var recipe)) return null;
            clip = new AudioClip(name, SoundSynth.SampleCount(recipe.Seconds), SoundSynth.SampleRate, recipe.Make);
            _made[name] = clip;
            return clip;
        }
    }

    /// <summary>
    /// Synthesizes every clip on a worker, music first (the longest), once; a clip asked for meanwhile
    /// is waited for or made by whoever asks first, never twice.
    /// </summary>
    public Task PrepareInBackground()
    {
        lock (_made)
        {
            // A thread of its own: the thread pool is left to the scenes made ahead meanwhile.
            return _preparing ??= BackgroundWork.Run("sound synthesis", () =>
            {
                foreach (var name in Names.OrderByDescending(n => _recipes[n].Seconds)) Get(name)!.Prepare();
            });
        }
    }

    private static (double, Func<float[]>) Effect(double seconds, Action<SoundSynth, float[]> build) => (seconds, () =>
    {
        var buffer = SoundSynth.Buffer(seconds);
        build(new SoundSynth(7), buffer);
        return SoundSynth.Normalize(buffer, 0.8f);
    });

    private static void Arpeggio(SoundSynth synth, float[] buffer, double[] notes, double step, double ring)
    {
        for (var i = 0; i < notes.Length; i++) synth.Tone(buffer, i * step, ring, notes[i], notes[i], 0.5f, 0.003, 3);
    }

    // Four chords of four seconds; each swells from and back to silence, so the track loops seamlessly.
    private static (double, Func<float[]>) Music(double[][] chords) => (chords.Length * ChordSeconds, () =>
    {
        var buffer = SoundSynth.Buffer(chords.Length * ChordSeconds);
        for (var i = 0; i < chords.Length; i++) SoundSynth.Pad(buffer, i * ChordSeconds, ChordSeconds, chords[i], 0.5f);
        return SoundSynth.Normalize(buffer, 0.5f);
    });

    private static double[] Minor(double root) => new[] { root, root * 1.189207, root * 1.498307 };

    private static double[] Major(double root) => new[] { root, root * 1.259921, root * 1.498307 };
}
