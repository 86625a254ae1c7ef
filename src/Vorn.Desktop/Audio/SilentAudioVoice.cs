using System.Numerics;
using Vorn.Platform.Host;

namespace Vorn.Desktop.Audio;

/// <summary>
/// A voice on a machine without sound: keeps its settings and never plays, so callers that wait
/// for a sound to end are not left waiting.
/// </summary>
public sealed class SilentAudioVoice : IAudioVoice
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = MonoGameAudioVoice.ClampVolume(value);
    }

    public bool Loop { get; set; }
    public Vector3? Position { get; set; }
    public bool IsPlaying => false;
    public bool IsPaused => false;

    public void Play()
    {
    }

    public void Stop()
    {
    }

    public void Pause()
    {
    }

    public void Resume()
    {
    }

    public void Dispose()
    {
    }
}
