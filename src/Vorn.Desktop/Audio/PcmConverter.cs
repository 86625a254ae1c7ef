using System.Buffers.Binary;

namespace Vorn.Desktop.Audio;

/// <summary>Float samples in [-1, 1] to the 16-bit little-endian mono PCM a sound effect takes.</summary>
public static class PcmConverter
{
    /// <summary>The sample rates MonoGame's sound effects accept.</summary>
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 48000;

    /// <summary>Out-of-range samples are clipped and NaN becomes silence, so a bad synth never throws here.</summary>
    public static byte[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            if (float.IsNaN(s)) s = 0f;
            var value = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), value);
        }

        return bytes;
    }
}
