using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;


namespace Vorn.Game.Frame.Settings;

/// <summary>The defaults of the local settings, for keys the player never set.</summary>
public interface IDefaultGameSettings
{
    bool CameraOrthographic { get; }
    float CameraOrthographicMinSize { get; }
    float CameraOrthographicMaxSize { get; }
    bool Sound { get; }
    bool AutoSave { get; }
    float CameraOrthographicSize { get; }
    ECurrencyType SelectedPlayerResource { get; }
    IReadOnlyList<StartBooster> StartBoosters { get; }
    float DefaultMusicVolume { get; }
    float DefaultSoundsVolume { get; }
    bool Shadows { get; }
    bool HighFps { get; }
}

/// <summary>A booster a new game starts with.</summary>
public sealed class StartBooster
{
    public EBoosterType Type { get; init; }
    public int Count { get; init; }
}

/// <summary>
/// The default-settings asset, read from "Settings/Project/DefaultGameSettings". A field the file
/// leaves out keeps the value a new asset starts with.
/// </summary>
public sealed class DefaultGameSettings : IDefaultGameSettings
{
    public const string ResourcePath = "Settings/Project/DefaultGameSettings";

    public bool CameraOrthographic { get; init; } = true;
    public bool Sound { get; init; } = true;
    public bool AutoSave { get; init; } = true;
    public float CameraOrthographicSize { get; init; } = 17f;
    public float CameraOrthographicMinSize { get; init; } = 8f;
    public float CameraOrthographicMaxSize { get; init; } = 30f;
    public ECurrencyType SelectedPlayerResource { get; init; } = ECurrencyType.Soft;
    public List<StartBooster> StartBoosters { get; init; } = new();
    public float DefaultMusicVolume { get; init; } = 1f;
    public float DefaultSoundsVolume { get; init; } = 1f;
    public bool Shadows { get; init; } = true;
    public bool HighFps { get; init; } = true;

    IReadOnlyList<StartBooster> IDefaultGameSettings.StartBoosters => StartBoosters;
}
