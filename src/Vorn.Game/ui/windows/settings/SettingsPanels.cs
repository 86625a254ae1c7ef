/*
 * Drives the two tabs of the settings window over one shared UiSettingsView. Both panels first put
 * stored values into the widgets without notifying, then subscribe, so filling the window does not
 * count as a change by the player. The sound panel passes changes on to the settings, the sound
 * controller and the display. The profile panel follows the store login, and CheckAuth derives
 * from it which panels are visible and whether synchronising is possible. Initialize has to run
 * before the profile panel's login and synchronise buttons respond, while Opened and
 * LanguageChanged refresh what is already set up.
 */
using R3;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Services.Accounts;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;
using Vorn.Platform.Signals;

namespace Vorn.Game.Ui.Windows.Settings;

/// <summary>The panels the settings window is made of: its settings tab and its profile tab.</summary>
public sealed record SettingsPanels(SettingsSoundPanel Sound, SettingsProfilePanel Profile)
{
    /// <summary>One of each in the scene, made with the settings window.</summary>
    public static void Bind(DiContainer container)
    {
        container.Bind<SettingsSoundPanel>().AsSingle();
        container.Bind<SettingsProfilePanel>().AsSingle();
        container.Bind<SettingsPanels>().AsSingle();
    }
}

/// <summary>
/// The settings tab: sound on or off, the music and sound volumes, shadows and the high frame rate. It applies
/// the stored values at every start and, once per installation, lowers the graphics to what the machine's
/// memory allows.
/// </summary>
public sealed class SettingsSoundPanel(UiSettingsView view, IGameSettingsProvider settings, ISoundController sound, IGraphicsSettings display,
    IPreferences preferences, IDeviceMemory memory)
{
    private UiSettingsLayout Layout => view.UiSettingsLayout;

    public void Initialize(CompositeDisposable disposables)
    {
        // Runs before the toggles are filled, so that shadows or frame rate lowered here are
        // stored before the settings are read below.
        CheckPerformance();
        Layout.ToggleShadows.SetIsOnWithoutNotify(settings.Shadows);
        // Only the off state is applied at start; when shadows are on, the display keeps the
        // quality level it already has. The frame rate below works the same way.
        if (!settings.Shadows) Shadows(false);
        Layout.ToggleHighFps.SetIsOnWithoutNotify(settings.HighFps);
        if (!settings.HighFps) HighFps(false);
        Layout.ToggleSound.SetIsOnWithoutNotify(settings.IsSound);
        sound.Play(settings.IsSound, false);
        Layout.SliderMusicVolume.SetValueWithoutNotify(settings.MusicVolume);
        Layout.TextSliderMusicValue.Value = Percent(settings.MusicVolume);
        sound.SetMusicVolume(settings.MusicVolume);
        Layout.SliderSoundVolume.SetValueWithoutNotify(settings.SoundVolume);
        Layout.TextSliderSoundValue.Value = Percent(settings.SoundVolume);
        sound.SetSoundVolume(settings.SoundVolume);

        Layout.ToggleSound.OnValueChanged.Subscribe(isOn =>
        {
            settings.SetSound(isOn);
            sound.Play(isOn, false);
        }).AddTo(disposables);
        Layout.SliderMusicVolume.OnValueChanged.Subscribe(value =>
        {
            settings.MusicVolume = value;
            Layout.TextSliderMusicValue.Value = Percent(value);
            sound.SetMusicVolume(value);
        }).AddTo(disposables);
        Layout.SliderSoundVolume.OnValueChanged.Subscribe(value =>
        {
            settings.SoundVolume = value;
            Layout.TextSliderSoundValue.Value = Percent(value);
            sound.SetSoundVolume(value);
        }).AddTo(disposables);
        Layout.ToggleShadows.OnValueChanged.Subscribe(Shadows).AddTo(disposables);
        Layout.ToggleHighFps.OnValueChanged.Subscribe(HighFps).AddTo(disposables);
    }

    /// <summary>
    /// Cuts off the fraction instead of rounding and adds no percent sign: 0.756 gives "75", 1
    /// gives "100".
    /// </summary>
    private static string Percent(float volume) => ((int)(volume * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Once per installation: the key is written before anything else, so a failure does not repeat it.
    private void CheckPerformance()
    {
        if (preferences.HasKey(PlayerPrefsValues.TotalMem)) return;
        try
        {
            // The memory is read before the key is stored, so an exception from this read leaves
            // the key unset and the check runs again at the next start.
            var total = memory.TotalMegabytes;
            preferences.SetInt(PlayerPrefsValues.TotalMem, total);
            preferences.Save();
            // Both limits are exclusive, and zero or less lowers nothing. With 2500 only the
            // shadows go off, with 1500 the frame rate drops to 30 as well, and 3072 changes
            // neither.
            if (total is > 0 and < 3072)
            {
                Log.Warning("Disabled shadows. RAM: " + total);
                Shadows(false);
            }

            if (total is > 0 and < 2048)
            {
                Log.Warning("Set 30 FPS. RAM: " + total);
                HighFps(false);
            }
        }
        catch (Exception e)
        {
            // The exception ends here, so Initialize still goes on to fill the tab and subscribe.
            Log.Error("CheckPerformance error: " + e.Message);
        }
    }

    private void Shadows(bool isOn)
    {
        settings.SetShadows(isOn);
        display.QualityLevel = isOn ? UiSettingsViewController.DefaultQuality : UiSettingsViewController.NoShadowsQuality;
    }

    private void HighFps(bool isOn)
    {
        settings.SetHighFps(isOn);
        display.TargetFrameRate = isOn ? 60 : 30;
    }
}

/// <summary>
/// The profile tab: the player's name, the store login, auto-save, the cloud synchronisation (only with a login),
/// the Facebook row that this platform cannot use, the version and the device's id.
/// </summary>
public sealed class SettingsProfilePanel(UiSettingsView view, ILocalizationProvider localization, SignalBus signalBus,
    IAuthenticationController authentication, IPlayerService players, IGameSettingsProvider settings, IGameDataController gameData,
    UiHintViewController hints, IDeviceInfo device)
{
    /// <summary>
    /// True from an accepted press of the synchronise button until LoadCloudData calls back.
    /// Meanwhile CheckAuth and LanguageChanged leave the progress text alone, and CheckAuth keeps
    /// the button disabled.
    /// </summary>
    private bool _synchronizing;

    private UiProfileLayout Profile => view.UiProfileLayout;

    public void Initialize(CompositeDisposable disposables)
    {
        Profile.ToggleAutoSave.SetIsOnWithoutNotify(settings.IsAutoSave);
        Profile.AppVersionValue.Value = typeof(UiSettingsViewController).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        Profile.DeviceIdValue.Value = device.DeviceUniqueIdentifier;

        // The profile is read when the result arrives, not when subscribing.
        authentication.OnStoreAuthenticate.Subscribe(result => StoreAuthenticate(result, authentication.StorePlayerProfile)).AddTo(disposables);
        Profile.ButtonSynchronize.OnClick.Subscribe(Synchronize).AddTo(disposables);
        Profile.ToggleAutoSave.OnValueChanged.Subscribe(settings.SetAutoSave).AddTo(disposables);
        // Listens to clicks and not to the toggle's value, because the toggle mirrors the login
        // state and is set from code.
        Profile.ToggleProfileStore.PointerClicked.Subscribe(_ => ToggleStorePressed()).AddTo(disposables);
        settings.OnAutoSaveAsObservable.Subscribe(isOn =>
        {
            // Follows changes to auto-save made outside this toggle; setting it without notifying
            // keeps the change from going back into SetAutoSave.
            if (Profile.ToggleAutoSave.IsOn != isOn) Profile.ToggleAutoSave.SetIsOnWithoutNotify(isOn);
        }).AddTo(disposables);
        Profile.EditPlayerName.OnClick.Subscribe(() => hints.OpenHintInputNameView(players.Player.Name.CurrentValue,
            UiSettingsViewController.MaxLengthPlayerName, name =>
            {
                // A null name becomes empty before it is filtered, and the save is requested only
                // after the new name is set.
                players.SetPlayerName(UiSettingsViewController.GetPermissiblePlayerName(name ?? string.Empty));
                signalBus.Fire(SignalSaveGame.Request);
            })).AddTo(disposables);
        ShowFacebookUnavailable();
        CheckAuth();
    }

    /// <summary>The name shown as it changes.</summary>
    public void FollowName(CompositeDisposable disposables) => players.Player.Name.Subscribe(_ => ShowName()).AddTo(disposables);

    /// <summary>The login rows as they stand when the window opens.</summary>
    public void Opened()
    {
        // Also makes the store toggle pressable again, since StoreAuthenticate does so whatever
        // the result.
        StoreAuthenticate(authentication.StorePlayerProfile != null, authentication.StorePlayerProfile);
        ShowFacebookUnavailable();
    }

    /// <summary>The tab's texts in the new language.</summary>
    public void LanguageChanged()
    {
        Profile.TextStoreAction.Value = Translate(authentication.StorePlayerProfile != null ? "Logout" : "Login");
        ShowFacebookUnavailable();
        // During a synchronisation the progress text stays in the previous language until the
        // callback replaces it.
        if (!_synchronizing) Profile.TextSynchronize.Value = Translate("SynchronizeSave");
        ShowName();
    }

    private string Translate(string key) => localization.Get(key);

    // Facebook has no login on this platform: its row stays off and cannot be pressed.
    private void ShowFacebookUnavailable()
    {
        Profile.ToggleProfileFb.SetIsOnWithoutNotify(false);
        Profile.ToggleProfileFb.Interactable = false;
        Profile.TextFbAction.Value = Translate("Login");
        view.TextIdFb.Value = "Facebook: " + Translate("NotAvailable");
    }

    private void StoreAuthenticate(bool result, IPlayerProfile? profile)
    {
        // Lifts the lock that ToggleStorePressed sets while a login is running, after success and
        // failure alike.
        Profile.ToggleProfileStore.Interactable = true;
        Profile.ToggleProfileStore.SetIsOnWithoutNotify(result);
        if (result && profile != null)
        {
            view.TextIdStore.Value = "Store Id: " + profile.Id;
            Profile.TextStoreAction.Value = Translate("Logout");
        }
        else
        {
            view.TextIdStore.Value = string.Empty;
            Profile.TextStoreAction.Value = Translate("Login");
        }

        CheckAuth();
    }

    private void ToggleStorePressed()
    {
        // The toggle is locked while a login is awaited, so a press in that time starts no second
        // one.
        if (!Profile.ToggleProfileStore.Interactable) return;
        if (authentication.StorePlayerProfile != null)
        {
            // Signing out resets the row right here, without waiting for an authentication event.
            authentication.StoreSignOut();
            Profile.ToggleProfileStore.SetIsOnWithoutNotify(false);
            view.TextIdStore.Value = string.Empty;
            Profile.TextStoreAction.Value = Translate("Login");
            CheckAuth();
            return;
        }

        Profile.ToggleProfileStore.Interactable = false;
        // The toggle shows off while the login is pending; StoreAuthenticate turns it on if the
        // result is positive.
        Profile.ToggleProfileStore.SetIsOnWithoutNotify(false);
        Profile.TextStoreAction.Value = Translate("AuthorizationProcess");
        // Called last, so that an answer arriving during the call itself is not overwritten by the
        // waiting state.
        authentication.StoreAuthenticate();
    }

    // Synchronising needs a login: without one the button cannot be pressed, since nothing would answer.
    private void CheckAuth()
    {
        // Exactly one of the two panels is visible: auto-save with a login, the description
        // without.
        var signedIn = authentication.HasAuthentication();
        Profile.PanelAutoSaveRoot.SetActive(signedIn);
        Profile.PanelDescriptionRoot.SetActive(!signedIn);
        Profile.ButtonSynchronize.Interactable = signedIn && !_synchronizing;
        if (!_synchronizing) Profile.TextSynchronize.Value = Translate("SynchronizeSave");
    }

    private void Synchronize()
    {
        if (!authentication.HasAuthentication() || _synchronizing) return;
        // Set before the load begins, so a callback that comes at once still leaves the flag
        // cleared.
        _synchronizing = true;
        Profile.ButtonSynchronize.Interactable = false;
        Profile.TextSynchronize.Value = Translate("SynchronizationProcess");
        gameData.LoadCloudData(_ =>
        {
            // The callback ignores its argument, so the row is reset the same way for any outcome.
            // The login is checked again because the player may have signed out in the meantime.
            _synchronizing = false;
            Profile.ButtonSynchronize.Interactable = authentication.HasAuthentication();
            Profile.TextSynchronize.Value = Translate("SynchronizeSave");
        });
    }

    private void ShowName()
    {
        var name = players.Player.Name.CurrentValue;
        // An empty name is shown as the translated prompt to enter one, which is why
        // LanguageChanged calls this too.
        Profile.TextPlayerName.Value = name.Length == 0 ? Translate("EnterPlayerName") : name;
    }
}
