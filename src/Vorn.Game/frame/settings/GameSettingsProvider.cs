/*
 * Keeps the player's switches, volumes, camera size, chosen resource and first-run marks in a
 * key-value preference store. Reads go through two helpers that test for the key first, so a key
 * never written gives the configured default, while a stored false or zero still counts as the
 * player's choice. Switches are written through one helper that sets and then saves. Auto-save is
 * the only setting whose changes are announced to subscribers; readers of the others see a change
 * when they next ask.
 */
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Platform.Preferences;

namespace Vorn.Game.Frame.Settings;

/// <summary>The player's device-local settings and first-run progress.</summary>
public interface IGameSettingsProvider
{
    Observable<bool> OnAutoSaveAsObservable { get; }
    string IntroTutorialStep { get; set; }
    bool HasShowIntroScene { get; }
    void SetShowIntroScene();
    bool IsOrthographicCamera { get; }
    bool IsSound { get; }
    float MusicVolume { get; set; }
    float SoundVolume { get; set; }
    bool IsAutoSave { get; }
    bool HasOrthographicSize { get; }
    void SetOrthographicCamera(bool value);
    void SetSound(bool value);
    void SetAutoSave(bool value);
    void SetCameraOrthographicSize(float size);
    float GetCameraOrthographicSize();
    ECurrencyType SelectedPlayerResource { get; set; }
    bool HasShowQuestPackDescription(EQuestPackType type);
    void SetShowQuestPackDescription(EQuestPackType type, bool isShow);
    bool Shadows { get; }
    void SetShadows(bool value);
    bool HighFps { get; }
    void SetHighFps(bool value);
}

/// <summary>
/// Reads and writes the settings keys. It keeps no copy: every read asks the stored preferences
/// and falls back to <see cref="IDefaultGameSettings"/>, which is never written back.
/// Setters flush at once, except the intro step and the two volumes.
/// </summary>
public sealed class GameSettingsProvider : IGameSettingsProvider, IDisposable
{
    private readonly IPreferences _prefs;
    private readonly IDefaultGameSettings _defaults;
    private readonly Subject<bool> _onAutoSaveAsObservable = new();

    public GameSettingsProvider(IPreferences prefs, IDefaultGameSettings defaults)
    {
        _prefs = prefs;
        _defaults = defaults;
    }

    /// <summary>
    /// A plain subject replays nothing: a new subscriber hears later calls to SetAutoSave only and
    /// must read IsAutoSave for the present value.
    /// </summary>
    public Observable<bool> OnAutoSaveAsObservable => _onAutoSaveAsObservable;

    public string IntroTutorialStep
    {
        get => _prefs.GetString(PlayerPrefsValues.IntroTutorialStep, string.Empty);
        // The new step reaches the disk with a later Save, such as the one SetShowIntroScene
        // makes.
        set => _prefs.SetString(PlayerPrefsValues.IntroTutorialStep, value);
    }

    /// <summary>
    /// The key's presence is the mark, whatever number is stored under it, so writing 0 would not
    /// clear it.
    /// </summary>
    public bool HasShowIntroScene => _prefs.HasKey(PlayerPrefsValues.HasShowIntro);

    public void SetShowIntroScene()
    {
        _prefs.SetInt(PlayerPrefsValues.HasShowIntro, 1);
        _prefs.Save();
    }

    public bool IsOrthographicCamera => Bool(PlayerPrefsValues.OrthographicCamera, _defaults.CameraOrthographic);
    public bool IsSound => Bool(PlayerPrefsValues.Sound, _defaults.Sound);
    public bool IsAutoSave => Bool(PlayerPrefsValues.AutoSave, _defaults.AutoSave);
    public bool Shadows => Bool(PlayerPrefsValues.Shadows, _defaults.Shadows);
    public bool HighFps => Bool(PlayerPrefsValues.HighFps, _defaults.HighFps);

    public float MusicVolume
    {
        get => Float(PlayerPrefsValues.MusicVolume, _defaults.DefaultMusicVolume);
        set => _prefs.SetFloat(PlayerPrefsValues.MusicVolume, value);
    }

    public float SoundVolume
    {
        get => Float(PlayerPrefsValues.SoundVolume, _defaults.DefaultSoundsVolume);
        set => _prefs.SetFloat(PlayerPrefsValues.SoundVolume, value);
    }

    public bool HasOrthographicSize => _prefs.HasKey(PlayerPrefsValues.OrthographicSize);

    public void SetOrthographicCamera(bool value) => WriteBool(PlayerPrefsValues.OrthographicCamera, value);

    public void SetSound(bool value) => WriteBool(PlayerPrefsValues.Sound, value);

    public void SetAutoSave(bool value)
    {
        WriteBool(PlayerPrefsValues.AutoSave, value);
        // Sent after the write, so a subscriber that reads IsAutoSave gets the new value. It is
        // sent even when the value did not change.
        _onAutoSaveAsObservable.OnNext(value);
    }

    /// <summary>
    /// The size is stored as given; the minimum and maximum in the defaults are not applied here.
    /// From then on HasOrthographicSize is true.
    /// </summary>
    public void SetCameraOrthographicSize(float size)
    {
        _prefs.SetFloat(PlayerPrefsValues.OrthographicSize, size);
        _prefs.Save();
    }

    public float GetCameraOrthographicSize() => Float(PlayerPrefsValues.OrthographicSize, _defaults.CameraOrthographicSize);

    public ECurrencyType SelectedPlayerResource
    {
        // A stored number outside the enumeration is handed back as is.
        get => _prefs.HasKey(PlayerPrefsValues.SelectedPlayerResource)
            ? (ECurrencyType)_prefs.GetInt(PlayerPrefsValues.SelectedPlayerResource)
            : _defaults.SelectedPlayerResource;
        set
        {
            // Stored as the member's number, so renumbering ECurrencyType would change what
            // existing saves select.
            _prefs.SetInt(PlayerPrefsValues.SelectedPlayerResource, (int)value);
            _prefs.Save();
        }
    }

    /// <summary>
    /// The enum member's name is the key itself: renaming a member forgets its mark, and a name
    /// equal to another settings key would share its value.
    /// </summary>
    public bool HasShowQuestPackDescription(EQuestPackType type) => Bool(type.ToString(), false);

    public void SetShowQuestPackDescription(EQuestPackType type, bool isShow) => WriteBool(type.ToString(), isShow);

    public void SetShadows(bool value) => WriteBool(PlayerPrefsValues.Shadows, value);

    public void SetHighFps(bool value) => WriteBool(PlayerPrefsValues.HighFps, value);

    public void Dispose() => _onAutoSaveAsObservable.Dispose();

    /// <summary>
    /// With a default of true, a stored false gives false and a missing key gives true.
    /// </summary>
    private bool Bool(string key, bool fallback) => _prefs.HasKey(key) ? _prefs.GetBool(key) : fallback;

    private float Float(string key, float fallback) => _prefs.HasKey(key) ? _prefs.GetFloat(key, fallback) : fallback;

    private void WriteBool(string key, bool value)
    {
        _prefs.SetBool(key, value);
        _prefs.Save();
    }
}
