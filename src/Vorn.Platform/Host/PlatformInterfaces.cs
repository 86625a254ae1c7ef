using System.Numerics;

namespace Vorn.Platform.Host;

// The seam to the machine. The desktop head implements these; tests use the headless ones
// beside them. Nothing on the game's side asks which OS or window it runs in.

/// <summary>Sound output. With no device, <see cref="Available"/> is false and voices stay silent.</summary>
public interface IAudioDevice
{
    bool Available { get; }

    /// <summary>A new voice (an audio source). Voices are pooled by their owners.</summary>
    IAudioVoice CreateVoice();
}

/// <summary>One playing sound: the desktop maps it onto a sound-effect instance.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip? Clip { get; set; }
    float Volume { get; set; }
    bool Loop { get; set; }

    /// <summary>
    /// Where the sound is heard from, relative to the listener: x right, y up, z ahead, in units where
    /// 1 is the distance heard at full volume. Null plays it flat (music, the interface's clicks).
    /// Applies from the next <see cref="Play"/> on, and at once to a sound that is playing.
    /// </summary>
    Vector3? Position { get; set; }

    /// <summary>True while the clip sounds; false while paused.</summary>
    bool IsPlaying { get; }

    /// <summary>True between <see cref="Pause"/> and the next <see cref="Resume"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    bool IsPaused { get; }

    /// <summary>Plays the clip from its start.</summary>
    void Play();

    void Stop();

    /// <summary>Holds a playing sound where it is; a sound that is not playing is left alone.</summary>
    void Pause();

    /// <summary>Goes on from where <see cref="Pause"/> held the sound; a voice that is not paused is left alone.</summary>
    void Resume();
}

/// <summary>
/// Mono PCM samples in [-1, 1] at a sample rate. A clip may be made ahead of its samples: they are
/// then produced on first use (or by <see cref="Prepare"/> on a worker), once, whichever thread asks
/// first; its length is known from the start.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        _samples = new Lazy<float[]>(samples);
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <param name="sampleCount">How many samples <paramref name="make"/> returns.</param>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> make)
    {
        Name = name;
        _samples = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples, made now if they are not yet.</summary>
    public float[] Samples => _samples.Value;

    public int SampleCount { get; }
    public int SampleRate { get; }
    public float LengthSeconds => SampleCount / (float)SampleRate;

    /// <summary>Whether the samples have been made.</summary>
    public bool IsReady => _samples.IsValueCreated;

    /// <summary>Makes the samples if they are not yet (a worker warms clips up ahead of their first use).</summary>
    public void Prepare() => _ = _samples.Value;
}

/// <summary>Pointer, wheel and key state for one frame, as the head read it.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public float PointerX { get; set; }
    public float PointerY { get; set; }
    public bool PrimaryDown { get; set; }
    public bool SecondaryDown { get; set; }
    /// <summary>Wheel notches turned this frame (positive away from the player).</summary>
    public float WheelDelta { get; set; }
    /// <summary>Active touches, in window pixels; empty on a mouse-only machine.</summary>
    public List<TouchPoint> Touches { get; } = new();
    /// <summary>Keys that went down this frame, by name ("Escape", "F11", "Enter"…).</summary>
    public HashSet<string> KeysPressed { get; } = new();
    public HashSet<string> KeysHeld { get; } = new();
    /// <summary>Text typed this frame, for input fields.</summary>
    public string TypedText { get; set; } = string.Empty;
}

public readonly record struct TouchPoint(int Id, float X, float Y);

/// <summary>The window the game is shown in.</summary>
public interface IWindowInfo
{
    int Width { get; }
    int Height { get; }
    bool HasFocus { get; }
}

/// <summary>What the head hands the game when it starts.</summary>
public sealed class HostServices
{
    public required IAudioDevice Audio { get; init; }
    public required IWindowInfo Window { get; init; }
    public required TimeProvider Clock { get; init; }
    /// <summary>The user data folder (saves, preferences); already created.</summary>
    public required string DataDirectory { get; init; }
    /// <summary>Where authored content lives (the "content" folder next to the binaries).</summary>
    public required string ContentDirectory { get; init; }
    public bool IsDebugBuild { get; init; }
    /// <summary>The desktop's notification centre; none by default.</summary>
    public ISystemNotifications Notifications { get; init; } = new NoSystemNotifications();
    /// <summary>The user's browser; none by default.</summary>
    public IWebPageOpener WebPages { get; init; } = new NoWebPageOpener();
    /// <summary>Off-screen pictures of small worlds (building icons); none draw by default.</summary>
    public Vorn.Platform.Scene.Rendering.SceneSnapshots Snapshots { get; init; } = Vorn.Platform.Scene.Rendering.SceneSnapshots.None;

    /// <summary>The game server's base URLs given on the command line; null keeps the authored ones.</summary>
    public string? MainServerUrl { get; init; }

    public string? ReserveServerUrl { get; init; }
}

/// <summary>
/// The game as the head sees it: started once, updated every frame, told of focus, pause and quit.
/// Closing the window raises pause, then quit, as a phone pauses an app before it stops it.
/// </summary>
public interface IHostedGame
{
    void Start(HostServices services);

    /// <summary>One frame: input read this frame and the real seconds since the last one.</summary>
    void Update(double unscaledDeltaSeconds, InputFrame input);

    void SetFocus(bool hasFocus);
    void SetPaused(bool paused);
    void Quit();

    /// <summary>True once the game asked to close the window.</summary>
    bool ExitRequested { get; }

    /// <summary>After <see cref="Quit"/>: where the game could not be saved as it closed; null when it was saved.</summary>
    string? UnsavedAtQuit => null;
}
