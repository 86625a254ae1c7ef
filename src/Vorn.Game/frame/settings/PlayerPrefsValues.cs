namespace Vorn.Game.Frame.Settings;

/// <summary>The stored-preference keys of the whole game.</summary>
public static class PlayerPrefsValues
{
    public const string GameData = "GameData";
    public const string Sound = "Sound";
    public const string MusicVolume = "MusicVolume";
    public const string SoundVolume = "SoundVolume";
    public const string OrthographicCamera = "OrthographicCamera";
    public const string AuthenticateSocialId = "AuthenticateSocialId";
    public const string AuthenticateFacebookId = "AuthenticateFacebookId";
    public const string AutoSave = "AutoSave";
    public const string OrthographicSize = "OrthographicSize";
    public const string SelectedPlayerResource = "SelectedPlayerResource";
    public const string HasShowIntro = "HasShowIntro";
    public const string IntroTutorialStep = "IntroTutorialStep";
    public const string Shadows = "Shadows";
    public const string HighFps = "HighFps";
    public const string TotalMem = "TotalMem";

    /// <summary>1 (or absent) lets the game record analytics events on this machine, 0 stops it.</summary>
    public const string Analytics = "Analytics";
}
