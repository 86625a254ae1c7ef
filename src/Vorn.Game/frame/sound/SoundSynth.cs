namespace Vorn.Game.Frame.Sound;

/// <summary>Small building blocks for synthesized sound: tones, noise and envelopes on mono PCM.</summary>
internal sealed class SoundSynth
{
    public const int SampleRate = 22050;

    private readonly Random _random;

    public SoundSynth(int seed) => _random = new Random(seed);

    public static int SampleCount(double seconds) => (int)(seconds * SampleRate);

    public static float[] Buffer(double seconds) => new float[SampleCount(seconds)];

    /// <summary>Adds a sine whose frequency glides from start to end, under an attack/decay envelope.</summary>
    public void Tone(float[] buffer, double at, double length, double startHz, double endHz, float gain, double attack = 0.005,
        int harmonics = 1)
    {
        var phase = 0.0;
        var first = (int)(at * SampleRate);
        var count = Math.Min((int)(length * SampleRate), buffer.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var hz = startHz + (endHz - startHz) * (t / length);
            phase += 2 * Math.PI * hz / SampleRate;
            var sample = 0.0;
            for (var h = 1; h <= harmonics; h++) sample += Math.Sin(phase * h) / (h * h);
            buffer[first + i] += (float)(sample * gain * Envelope(t, length, attack));
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off glides, under an envelope.</summary>
    public void Noise(float[] buffer, double at, double length, double startCutHz, double endCutHz, float gain, double attack = 0.005)
    {
        var first = (int)(at * SampleRate);
        var count = Math.Min((int)(length * SampleRate), buffer.Length - first);
        var low = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var cut = startCutHz + (endCutHz - startCutHz) * (t / length);
            var k = 1 - Math.Exp(-2 * Math.PI * cut / SampleRate);
            low += k * (_random.NextDouble() * 2 - 1 - low);
            buffer[first + i] += (float)(low * gain * Envelope(t, length, attack));
        }
    }

    /// <summary>A slow pad chord: detuned sines with a long swell, for ambient music.</summary>
    public static void Pad(float[] buffer, double at, double length, double[] hz, float gain)
    {
        var first = (int)(at * SampleRate);
        var count = Math.Min((int)(length * SampleRate), buffer.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var swell = Math.Sin(Math.PI * t / length);
            var sample = 0.0;
            foreach (var f in hz)
            {
                sample += Math.Sin(2 * Math.PI * f * t) + 0.5 * Math.Sin(2 * Math.PI * f * 1.003 * t) + 0.2 * Math.Sin(4 * Math.PI * f * t);
            }

            buffer[first + i] += (float)(sample / hz.Length * gain * swell * swell);
        }
    }

    /// <summary>Scales the buffer so its loudest sample sits at the given peak.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        var max = buffer.Length == 0 ? 0f : buffer.Max(Math.Abs);
        if (max <= 0f) return buffer;
        for (var i = 0; i < buffer.Length; i++) buffer[i] = buffer[i] / max * peak;
        return buffer;
    }

    private static double Envelope(double t, double length, double attack) =>
        t < attack ? t / attack : Math.Pow(Math.Max(0, 1 - (t - attack) / Math.Max(1e-6, length - attack)), 2);
}
