/*
 * Builds the settings window's object tree in code and hands back its view with the references
 * filled in. Instantiate makes the shade, the panel, the caption and the tabs, then calls one
 * builder per tab layout; those share the small Row, SliderRow and Switch helpers for their
 * controls. Each builder creates its nodes first and adds the view component last, so the
 * component receives finished widgets. Nothing here subscribes to input or fills localized text:
 * the tree is returned inactive, and UiSettingsViewController wires it in Initialize.
 */
using System.Numerics;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Settings;

/// <summary>The settings window's tree: a centred panel, the three tabs along its top and the layout of each under them.</summary>
public sealed class UiSettingsViewTemplate(ILocalizationSetter localizationSetter, SignalBus signalBus) : IViewTemplate<UiSettingsView>
{
    /// <summary>
    /// Sizes the panel and, through Width - 80 = 920, the three tab layouts and the two profile
    /// panels. The tabs, rows and captions use literal offsets, so a change here resizes the
    /// containers without moving what is inside them.
    /// </summary>
    private const float Width = 1000f;
    private const float Height = 620f;

    public UiSettingsView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiSettingsView));
        // Takes raycasts across its whole stretched area, so a pointer that misses the panel lands
        // on the shade and not on what lies behind the window. It is created before the body,
        // which puts it earlier among the root's children.
        UiBuild.Fill(UiBuild.Stretched(root, "Shade"), Vorn.Game.Frame.Art.GamePalette.Night.WithAlpha(0.55f), raycastTarget: true);
        var body = UiBuild.Node(root, "Body", new Vector2(Width, Height));
        UiBuild.Panel(body);
        var group = body.AddComponent<CanvasGroup>();
        var caption = UiBuild.Label(body, "TextCaption", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(600f, 64f), new Vector2(0f, 270f));
        caption.Color = UiSkin.Accent;
        // Handed to the three tab switches below, which makes them one group. The switches inside
        // the layouts pass null instead and stand alone.
        var tabs = body.AddComponent<ToggleGroup>();
        var (settings, settingsText) = Switch(body, "ToggleFilterSettings", new Vector2(280f, 64f), new Vector2(-300f, 190f), tabs);
        var (profile, profileText) = Switch(body, "ToggleFilterProfile", new Vector2(280f, 64f), new Vector2(0f, 190f), tabs);
        var (languages, languagesText) = Switch(body, "ToggleFilterLanguages", new Vector2(280f, 64f), new Vector2(300f, 190f), tabs);
        // Built ahead of the view because the two id labels come out as separate values: they live
        // in the profile layout's tree, yet the window's view holds them. The other two layouts
        // and the close button are created inside the initializer, in the order written there, and
        // that order is also their order among the body's children.
        var profileLayout = Profile(body, out var idStore, out var idFb);
        var view = root.AddComponent(new UiSettingsView
        {
            Body = body.Rect,
            CanvasGroup = group,
            ToggleFilterSettings = settings,
            ToggleFilterProfile = profile,
            ToggleFilterLanguages = languages,
            TextToggleSettings = settingsText,
            TextToggleProfile = profileText,
            TextToggleLanguage = languagesText,
            TextCaption = caption,
            UiSettingsLayout = SettingsLayout(body),
            UiProfileLayout = profileLayout,
            UiLanguagesLayout = Languages(body),
            ButtonClose = UiBuild.CloseButton(body),
            TextIdStore = idStore,
            TextIdFb = idFb,
        });
        // Only the languages layout is switched off here. The settings and profile layouts occupy
        // the same place and both stay active until the controller's Initialize shows the first
        // and hides the second.
        view.UiLanguagesLayout.Owner.SetActive(false);
        root.SetActive(false);
        return view;
    }

    /// <summary>
    /// Lays out five rows at y = 150, 70, -10, -90 and -170, a step of 80 for controls at most 60
    /// high, which leaves 20 between them. A sixth row at the same step would sit at -250, beyond
    /// the half height of 210 that a 420 high layout has.
    /// </summary>
    private static UiSettingsLayout SettingsLayout(UiObject body)
    {
        var layout = UiBuild.Node(body, nameof(UiSettingsLayout), new Vector2(Width - 80f, 420f), new Vector2(0f, -90f));
        var (sound, soundLabel) = Row(layout, "ToggleSound", "TextToggleSound", 150f);
        var (music, musicLabel, musicValue) = SliderRow(layout, "SliderMusicVolume", "TextMusic", "TextSliderMusicValue", 70f);
        var (effects, effectsLabel, effectsValue) = SliderRow(layout, "SliderSoundVolume", "TextSound", "TextSliderSoundValue", -10f);
        var (shadows, shadowsLabel) = Row(layout, "ToggleShadows", "TextShadows", -90f);
        var (highFps, highFpsLabel) = Row(layout, "ToggleHighFps", "TextHighFps", -170f);
        return layout.AddComponent(new UiSettingsLayout
        {
            ToggleSound = sound,
            TextToggleSound = soundLabel,
            SliderMusicVolume = music,
            TextMusic = musicLabel,
            TextSliderMusicValue = musicValue,
            SliderSoundVolume = effects,
            TextSound = effectsLabel,
            TextSliderSoundValue = effectsValue,
            ToggleShadows = shadows,
            TextShadows = shadowsLabel,
            ToggleHighFps = highFps,
            TextHighFps = highFpsLabel,
        });
    }

    /// <summary>
    /// The two id labels are returned through out parameters because UiProfileLayout has no
    /// properties for them; Instantiate stores them on the window's view.
    /// </summary>
    private static UiProfileLayout Profile(UiObject body, out Text idStore, out Text idFb)
    {
        var layout = UiBuild.Node(body, nameof(UiProfileLayout), new Vector2(Width - 80f, 420f), new Vector2(0f, -90f));
        var name = UiBuild.Label(layout, "TextPlayerName", UiSkin.TitleSize, TextAnchor.MiddleLeft, new Vector2(520f, 60f), new Vector2(-180f, 160f));
        var edit = UiBuild.Button(layout, "EditPlayerName", main: false, new Vector2(200f, 60f), new Vector2(340f, 160f), out var editCaption);
        // A fixed glyph, so the button needs no translation.
        editCaption.Value = "✎";
        var (store, storeAction) = Switch(layout, "ToggleProfileStore", new Vector2(260f, 60f), new Vector2(-300f, 80f), null);
        idStore = UiBuild.Label(layout, "TextIdStore", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(600f, 50f), new Vector2(160f, 80f));
        var (fb, fbAction) = Switch(layout, "ToggleProfileFb", new Vector2(260f, 60f), new Vector2(-300f, 10f), null);
        idFb = UiBuild.Label(layout, "TextIdFb", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(600f, 50f), new Vector2(160f, 10f));
        // Has the same size and position as PanelDescriptionRoot below, 920 by 80 at (0, -70).
        // Both are created active, and with both shown their contents overlap, so they are kept as
        // separate roots that can be switched as a whole.
        var autoSaveRoot = UiBuild.Node(layout, "PanelAutoSaveRoot", new Vector2(Width - 80f, 80f), new Vector2(0f, -70f));
        // The x of -200 moves the label to -400 and the toggle to -60, which makes room for the
        // synchronise button centred at 260 in the same panel.
        var (autoSave, autoSaveLabel) = Row(autoSaveRoot, "ToggleAutoSave", "TextToggleAutoSave", 0f, -200f);
        var sync = UiBuild.Button(autoSaveRoot, "ButtonSynchronize", main: true, new Vector2(360f, 70f), new Vector2(260f, 0f), out var syncCaption);
        syncCaption.BestFit = true;
        var descriptionRoot = UiBuild.Node(layout, "PanelDescriptionRoot", new Vector2(Width - 80f, 80f), new Vector2(0f, -70f));
        var description = UiBuild.Label(descriptionRoot, "ProfileDescriptionText", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(Width - 120f, 80f));
        var versionTitle = UiBuild.Label(layout, "AppVersionTitle", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(240f, 40f), new Vector2(-340f, -150f));
        var version = UiBuild.Label(layout, "AppVersionValue", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(560f, 40f), new Vector2(120f, -150f));
        var deviceTitle = UiBuild.Label(layout, "DeviceIdTitle", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(240f, 40f), new Vector2(-340f, -190f));
        var device = UiBuild.Label(layout, "DeviceIdValue", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(560f, 40f), new Vector2(120f, -190f));
        return layout.AddComponent(new UiProfileLayout
        {
            TextPlayerName = name,
            EditPlayerName = edit,
            ToggleProfileStore = store,
            TextStoreAction = storeAction,
            ToggleProfileFb = fb,
            TextFbAction = fbAction,
            ToggleAutoSave = autoSave,
            TextToggleAutoSave = autoSaveLabel,
            ButtonSynchronize = sync,
            TextSynchronize = syncCaption,
            PanelAutoSaveRoot = autoSaveRoot,
            PanelDescriptionRoot = descriptionRoot,
            ProfileDescription = description,
            AppVersionTitle = versionTitle,
            AppVersionValue = version,
            DeviceIdTitle = deviceTitle,
            DeviceIdValue = device,
        });
    }

    /// <summary>
    /// An instance method, unlike the other builders, because the collection it creates needs the
    /// localization setter and the signal bus given to the template.
    /// </summary>
    private UiLanguagesLayout Languages(UiObject body)
    {
        var layout = UiBuild.Node(body, nameof(UiLanguagesLayout), new Vector2(Width - 80f, 420f), new Vector2(0f, -90f));
        // Only created here. The row template is built with a null group, and the controller puts
        // each row it adds into this one.
        var group = layout.AddComponent<ToggleGroup>();
        var list = UiBuild.Node(layout, nameof(CollectionLanguageItems), new Vector2(600f, 400f));
        var vertical = list.AddComponent<VerticalLayoutGroup>();
        vertical.Spacing = 12f;
        vertical.ChildAlignment = TextAnchor.UpperCenter;
        Vorn.Game.Ui.Windows.Hints.HintBuild.Fixed(vertical);
        // The row template is parented to the layout and not to the list, so the vertical group
        // arranges the added rows without the template among them.
        var collection = list.AddComponent(new CollectionLanguageItems(localizationSetter, signalBus)
        {
            CollectionRoot = list,
            CollectionTemplate = LanguageRow(layout),
        });
        return layout.AddComponent(new UiLanguagesLayout { ToggleGroup = group, CollectionLanguageItems = collection });
    }

    /// <summary>
    /// Makes the single row that the collection uses as its template; it is built once and left
    /// inactive.
    /// </summary>
    private static LanguageItem LanguageRow(UiObject layout)
    {
        var (toggle, text) = Switch(layout, nameof(LanguageItem), new Vector2(520f, 72f), Vector2.Zero, null);
        var mark = UiBuild.Label(toggle.Owner, "ImageComplete", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(60f), new Vector2(220f, 0f));
        mark.Value = "✓";
        mark.Color = UiSkin.Accent;
        // The mark lies over the toggle, so it lets raycasts through and a click on it still
        // reaches the row.
        mark.RaycastTarget = false;
        // ColorNormal is read from the caption just as Switch made it, so a change to the switch's
        // default text colour carries over to unselected rows. ImageComplete gets the mark's owner
        // object, which lets the row hide the whole mark.
        var item = toggle.Owner.AddComponent(new LanguageItem
        {
            Toggle = toggle,
            ImageComplete = mark.Owner,
            TextLanguage = text,
            ColorNormal = text.Color,
            ColorActive = UiSkin.Accent,
        });
        toggle.Owner.SetActive(false);
        return item;
    }

    /// <summary>
    /// Places a label and a switch on one line; x shifts both together, with the label at x - 200
    /// and the toggle at x + 140. With the default of 0 they sit at -200 and 140.
    /// </summary>
    private static (Toggle Toggle, Text Label) Row(UiObject parent, string toggleName, string labelName, float y, float x = 0f)
    {
        var label = UiBuild.Label(parent, labelName, UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(420f, 60f), new Vector2(x - 200f, y));
        var (toggle, state) = Switch(parent, toggleName, new Vector2(120f, 60f), new Vector2(x + 140f, y), null);
        // The switch's own caption serves as the check mark, while the words go into the separate
        // label that is returned for localization.
        state.Value = "✓";
        return (toggle, label);
    }

    /// <summary>
    /// Builds a label at x = -260, a track at 100 and a right-aligned value at 360, all on the same
    /// y. The value label is only created here; the slider does not know of it, so whoever handles
    /// the slider's changes has to write the number.
    /// </summary>
    private static (Slider Slider, Text Label, Text Value) SliderRow(UiObject parent, string sliderName, string labelName, string valueName, float y)
    {
        var label = UiBuild.Label(parent, labelName, UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(300f, 60f), new Vector2(-260f, y));
        var track = UiBuild.Node(parent, sliderName, new Vector2(360f, 36f), new Vector2(100f, y));
        var surface = track.AddComponent<Image>();
        surface.Sprite = UiSkin.ButtonOutlined;
        surface.Type = ImageType.Sliced;
        var fill = UiBuild.Stretched(track, "Fill");
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = UiSkin.ButtonFilled;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = UiSkin.Accent.WithAlpha(0.7f);
        // The fill covers the track, so it must not catch the pointer: hits belong to the track's
        // surface, whose object carries the slider.
        fillImage.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.TargetGraphic = surface;
        slider.FillRect = fill.Rect;
        var value = UiBuild.Label(parent, valueName, UiSkin.BodySize, TextAnchor.MiddleRight, new Vector2(100f, 60f), new Vector2(360f, y));
        return (slider, label, value);
    }

    /// <summary>
    /// Forwards to UiBuild.Switch under a short name; a null group leaves the toggle independent of
    /// the others.
    /// </summary>
    private static (Toggle Toggle, Text Caption) Switch(UiObject parent, string name, Vector2 size, Vector2 position, ToggleGroup? group) =>
        UiBuild.Switch(parent, name, size, position, group);
}
