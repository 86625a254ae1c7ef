using System.Numerics;

namespace Vorn.Platform.Host;

/// <summary>
/// An audio device without sound, for tests and machines with no device: a voice reports playing
/// for its clip's length (forever when looping) or until stopped. Time moves with <see cref="Advance"/>,
/// or follows the clock given to the constructor.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private readonly Func<double>? _clock;
    private readonly List<HeadlessVoice> _voices = new();
    private double _elapsed;

    /// <summary>A device whose time moves with <see cref="Advance"/>.</summary>
    public HeadlessAudioDevice()
    {
    }

    /// <summary>A device whose time follows the given seconds (the loop's unscaled time, say).</summary>
    public HeadlessAudioDevice(Func<double> clockSeconds) => _clock = clockSeconds;

    public bool Available => true;

    /// <summary>Seconds of audio time so far.</summary>
    public double Now => _clock?.Invoke() ?? _elapsed;

    /// <summary>Every voice created, in creation order.</summary>
    public IReadOnlyList<HeadlessVoice> Voices => _voices;

    public IAudioVoice CreateVoice()
    {
        var voice = new HeadlessVoice(this);
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Moves audio time on (only for a device without a clock).</summary>
    public void Advance(double seconds) => _elapsed += Math.Max(0, seconds);
}

/// <summary>A silent voice that keeps the state a real one would, its place in the clip included.</summary>
public sealed class HeadlessVoice : IAudioVoice
{
    private readonly HeadlessAudioDevice _device;
    private double _startedAt;
    private double _pausedAt;
    private bool _started;

    internal HeadlessVoice(HeadlessAudioDevice device) => _device = device;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public Vector3? Position { get; set; }

    /// <summary>Times <see cref="Play"/> started a clip.</summary>
    public int PlayCount { get; private set; }

    public bool IsDisposed { get; private set; }

    public bool IsPlaying => _started && !IsPaused && !IsDisposed && Clip != null && (Loop || _device.Now - _startedAt < Clip.LengthSeconds);

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip (looping clips wrap), standing still while paused.</summary>
    public double PlaybackSeconds
    {
        get
        {
            if (!_started || Clip == null) return 0;
            var played = (IsPaused ? _pausedAt : _device.Now) - _startedAt;
            return Loop && Clip.LengthSeconds > 0 ? played % Clip.LengthSeconds : Math.Min(played, Clip.LengthSeconds);
        }
    }

    public void Play()
    {
        if (IsDisposed || Clip == null) return;
        _started = true;
        IsPaused = false;
        _startedAt = _device.Now;
        PlayCount++;
    }

    public void Stop()
    {
        _started = false;
        IsPaused = false;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPaused = true;
        _pausedAt = _device.Now;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        _startedAt += _device.Now - _pausedAt;
    }

    public void Dispose() => IsDisposed = true;
}

/// <summary>A window that is not there: a fixed size and focus a test can set.</summary>
public sealed class HeadlessWindow : IWindowInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool HasFocus { get; set; } = true;
}
