using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Economy.Currencies;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>The small bottom window of the move mode: place, rotate, cancel, to storage and demolish.</summary>
public sealed class UiBuildingMoveView : UiView, ILocalizable
{
    public RectTransform Body { get; set; } = null!;
    public Button ButtonCancel { get; set; } = null!;
    public Button ButtonRotate { get; set; } = null!;
    public Button ButtonPlace { get; set; } = null!;

    /// <summary>Shown on the place button while placing would clear rubbish for energy.</summary>
    public Image ImageIconEnergy { get; set; } = null!;

    /// <summary>Its click belongs to the action bar; this window only shows or hides it.</summary>
    public Button ButtonDemolition { get; set; } = null!;

    public Button ButtonStorage { get; set; } = null!;

    /// <summary>The tutorial's pointing hand.</summary>
    public UiObject ForefingerHandClickRoot { get; set; } = null!;

    /// <summary>Above the buttons while the footprint is refused: why it may not be put down here.</summary>
    public Text TextRefusal { get; set; } = null!;

    public Text TextCancel { get; set; } = null!;
    public Text TextRotate { get; set; } = null!;
    public Text TextPlace { get; set; } = null!;
    public Text TextStorage { get; set; } = null!;
    public Text TextDemolition { get; set; } = null!;

    [Localization("Cancel")] public ITextLabel TextCancelLabel => Label(TextCancel);
    [Localization("TurningBuilding")] public ITextLabel TextRotateLabel => Label(TextRotate);
    [Localization("ToAccept")] public ITextLabel TextPlaceLabel => Label(TextPlace);
    [Localization("MoveBuildingToInventory")] public ITextLabel TextStorageLabel => Label(TextStorage);
    [Localization("Demolish")] public ITextLabel TextDemolitionLabel => Label(TextDemolition);
}

/// <summary>
/// The move window at the 1920×1080 reference: one panel 136 px high at the bottom centre, under a tenth
/// of the screen's height, with a row of buttons 112 px high; place is the filled main action.
/// </summary>
public sealed class UiBuildingMoveViewTemplate(IconSettings icons) : IViewTemplate<UiBuildingMoveView>
{
    private const float ButtonWidth = 200f;
    private const float ButtonHeight = 96f;
    private const float Gap = 16f;

    public UiBuildingMoveView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiBuildingMoveView));
        var width = 5 * ButtonWidth + 6 * Gap;
        var body = UiBuild.Node(root, "Body", new Vector2(width, ButtonHeight + 2 * Gap));
        body.Rect.AnchorMin = body.Rect.AnchorMax = new Vector2(0.5f, 0f);
        body.Rect.Pivot = new Vector2(0.5f, 0f);
        body.Rect.AnchoredPosition = new Vector2(0f, Gap);
        UiBuild.Panel(body);

        var x = -width / 2f + Gap + ButtonWidth / 2f;
        var cancel = Add(body, "ButtonCancel", false, ref x, out var cancelText);
        var storage = Add(body, "ButtonStorage", false, ref x, out var storageText);
        var demolition = Add(body, "ButtonDemolition", false, ref x, out var demolitionText);
        var rotate = Add(body, "ButtonRotate", false, ref x, out var rotateText);
        var place = Add(body, "ButtonPlace", true, ref x, out var placeText);
        // The action bar explains the demolish button on a long press.
        demolition.Owner.AddComponent<PointerEventTrigger>();

        // The energy badge sits at the place button's top right corner.
        var energy = UiBuild.Node(place.Owner, "ImageIconEnergy", new Vector2(48f)).AddComponent<Image>();
        energy.Rect.AnchorMin = energy.Rect.AnchorMax = Vector2.One;
        energy.Rect.AnchoredPosition = new Vector2(-8f, -8f);
        energy.Sprite = icons.GetCurrencyIcon(ECurrencyType.Energy)?.UiSprite;
        energy.PreserveAspect = true;
        energy.RaycastTarget = false;
        energy.Owner.SetActive(false);

        // Why place is refused, on a strip of its own just above the panel.
        var refusalStrip = UiBuild.Node(body, "RefusalRoot", new Vector2(0f, 64f));
        refusalStrip.Rect.AnchorMin = new Vector2(0f, 1f);
        refusalStrip.Rect.AnchorMax = Vector2.One;
        refusalStrip.Rect.Pivot = new Vector2(0.5f, 0f);
        refusalStrip.Rect.AnchoredPosition = new Vector2(0f, 8f);
        UiBuild.Panel(refusalStrip);
        var refusal = UiBuild.Label(refusalStrip, "TextRefusal", UiSkin.BodySize, TextAnchor.MiddleCenter, Vector2.Zero);
        refusal.Rect.Stretch();
        refusal.Color = UiSkin.Warning;
        refusal.BestFit = true;
        refusal.RaycastTarget = false;
        refusalStrip.SetActive(false);

        var hand = UiBuild.Label(body, "ForefingerHandClickRoot", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(64f));
        hand.Rect.AnchorMin = hand.Rect.AnchorMax = new Vector2(1f, 1f);
        hand.Rect.AnchoredPosition = new Vector2(-Gap - ButtonWidth / 2f, 32f);
        hand.Value = "▼";
        hand.Color = UiSkin.Accent;
        hand.RaycastTarget = false;
        hand.Owner.SetActive(false);

        root.SetActive(false);
        return root.AddComponent(new UiBuildingMoveView
        {
            Body = body.Rect, ButtonCancel = cancel.ClosesOnEscape(), ButtonRotate = rotate, ButtonPlace = place, ImageIconEnergy = energy,
            ButtonDemolition = demolition, ButtonStorage = storage, ForefingerHandClickRoot = hand.Owner, TextCancel = cancelText, TextRefusal = refusal,
            TextRotate = rotateText, TextPlace = placeText, TextStorage = storageText, TextDemolition = demolitionText,
        });
    }

    /// <summary>Lines the shown buttons up from the left and fits the panel round them, so no gap is left.</summary>
    public static void Arrange(UiBuildingMoveView view)
    {
        var shown = new[] { view.ButtonCancel, view.ButtonStorage, view.ButtonDemolition, view.ButtonRotate, view.ButtonPlace }
            .Where(b => b.Owner.ActiveSelf).ToList();
        var width = shown.Count * ButtonWidth + (shown.Count + 1) * Gap;
        view.Body.SizeDelta = new Vector2(width, view.Body.SizeDelta.Y);
        var x = -width / 2f + Gap + ButtonWidth / 2f;
        foreach (var button in shown)
        {
            button.Rect.AnchoredPosition = new Vector2(x, 0f);
            x += ButtonWidth + Gap;
        }
    }

    private static Button Add(UiObject body, string name, bool main, ref float x, out Text caption)
    {
        var button = UiBuild.Button(body, name, main, new Vector2(ButtonWidth, ButtonHeight), new Vector2(x, 0f), out caption);
        caption.FontSize = UiSkin.SmallSize;
        caption.Wrap = true;
        if (!main) caption.Color = GamePalette.White;
        x += ButtonWidth + Gap;
        return button;
    }
}
