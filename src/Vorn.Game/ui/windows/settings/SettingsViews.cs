/*
 * Holds the widget references of the settings window and its three tabs, with almost no behaviour
 * of its own. UiSettingsViewTemplate fills the properties when it builds the tree, and
 * UiSettingsViewController reads them to subscribe, switch tabs and fill the language rows.
 * Properties marked with Localization pair a translation key with one of the texts, and the
 * controller passes the nested layouts to its localization set-up separately from the window. The
 * one piece of logic is in LanguageItem, which repaints a row when its toggle changes.
 */
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows;

/// <summary>The tabs of the settings window.</summary>
public enum EToggleFilterType
{
    /// <summary>
    /// Also the enum's default value, and the tab the controller starts on.
    /// </summary>
    Settings = 0,
    Profile = 1,
    Language = 2,
}

/// <summary>The settings window: three tabs over the sound and graphics, the profile and the language layouts.</summary>
public sealed class UiSettingsView : UiViewCanvasGroup, ILocalizable
{
    /// <summary>
    /// This and the other null! properties are set in the template's object initializer, before the
    /// component is added to its object. A property added here has to be filled there too, or it
    /// stays null without a compiler warning.
    /// </summary>
    public Toggle ToggleFilterSettings { get; set; } = null!;
    public Toggle ToggleFilterProfile { get; set; } = null!;
    public Toggle ToggleFilterLanguages { get; set; } = null!;
    /// <summary>
    /// Has no Localization property, because its key depends on the open tab; the controller
    /// translates and writes it on every tab or language change.
    /// </summary>
    public Text TextCaption { get; set; } = null!;
    public Text TextToggleSettings { get; set; } = null!;
    public Text TextToggleProfile { get; set; } = null!;
    public Text TextToggleLanguage { get; set; } = null!;
    public UiSettingsLayout UiSettingsLayout { get; set; } = null!;
    public UiProfileLayout UiProfileLayout { get; set; } = null!;
    public UiLanguagesLayout UiLanguagesLayout { get; set; } = null!;
    public Button ButtonClose { get; set; } = null!;
    /// <summary>
    /// This label and TextIdFb sit inside the profile layout's tree, though the window's view is
    /// what refers to them.
    /// </summary>
    public Text TextIdStore { get; set; } = null!;
    public Text TextIdFb { get; set; } = null!;

    /// <summary>
    /// The label is wrapped anew on each read, so the Text behind it must be assigned before
    /// localization reads the property.
    /// </summary>
    [Localization("Settings")] public ITextLabel ToggleSettingsText => Label(TextToggleSettings);
    [Localization("Profile")] public ITextLabel ToggleProfileText => Label(TextToggleProfile);
    [Localization("Language")] public ITextLabel ToggleLanguageText => Label(TextToggleLanguage);
}

/// <summary>The Settings tab: sound, the two volumes, shadows and the high frame rate.</summary>
public sealed class UiSettingsLayout : UiView, ILocalizable
{
    public Toggle ToggleSound { get; set; } = null!;
    public Slider SliderMusicVolume { get; set; } = null!;
    public Text TextSliderMusicValue { get; set; } = null!;
    public Slider SliderSoundVolume { get; set; } = null!;
    public Text TextSliderSoundValue { get; set; } = null!;
    public Toggle ToggleShadows { get; set; } = null!;
    public Toggle ToggleHighFps { get; set; } = null!;
    public Text TextToggleSound { get; set; } = null!;
    public Text TextMusic { get; set; } = null!;
    public Text TextSound { get; set; } = null!;
    public Text TextShadows { get; set; } = null!;
    public Text TextHighFps { get; set; } = null!;

    [Localization("Sound")] public ITextLabel ToggleSoundText => Label(TextToggleSound);
    [Localization("Music")] public ITextLabel MusicText => Label(TextMusic);
    /// <summary>
    /// Uses the same key as ToggleSoundText, so the sound switch and the effects volume carry the
    /// same word; changing that translation changes both.
    /// </summary>
    [Localization("Sound")] public ITextLabel SoundText => Label(TextSound);
    [Localization("SettingsShadows")] public ITextLabel ShadowsText => Label(TextShadows);
    [Localization("SettingsHighFps")] public ITextLabel HighFpsText => Label(TextHighFps);
}

/// <summary>The Profile tab: the name, the logins, auto-save and the cloud synchronisation.</summary>
public sealed class UiProfileLayout : UiView, ILocalizable
{
    public Text TextPlayerName { get; set; } = null!;
    public Button EditPlayerName { get; set; } = null!;
    public Toggle ToggleProfileStore { get; set; } = null!;
    /// <summary>
    /// Like TextFbAction, TextSynchronize and TextPlayerName, this text has no Localization
    /// property below, so a change of language does not reach it through the attributes.
    /// </summary>
    public Text TextStoreAction { get; set; } = null!;
    public Toggle ToggleProfileFb { get; set; } = null!;
    public Text TextFbAction { get; set; } = null!;
    public Toggle ToggleAutoSave { get; set; } = null!;
    public Button ButtonSynchronize { get; set; } = null!;
    public Text TextSynchronize { get; set; } = null!;
    /// <summary>
    /// Kept as a whole object, as is PanelDescriptionRoot, so that a panel can be shown or hidden
    /// with everything in it. The template puts both in the same place.
    /// </summary>
    public UiObject PanelAutoSaveRoot { get; set; } = null!;
    public UiObject PanelDescriptionRoot { get; set; } = null!;
    public Text AppVersionValue { get; set; } = null!;
    public Text DeviceIdValue { get; set; } = null!;
    public Text TextToggleAutoSave { get; set; } = null!;
    public Text ProfileDescription { get; set; } = null!;
    public Text AppVersionTitle { get; set; } = null!;
    public Text DeviceIdTitle { get; set; } = null!;

    [Localization("AutoSaving")] public ITextLabel AutoSaveText => Label(TextToggleAutoSave);
    [Localization("ProfileDescriptionText")] public ITextLabel ProfileDescriptionText => Label(ProfileDescription);
    [Localization("AppVersion")] public ITextLabel AppVersionTitleText => Label(AppVersionTitle);
    [Localization("DeviceId")] public ITextLabel DeviceIdTitleText => Label(DeviceIdTitle);
}

/// <summary>The Language tab: one row per language.</summary>
public sealed class UiLanguagesLayout : UiView
{
    /// <summary>
    /// The controller assigns this group to each row after adding it, since the row template has
    /// none.
    /// </summary>
    public ToggleGroup ToggleGroup { get; set; } = null!;
    public CollectionLanguageItems CollectionLanguageItems { get; set; } = null!;
}

/// <summary>One language: its toggle, its name and the mark of the current one.</summary>
public sealed class LanguageItem : UiView
{
    public Toggle Toggle { get; set; } = null!;
    /// <summary>
    /// The object of a text label showing a check mark, not of an image.
    /// </summary>
    public UiObject ImageComplete { get; set; } = null!;
    public Text TextLanguage { get; set; } = null!;
    /// <summary>
    /// The caption's colour at the time the template row was built, restored whenever the row is
    /// not chosen.
    /// </summary>
    public Rgba ColorNormal { get; set; }
    public Rgba ColorActive { get; set; }
    /// <summary>
    /// Set by the controller once the row is added; it is then compared with the current language
    /// to find the row to mark.
    /// </summary>
    public Language Language { get; set; }

    /// <summary>The row's look: the mark shown and the active colour while it is the chosen one.</summary>
    public void OnClick(bool active)
    {
        // Driven by the toggle's value and not by the click itself, so it also runs when code sets
        // IsOn. The controller calls it directly with false after a silent reset, which raises no
        // change that would repaint the row.
        ImageComplete.SetActive(active);
        TextLanguage.Color = active ? ColorActive : ColorNormal;
    }
}

/// <summary>The language rows.</summary>
public sealed class CollectionLanguageItems(ILocalizationSetter localizationSetter, SignalBus signalBus)
    : UiCollection<LanguageItem>(localizationSetter, signalBus);
