using R3;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Services.Accounts;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Input;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Settings;

/// <summary>
/// The settings window, opened by the HUD's experience button: sound and graphics, the profile (name, the
/// local account's login, auto-save, cloud synchronisation) and the language. Created with the game scene,
/// it applies the stored shadows and frame rate at every start and, once per installation, lowers them
/// to what the machine's memory allows. It fades in and out; while it is shown the camera does not pan and
/// the tourists are hidden (they come back on closing unless the action bar or the move mode still shows).
/// </summary>
public sealed class UiSettingsViewController : UiFadingController<UiSettingsView>, IUiSettingsViewController
{
    public const int DefaultQuality = 1;
    public const int NoShadowsQuality = 0;
    public const int MaxLengthPlayerName = 15;

    private readonly IAuthenticationController _authentication;
    private readonly IPlayerService _players;
    private IPlayer PlayerModel => _players.Player;
    private readonly IGameSettingsProvider _settings;
    private readonly IPreferences _preferences;
    private readonly IGameDataController _gameData;
    private readonly ISoundController _sound;
    private readonly UiHintViewController _hints;
    private readonly IInputController _input;
    private readonly IGraphicsSettings _display;
    private readonly IDeviceMemory _memory;
    private readonly IDeviceInfo _device;
    private readonly ITouristSpawnSystem _tourists;
    private readonly Lazy<IUiBuildingSelectViewController> _buildingSelect;
    private readonly Lazy<IUiBuildingMoveViewController> _buildingMove;
    private EToggleFilterType _lastToggleFilter = EToggleFilterType.Settings;

    public UiSettingsViewController(UiSettingsView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IAuthenticationController authentication, IPlayerService player, IGameSettingsProvider settings, IPreferences preferences,
        IGameDataController gameData, ISoundController sound, UiHintViewController hints, IInputController input, IGraphicsSettings display,
        IDeviceMemory memory, IDeviceInfo device, ITouristSpawnSystem tourists, Lazy<IUiBuildingSelectViewController> buildingSelect,
        Lazy<IUiBuildingMoveViewController> buildingMove, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus, tweens)
    {
        _tourists = tourists;
        _buildingSelect = buildingSelect;
        _buildingMove = buildingMove;
        _authentication = authentication;
        _players = player;
        _settings = settings;
        _preferences = preferences;
        _gameData = gameData;
        _sound = sound;
        _hints = hints;
        _input = input;
        _display = display;
        _memory = memory;
        _device = device;
    }

    private UiSettingsLayout Settings => View.UiSettingsLayout;
    private UiProfileLayout Profile => View.UiProfileLayout;

    public override void Initialize()
    {
        base.Initialize();
        Hide();
        LocalizableInit(Settings);
        LocalizableInit(Profile);

        View.ButtonClose.OnClick.Subscribe(() => HideWithAnimation(null)).AddTo(Disposables);
        SignalBus.GetStream<SignalApplyCloudData>().Subscribe(_ => Hide()).AddTo(Disposables);
        View.ToggleFilterSettings.PointerClicked.Subscribe(_ => SetFilter(EToggleFilterType.Settings)).AddTo(Disposables);
        View.ToggleFilterProfile.PointerClicked.Subscribe(_ => SetFilter(EToggleFilterType.Profile)).AddTo(Disposables);
        View.ToggleFilterLanguages.PointerClicked.Subscribe(_ => SetFilter(EToggleFilterType.Language)).AddTo(Disposables);
        OnShow.Subscribe(_ =>
        {
            _tourists.ShowTourists(false);
            _input.SetBlockedPan(true);
        }).AddTo(Disposables);
        OnHide.Subscribe(_ =>
        {
            _input.SetBlockedPan(false);
            if (!_buildingSelect.Value.IsShow && !_buildingMove.Value.IsShow) _tourists.ShowTourists(true);
        }).AddTo(Disposables);

        View.ToggleFilterSettings.IsOn = true;
        Settings.Show(true);
        Profile.Hide();
        View.TextCaption.Value = Translate("Settings");

        InitSettings();
        InitAuthenticate();
        InitLanguage();
        InitLanguagesLayout();

        PlayerModel.Name.Subscribe(_ => ShowName()).AddTo(Disposables);
    }

    public void Open()
    {
        PlayOpenFx();
        View.Owner.SetAsLastSibling();
        ShowWithAnimation(null);
        StoreAuthenticate(_authentication.StorePlayerProfile != null, _authentication.StorePlayerProfile);
        ShowFacebookUnavailable();
    }

    /// <summary>Switches the tab: only its layout is shown, with its caption.</summary>
    public void SetFilter(EToggleFilterType filterType)
    {
        switch (filterType)
        {
            case EToggleFilterType.Settings:
                ShowLayout(true, false, false, "Settings");
                break;
            case EToggleFilterType.Profile:
                ShowLayout(false, true, false, "Profile");
                break;
            case EToggleFilterType.Language:
                ShowLayout(false, false, true, "Language");
                break;
            default:
                Log.Error("UiSettingsViewController SetFilter error not implement logic for " + filterType);
                return;
        }

        _lastToggleFilter = filterType;
    }

    /// <summary>The name as it may be stored: its first <see cref="MaxLengthPlayerName"/> characters.</summary>
    public static string GetPermissiblePlayerName(string value) =>
        value.Length > MaxLengthPlayerName ? value[..MaxLengthPlayerName] : value;

    private void ShowLayout(bool settings, bool profile, bool languages, string caption)
    {
        Settings.Owner.SetActive(settings);
        Profile.Owner.SetActive(profile);
        View.UiLanguagesLayout.Owner.SetActive(languages);
        View.TextCaption.Value = Translate(caption);
    }

    private void InitSettings()
    {
        CheckPerformance();
        Settings.ToggleShadows.SetIsOnWithoutNotify(_settings.Shadows);
        if (!_settings.Shadows) Shadows(false);
        Settings.ToggleHighFps.SetIsOnWithoutNotify(_settings.HighFps);
        if (!_settings.HighFps) HighFps(false);
        Settings.ToggleSound.SetIsOnWithoutNotify(_settings.IsSound);
        _sound.Play(_settings.IsSound, false);
        Settings.SliderMusicVolume.SetValueWithoutNotify(_settings.MusicVolume);
        Settings.TextSliderMusicValue.Value = Percent(_settings.MusicVolume);
        _sound.SetMusicVolume(_settings.MusicVolume);
        Settings.SliderSoundVolume.SetValueWithoutNotify(_settings.SoundVolume);
        Settings.TextSliderSoundValue.Value = Percent(_settings.SoundVolume);
        _sound.SetSoundVolume(_settings.SoundVolume);

        Settings.ToggleSound.OnValueChanged.Subscribe(isOn =>
        {
            _settings.SetSound(isOn);
            _sound.Play(isOn, false);
        }).AddTo(Disposables);
        Settings.SliderMusicVolume.OnValueChanged.Subscribe(value =>
        {
            _settings.MusicVolume = value;
            Settings.TextSliderMusicValue.Value = Percent(value);
            _sound.SetMusicVolume(value);
        }).AddTo(Disposables);
        Settings.SliderSoundVolume.OnValueChanged.Subscribe(value =>
        {
            _settings.SoundVolume = value;
            Settings.TextSliderSoundValue.Value = Percent(value);
            _sound.SetSoundVolume(value);
        }).AddTo(Disposables);
        Settings.ToggleShadows.OnValueChanged.Subscribe(Shadows).AddTo(Disposables);
        Settings.ToggleHighFps.OnValueChanged.Subscribe(HighFps).AddTo(Disposables);
    }

    private static string Percent(float volume) => ((int)(volume * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Once per installation: the key is written before anything else, so a failure does not repeat it.
    private void CheckPerformance()
    {
        if (_preferences.HasKey(PlayerPrefsValues.TotalMem)) return;
        try
        {
            var total = _memory.TotalMegabytes;
            _preferences.SetInt(PlayerPrefsValues.TotalMem, total);
            _preferences.Save();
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
            Log.Error("CheckPerformance error: " + e.Message);
        }
    }

    private void Shadows(bool isOn)
    {
        _settings.SetShadows(isOn);
        _display.QualityLevel = isOn ? DefaultQuality : NoShadowsQuality;
    }

    private void HighFps(bool isOn)
    {
        _settings.SetHighFps(isOn);
        _display.TargetFrameRate = isOn ? 60 : 30;
    }

    private void InitAuthenticate()
    {
        Profile.ToggleAutoSave.SetIsOnWithoutNotify(_settings.IsAutoSave);
        Profile.AppVersionValue.Value = typeof(UiSettingsViewController).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        Profile.DeviceIdValue.Value = _device.DeviceUniqueIdentifier;

        _authentication.OnStoreAuthenticate.Subscribe(result => StoreAuthenticate(result, _authentication.StorePlayerProfile)).AddTo(Disposables);
        Profile.ButtonSynchronize.OnClick.Subscribe(Synchronize).AddTo(Disposables);
        Profile.ToggleAutoSave.OnValueChanged.Subscribe(_settings.SetAutoSave).AddTo(Disposables);
        Profile.ToggleProfileStore.PointerClicked.Subscribe(_ => ToggleStorePressed()).AddTo(Disposables);
        _settings.OnAutoSaveAsObservable.Subscribe(isOn =>
        {
            if (Profile.ToggleAutoSave.IsOn != isOn) Profile.ToggleAutoSave.SetIsOnWithoutNotify(isOn);
        }).AddTo(Disposables);
        Profile.EditPlayerName.OnClick.Subscribe(() => _hints.OpenHintInputNameView(PlayerModel.Name.CurrentValue, MaxLengthPlayerName, name =>
        {
            _players.SetPlayerName(GetPermissiblePlayerName(name ?? string.Empty));
            SignalBus.Fire(SignalSaveGame.Request);
        })).AddTo(Disposables);
        ShowFacebookUnavailable();
        CheckAuth();
    }

    // Facebook has no login on this platform: its row stays off and cannot be pressed.
    private void ShowFacebookUnavailable()
    {
        Profile.ToggleProfileFb.SetIsOnWithoutNotify(false);
        Profile.ToggleProfileFb.Interactable = false;
        Profile.TextFbAction.Value = Translate("Login");
        View.TextIdFb.Value = "Facebook: " + Translate("NotAvailable");
    }

    private void StoreAuthenticate(bool result, IPlayerProfile? profile)
    {
        Profile.ToggleProfileStore.Interactable = true;
        Profile.ToggleProfileStore.SetIsOnWithoutNotify(result);
        if (result && profile != null)
        {
            View.TextIdStore.Value = "Store Id: " + profile.Id;
            Profile.TextStoreAction.Value = Translate("Logout");
        }
        else
        {
            View.TextIdStore.Value = string.Empty;
            Profile.TextStoreAction.Value = Translate("Login");
        }

        CheckAuth();
    }

    private void ToggleStorePressed()
    {
        if (!Profile.ToggleProfileStore.Interactable) return;
        if (_authentication.StorePlayerProfile != null)
        {
            _authentication.StoreSignOut();
            Profile.ToggleProfileStore.SetIsOnWithoutNotify(false);
            View.TextIdStore.Value = string.Empty;
            Profile.TextStoreAction.Value = Translate("Login");
            CheckAuth();
            return;
        }

        Profile.ToggleProfileStore.Interactable = false;
        Profile.ToggleProfileStore.SetIsOnWithoutNotify(false);
        Profile.TextStoreAction.Value = Translate("AuthorizationProcess");
        _authentication.StoreAuthenticate();
    }

    // Synchronising needs a login: without one the button cannot be pressed, since nothing would answer.
    private void CheckAuth()
    {
        var signedIn = _authentication.HasAuthentication();
        Profile.PanelAutoSaveRoot.SetActive(signedIn);
        Profile.PanelDescriptionRoot.SetActive(!signedIn);
        Profile.ButtonSynchronize.Interactable = signedIn && !_synchronizing;
        if (!_synchronizing) Profile.TextSynchronize.Value = Translate("SynchronizeSave");
    }

    private bool _synchronizing;

    private void Synchronize()
    {
        if (!_authentication.HasAuthentication() || _synchronizing) return;
        _synchronizing = true;
        Profile.ButtonSynchronize.Interactable = false;
        Profile.TextSynchronize.Value = Translate("SynchronizationProcess");
        _gameData.LoadCloudData(_ =>
        {
            _synchronizing = false;
            Profile.ButtonSynchronize.Interactable = _authentication.HasAuthentication();
            Profile.TextSynchronize.Value = Translate("SynchronizeSave");
        });
    }

    private void ShowName()
    {
        var name = PlayerModel.Name.CurrentValue;
        Profile.TextPlayerName.Value = name.Length == 0 ? Translate("EnterPlayerName") : name;
    }

    private void InitLanguage() =>
        Localization.OnChangeLanguage.Subscribe(_ =>
        {
            var caption = View.ToggleFilterProfile.IsOn ? "Profile" : View.ToggleFilterLanguages.IsOn ? "Language" : "Settings";
            View.TextCaption.Value = Translate(caption);
            Profile.TextStoreAction.Value = Translate(_authentication.StorePlayerProfile != null ? "Logout" : "Login");
            ShowFacebookUnavailable();
            if (!_synchronizing) Profile.TextSynchronize.Value = Translate("SynchronizeSave");
            ShowName();
        }).AddTo(Disposables);

    private void InitLanguagesLayout()
    {
        var list = View.UiLanguagesLayout.CollectionLanguageItems;
        list.Clear();
        foreach (var (language, displayName) in Localization.GetAvailableLanguages)
        {
            var row = list.AddItem();
            row.Toggle.Group = View.UiLanguagesLayout.ToggleGroup;
            row.TextLanguage.Value = displayName;
            row.Language = language;
            row.Toggle.SetIsOnWithoutNotify(false);
            row.OnClick(false);
            row.Toggle.OnValueChanged.Subscribe(row.OnClick).AddTo(Disposables);
            row.Toggle.PointerClicked.Subscribe(_ => LanguageChanged(language)).AddTo(Disposables);
        }

        var current = Localization.GetCurrentLanguage();
        foreach (var row in list.GetItems())
            if (row.Language == current) row.Toggle.IsOn = true;
    }

    private void LanguageChanged(Language selectedLanguage)
    {
        if (selectedLanguage != Localization.GetCurrentLanguage()) Localization.ChangeLanguage(selectedLanguage);
        SetFilter(_lastToggleFilter);
    }
}
