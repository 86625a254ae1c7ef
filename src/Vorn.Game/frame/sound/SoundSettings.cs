using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Game.Frame.Sound;

/// <summary>One row of the effect table.</summary>
public sealed record SoundFxVo(ESoundFxType Type, AudioClip AudioClip);

/// <summary>The music tracks and the effect table.</summary>
public interface ISoundSettings
{
    int WindWithSandTimeReplaySeconds { get; }
    IReadOnlyList<AudioClip> TracksMain { get; }
    AudioClip? TrackIntro { get; }
    AudioClip? TrackTutorial { get; }

    /// <summary>The clip of the first row of the type; none (and an error line) when there is no row.</summary>
    AudioClip? GetAudioClipByType(ESoundFxType type);
}

/// <summary>
/// The sound settings asset as authored in "Settings/Project/SoundSettings": clips by their names in
/// the <see cref="SoundLibrary"/>.
/// </summary>
public sealed class SoundSettingsData
{
    public const string ResourcePath = "Settings/Project/SoundSettings";

    public int WindWithSandTimeReplaySeconds { get; init; } = 60;
    public List<string> TracksMain { get; init; } = new();
    public string? TrackIntro { get; init; }
    public string? TrackTutorial { get; init; }
    public List<SoundFxRow> SoundFx { get; init; } = new();

    public sealed class SoundFxRow
    {
        [JsonConverter(typeof(StringEnumConverter))]
        public ESoundFxType Type { get; init; }

        public string Clip { get; init; } = "";
    }
}

/// <summary>The sound settings with their clips made.</summary>
public sealed class SoundSettings : ISoundSettings
{
    private readonly List<SoundFxVo> _soundFx = new();
    private readonly List<AudioClip> _tracksMain = new();

    public SoundSettings(SoundSettingsData data, SoundLibrary library)
    {
        WindWithSandTimeReplaySeconds = data.WindWithSandTimeReplaySeconds;
        foreach (var name in data.TracksMain)
        {
            if (Clip(library, name) is { } clip) _tracksMain.Add(clip);
        }

        TrackIntro = data.TrackIntro == null ? null : Clip(library, data.TrackIntro);
        TrackTutorial = data.TrackTutorial == null ? null : Clip(library, data.TrackTutorial);
        foreach (var row in data.SoundFx)
        {
            if (Clip(library, row.Clip) is { } clip) _soundFx.Add(new SoundFxVo(row.Type, clip));
        }
    }

    public int WindWithSandTimeReplaySeconds { get; }
    public IReadOnlyList<AudioClip> TracksMain => _tracksMain;
    public AudioClip? TrackIntro { get; }
    public AudioClip? TrackTutorial { get; }
    public IReadOnlyList<SoundFxVo> SoundFx => _soundFx;

    public AudioClip? GetAudioClipByType(ESoundFxType type)
    {
        foreach (var row in _soundFx)
        {
            if (row.Type == type) return row.AudioClip;
        }

        Log.Error(string.Format("SoundSettings error nod found ESoundFxType {0}", type));
        return null;
    }

    private static AudioClip? Clip(SoundLibrary library, string name)
    {
        var clip = library.Get(name);
        if (clip == null) Log.Error($"SoundSettings clip \"{name}\" is not in the sound library");
        return clip;
    }
}
