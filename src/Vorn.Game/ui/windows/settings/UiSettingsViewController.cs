/*
 * Runs the settings window: it opens and closes it, switches its tabs and changes the language,
 * and leaves sound, graphics and profile to the two panels in SettingsPanels. Initialize must run
 * once before Open, since it makes all the subscriptions, sets the first tab and builds the
 * language rows. Tab and language choices come from pointer clicks, while toggle values only drive
 * looks and captions, so code can set a toggle without triggering the action behind it.
 * Subscriptions go into Disposables and end with the controller.
 */
using R3;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Input;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Settings;

/// <summary>
/// The settings window, opened by the HUD's experience button: sound and graphics (<see cref="SettingsSoundPanel"/>),
/// the profile (name, the local account's login, auto-save, cloud synchronisation: <see cref="SettingsProfilePanel"/>)
/// and the language, which the window keeps with its tabs. Created with the game scene, it applies the stored
/// shadows and frame rate at every start and, once per installation, lowers them to what the machine's memory
/// allows. It fades in and out; while it is shown the camera does not pan and
/// the tourists are hidden (they come back on closing unless the action bar or the move mode still shows).
/// </summary>
public sealed class UiSettingsViewController : UiFadingController<UiSettingsView>, IUiSettingsViewController
{
    public const int DefaultQuality = 1;
    public const int NoShadowsQuality = 0;
    /// <summary>
    /// Counted in UTF-16 units, as string.Length is: a name of 20 keeps its first 15, and one of
    /// exactly 15 is returned unchanged.
    /// </summary>
    public const int MaxLengthPlayerName = 15;

    private readonly IInputController _input;
    private readonly ITouristSpawnSystem _tourists;
    /// <summary>
    /// Lazy, like the move controller below, because both are needed only when this window hides;
    /// constructing this controller does not require them to exist.
    /// </summary>
    private readonly Lazy<IUiBuildingSelectViewController> _buildingSelect;
    private readonly Lazy<IUiBuildingMoveViewController> _buildingMove;
    private readonly SettingsPanels _panels;
    /// <summary>
    /// The last tab that SetFilter accepted. LanguageChanged passes it back to SetFilter to refresh
    /// the same tab in the new language.
    /// </summary>
    private EToggleFilterType _lastToggleFilter = EToggleFilterType.Settings;

    public UiSettingsViewController(UiSettingsView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IInputController input, ITouristSpawnSystem tourists, Lazy<IUiBuildingSelectViewController> buildingSelect,
        Lazy<IUiBuildingMoveViewController> buildingMove, SettingsPanels panels, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus, tweens)
    {
        _input = input;
        _tourists = tourists;
        _buildingSelect = buildingSelect;
        _buildingMove = buildingMove;
        _panels = panels;
        // The two layouts carry Localization properties of their own, apart from the window's
        // view, so their types are learned here before Initialize hands the instances to
        // LocalizableInit.
        LocalizableMembers.Learn(view.UiSettingsLayout.GetType());
        LocalizableMembers.Learn(view.UiProfileLayout.GetType());
    }

    private UiSettingsLayout Settings => View.UiSettingsLayout;
    private UiProfileLayout Profile => View.UiProfileLayout;

    public override void Initialize()
    {
        base.Initialize();
        // Hides the window before the OnHide handler below is subscribed, so start-up does not go
        // through its camera and tourist steps.
        Hide();
        LocalizableInit(Settings);
        LocalizableInit(Profile);

        View.ButtonClose.OnClick.Subscribe(() => HideWithAnimation(null)).AddTo(Disposables);
        // Closes at once, without the fade that the close button plays.
        SignalBus.GetStream<SignalApplyCloudData>().Subscribe(_ => Hide()).AddTo(Disposables);
        // Listens to clicks and not to value changes, so setting a tab's IsOn in code does not
        // switch the layout.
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
            // If the action bar or the move mode is still showing, the tourists stay hidden.
            // Reading Value here is what first resolves the two lazy controllers.
            if (!_buildingSelect.Value.IsShow && !_buildingMove.Value.IsShow) _tourists.ShowTourists(true);
        }).AddTo(Disposables);

        // Since IsOn alone does not run SetFilter, the layouts and the caption are set by hand to
        // match. The languages layout needs no call, as the template already made it inactive.
        View.ToggleFilterSettings.IsOn = true;
        Settings.Show(true);
        Profile.Hide();
        View.TextCaption.Value = Translate("Settings");

        _panels.Sound.Initialize(Disposables);
        _panels.Profile.Initialize(Disposables);
        InitLanguage();
        InitLanguagesLayout();

        _panels.Profile.FollowName(Disposables);
    }

    /// <summary>
    /// Brings the window in front of its siblings before it fades in, then tells the profile panel.
    /// It does not pick a tab itself.
    /// </summary>
    public void Open()
    {
        PlayOpenFx();
        View.Owner.SetAsLastSibling();
        ShowWithAnimation(null);
        _panels.Profile.Opened();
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
                // An unknown value leaves the layouts, the caption and the remembered tab as they
                // were, because the return skips the assignment below.
                Log.Error("UiSettingsViewController SetFilter error not implement logic for " + filterType);
                return;
        }

        _lastToggleFilter = filterType;
    }

    /// <summary>The name as it may be stored: its first <see cref="MaxLengthPlayerName"/> characters.</summary>
    public static string GetPermissiblePlayerName(string value) =>
        value.Length > MaxLengthPlayerName ? value[..MaxLengthPlayerName] : value;

    /// <summary>
    /// Switches the layouts' objects directly, without a fade. The caption argument is a
    /// translation key and not the text to show.
    /// </summary>
    private void ShowLayout(bool settings, bool profile, bool languages, string caption)
    {
        Settings.Owner.SetActive(settings);
        Profile.Owner.SetActive(profile);
        View.UiLanguagesLayout.Owner.SetActive(languages);
        View.TextCaption.Value = Translate(caption);
    }

    private void InitLanguage() =>
        Localization.OnChangeLanguage.Subscribe(_ =>
        {
            // Goes by the tab toggles; when neither Profile nor Language is on, it falls back to
            // Settings.
            var caption = View.ToggleFilterProfile.IsOn ? "Profile" : View.ToggleFilterLanguages.IsOn ? "Language" : "Settings";
            View.TextCaption.Value = Translate(caption);
            _panels.Profile.LanguageChanged();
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
            // The row is reset silently before anything is subscribed, then painted by hand, so
            // each one starts unmarked whatever state the template had.
            row.Toggle.SetIsOnWithoutNotify(false);
            row.OnClick(false);
            row.Toggle.OnValueChanged.Subscribe(row.OnClick).AddTo(Disposables);
            // A click changes the language, while the value change above only repaints the row.
            // This split lets the loop below mark the current language without calling
            // LanguageChanged.
            row.Toggle.PointerClicked.Subscribe(_ => LanguageChanged(language)).AddTo(Disposables);
        }

        // Runs after every row has its handlers, so that setting IsOn reaches OnClick and shows
        // the mark. If no row matches the current language, none is marked.
        var current = Localization.GetCurrentLanguage();
        foreach (var row in list.GetItems())
            if (row.Language == current) row.Toggle.IsOn = true;
    }

    private void LanguageChanged(Language selectedLanguage)
    {
        // Choosing the language already in use skips the change. The tab is refreshed either way,
        // and after the change, so its caption is translated into the new language.
        if (selectedLanguage != Localization.GetCurrentLanguage()) Localization.ChangeLanguage(selectedLanguage);
        SetFilter(_lastToggleFilter);
    }
}
