using System.Numerics;
using Vorn.Platform.Host;

namespace Vorn.Game.Frame.Sound;

/// <summary>Makes effect sources of one kind (2D, or 3D at a position) for the pools.</summary>
public sealed class SoundSourceTemplate
{
    private readonly IAudioDevice _device;

    public SoundSourceTemplate(IAudioDevice device, bool spatial)
    {
        _device = device;
        Spatial = spatial;
    }

    public bool Spatial { get; }

    public SoundFxItem Create() => new(_device.CreateVoice());
}

/// <summary>One pooled effect source and where it plays.</summary>
public sealed class SoundFxItem
{
    public SoundFxItem(IAudioVoice audioSource) => AudioSource = audioSource;

    public IAudioVoice AudioSource { get; }
    public Vector3 Position { get; set; }
}
