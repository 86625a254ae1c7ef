using Microsoft.Xna.Framework.Audio;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Audio;

/// <summary>
/// Sound through MonoGame's sound effects. One <see cref="SoundEffect"/> is made per clip and kept;
/// voices play instances of it. When the machine has no sound device the game runs silent.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect?> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _warned = new();
    private readonly List<WeakReference<MonoGameAudioVoice>> _voices = new();
    private readonly List<MonoGameAudioVoice> _pausedByDevice = new();
    private readonly Task<bool> _probe;
    private bool _disposed;

    /// <summary>Opens the sound device on a worker, so the window's first frame does not wait for it.</summary>
    public MonoGameAudioDevice() => _probe = Task.Run(Probe);

    /// <summary>True when the machine has a sound device (waits for the opening if it is still under way).</summary>
    public bool Available => _probe.GetAwaiter().GetResult();

    public IAudioVoice CreateVoice()
    {
        if (!Available || _disposed) return new SilentAudioVoice();
        var voice = new MonoGameAudioVoice(this);
        _voices.RemoveAll(w => !w.TryGetTarget(out _));
        _voices.Add(new WeakReference<MonoGameAudioVoice>(voice));
        return voice;
    }

    /// <summary>
    /// The game's pause (a minimised window): every playing sound holds where it is, and on resume
    /// exactly those go on, so the music is not restarted and a sound the game paused stays paused.
    /// </summary>
    public void SetPaused(bool paused)
    {
        if (!paused)
        {
            foreach (var voice in _pausedByDevice) voice.Resume();
            _pausedByDevice.Clear();
            return;
        }

        foreach (var weak in _voices)
        {
            if (!weak.TryGetTarget(out var voice) || !voice.IsPlaying) continue;
            voice.Pause();
            _pausedByDevice.Add(voice);
        }
    }

    /// <summary>The cached effect for a clip, or null when the clip cannot be played (logged once per clip).</summary>
    internal SoundEffect? EffectFor(AudioClip clip)
    {
        if (_disposed) return null;
        if (_effects.TryGetValue(clip, out var cached)) return cached;
        var effect = Create(clip);
        _effects[clip] = effect;
        return effect;
    }

    /// <summary>Writes a warning the first time a given key comes up, so a sound played every frame cannot flood the log.</summary>
    internal void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) Log.Warning(message);
    }

    private SoundEffect? Create(AudioClip clip)
    {
        if (clip.Samples.Length == 0)
        {
            WarnOnce("empty:" + clip.Name, "MonoGameAudioDevice.Create: clip '" + clip.Name + "' has no samples; it stays silent");
            return null;
        }

        if (clip.SampleRate is < PcmConverter.MinSampleRate or > PcmConverter.MaxSampleRate)
        {
            WarnOnce("rate:" + clip.Name, "MonoGameAudioDevice.Create: clip '" + clip.Name + "' has sample rate "
                + clip.SampleRate + " outside " + PcmConverter.MinSampleRate + "-" + PcmConverter.MaxSampleRate + "; it stays silent");
            return null;
        }

        try
        {
            return new SoundEffect(PcmConverter.ToPcm16(clip.Samples), clip.SampleRate, AudioChannels.Mono);
        }
        catch (Exception exception)
        {
            WarnOnce("create:" + clip.Name, "MonoGameAudioDevice.Create: clip '" + clip.Name + "' cannot be loaded (" + exception.Message + "); it stays silent");
            return null;
        }
    }

    private static bool Probe()
    {
        try
        {
            // The first sound effect opens the device; a tenth of a second of silence is enough to know.
            using var probe = new SoundEffect(new byte[4410 * 2], 44100, AudioChannels.Mono);
            return true;
        }
        catch (Exception exception)
        {
            // NoAudioHardwareException on a machine without sound, a type-initialisation failure
            // when OpenAL is missing; either way the game must go on without sound.
            var reason = (exception.InnerException ?? exception).Message;
            Log.Warning("MonoGameAudioDevice: no sound device (" + reason + "); the game runs silent");
            return false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var effect in _effects.Values) effect?.Dispose();
        _effects.Clear();
    }
}
