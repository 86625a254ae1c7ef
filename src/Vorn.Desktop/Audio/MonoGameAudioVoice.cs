using Microsoft.Xna.Framework.Audio;
using Vorn.Platform.Host;
using NumericsVector3 = System.Numerics.Vector3;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Vorn.Desktop.Audio;

/// <summary>
/// One voice: a <see cref="SoundEffectInstance"/> of its clip's cached effect, made on first play. A
/// voice with a position is placed in 3D around a listener at the origin facing ahead.
/// </summary>
public sealed class MonoGameAudioVoice : IAudioVoice
{
    private static readonly AudioListener _listener = new();

    private readonly MonoGameAudioDevice _device;
    private readonly AudioEmitter _emitter = new();
    private NumericsVector3? _position;
    private SoundEffectInstance? _instance;
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    private bool _disposed;

    internal MonoGameAudioVoice(MonoGameAudioDevice device) => _device = device;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // A new clip needs an instance of its own effect; the old one stops with it.
            ReleaseInstance();
            _clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = ClampVolume(value);
            Guard(() => { if (_instance != null) _instance.Volume = _volume; });
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Guard(() => { if (_instance != null) _instance.IsLooped = _loop; });
        }
    }

    public NumericsVector3? Position
    {
        get => _position;
        set
        {
            _position = value;
            Guard(() => { if (_instance is { IsDisposed: false, State: not SoundState.Stopped }) Place(_instance); });
        }
    }

    public bool IsPlaying => _instance is { IsDisposed: false, State: SoundState.Playing };

    public bool IsPaused => _instance is { IsDisposed: false, State: SoundState.Paused };

    /// <summary>Plays the clip from its start, also when it is already playing.</summary>
    public void Play()
    {
        if (_disposed || _clip == null) return;
        if (_instance == null || _instance.IsDisposed)
        {
            var effect = _device.EffectFor(_clip);
            if (effect == null) return;
            if (!Guard(() => _instance = effect.CreateInstance())) return;
        }

        var instance = _instance!;
        Guard(() =>
        {
            if (instance.State != SoundState.Stopped) instance.Stop();
            instance.IsLooped = _loop;
            instance.Volume = _volume;
            Place(instance);
            instance.Play();
        });
    }

    public void Stop() => Guard(() => { if (_instance is { IsDisposed: false }) _instance.Stop(); });

    public void Pause() => Guard(() => { if (IsPlaying) _instance!.Pause(); });

    public void Resume() => Guard(() => { if (IsPaused) _instance!.Resume(); });

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ReleaseInstance();
    }

    // Ours is x right, y up, z ahead; MonoGame's listener looks down its -z.
    private void Place(SoundEffectInstance instance)
    {
        if (_position is not { } p) return;
        _emitter.Position = new XnaVector3(p.X, p.Y, -p.Z);
        instance.Apply3D(_listener, _emitter);
    }

    /// <summary>MonoGame throws outside [0, 1]; NaN is treated as silence.</summary>
    internal static float ClampVolume(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private void ReleaseInstance()
    {
        var instance = _instance;
        _instance = null;
        if (instance == null || instance.IsDisposed) return;
        Guard(() =>
        {
            instance.Stop();
            instance.Dispose();
        });
    }

    // A lost device or an exhausted voice pool must cost a sound, not the game.
    private bool Guard(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception exception) when (exception is InvalidOperationException or ObjectDisposedException
                                              or InstancePlayLimitException or NoAudioHardwareException)
        {
            _device.WarnOnce("voice:" + exception.GetType().Name, "MonoGameAudioVoice: '" + (_clip?.Name ?? "no clip")
                + "' could not play (" + exception.Message + ")");
            return false;
        }
    }
}
