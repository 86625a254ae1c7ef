/*
 * Builds the widget trees of the hint overlay's modal panels in code and returns each as a view
 * component with its references filled in. Every public method starts from HintBuild.ModalPanel,
 * which yields an outer object, the panel inside it and a canvas group. Widgets are added under
 * the panel, while the view component goes on the outer object and receives the panel's rectangle
 * as its Body. The class keeps no state, so each call builds another panel. Apart from the arrow,
 * no text is written here: captions come from the views' localization keys or from the code that
 * opens the panel.
 */
using System.Numerics;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>The modal panels of the hint overlay, laid out on the 8 px grid of the reference screen.</summary>
internal static class UiHintPanelTemplates
{
    /// <summary>
    /// Shared by all six panels, so only their heights differ. Captions and descriptions are 860
    /// wide, which leaves 100 of the width free; change the two together.
    /// </summary>
    private const float Width = 960f;

    /// <summary>
    /// The object name is a parameter here, while the other templates use the view type's name, so
    /// this one view type can be built under several names. With withPrice false, PriceCurrency
    /// stays null and users of the view must check for that.
    /// </summary>
    public static UiHintNotEnoughResourcesView NotEnough(UiObject root, string name, UiSprite? icon, bool withPrice)
    {
        var (obj, panel, group) = HintBuild.ModalPanel(root, name, new Vector2(Width, 600f));
        var image = HintBuild.Icon(panel, "ImageIcon", 144f, new Vector2(0f, 196f));
        image.Sprite = icon;
        // Without a sprite the whole icon object is switched off, so code that assigns a picture
        // later must also activate it.
        image.Owner.SetActive(icon != null);
        var ok = HintBuild.Button(panel, "ButtonOk", main: true, new Vector2(0f, -212f), out var caption, 480f);
        // The button's own caption is hidden because the currency view placed on the button below
        // carries the caption in its prefix; with both visible, two texts would overlap.
        caption.Owner.SetActive(false);
        UiCurrencyView? price = null;
        if (withPrice)
        {
            price = HintBuild.Currency(panel, new Vector2(0f, -116f), 600f, onMainButton: false);
            // The price line starts hidden, so whoever fills it must also activate its owner.
            price.Owner.SetActive(false);
        }

        // The caption, description, close button and cost view are created while this initializer
        // runs, in the order written, so reordering the properties also changes the order in which
        // the widgets are built.
        return obj.AddComponent(new UiHintNotEnoughResourcesView
        {
            Body = panel.Rect,
            CanvasGroup = group,
            ImageIcon = image,
            TextCaption = HintBuild.Caption(panel, 860f, 76f),
            TextDescription = HintBuild.Description(panel, 860f, 104f, -16f),
            ButtonOk = ok,
            ButtonClose = UiBuild.CloseButton(panel),
            CurrencyView = HintBuild.Currency(ok.Owner, Vector2.Zero, 460f, onMainButton: true),
            PriceCurrency = price,
        });
    }

    public static UiHintOversupplyResources Oversupply(UiObject root)
    {
        var (obj, panel, group) = HintBuild.ModalPanel(root, nameof(UiHintOversupplyResources), new Vector2(Width, 600f));
        // The source at x -200, the target at x 200 and the arrow at x 0 share y -40; move all
        // three together.
        var (sourceIcon, sourceAmount) = HintBuild.Amount(panel, "ImageIconSource", "TextSourceAmount", new Vector2(-200f, -40f));
        var (targetIcon, targetAmount) = HintBuild.Amount(panel, "ImageIconTarget", "TextTargetAmount", new Vector2(200f, -40f));
        Arrow(panel, new Vector2(0f, -40f));
        // The main button stands on the left here, but on the right in Exchange and
        // AllowNotifications.
        var send = HintBuild.Button(panel, "ButtonSend", main: true, new Vector2(-208f, -208f), out var sendText);
        var build = HintBuild.Button(panel, "ButtonBuild", main: false, new Vector2(208f, -208f), out var buildText);
        return obj.AddComponent(new UiHintOversupplyResources
        {
            Body = panel.Rect,
            CanvasGroup = group,
            TextCaption = HintBuild.Caption(panel, 860f, 224f),
            TextDescription = HintBuild.Description(panel, 860f, 112f, 104f),
            TextSourceAmount = sourceAmount,
            TextTargetAmount = targetAmount,
            ImageIconSource = sourceIcon,
            ImageIconTarget = targetIcon,
            ButtonSend = send,
            ButtonBuild = build,
            ButtonClose = UiBuild.CloseButton(panel),
            TextSend = sendText,
            TextBuild = buildText,
        });
    }

    public static UiHintExchangeView Exchange(UiObject root, IconSettings icons)
    {
        var (obj, panel, group) = HintBuild.ModalPanel(root, nameof(UiHintExchangeView), new Vector2(Width, 680f));
        // The pack icon and the character have the same size and place. The template does not
        // choose between them, so that is left to the code that opens the panel.
        var pack = HintBuild.Icon(panel, "ImagePackIcon", 160f, new Vector2(0f, 160f));
        var character = HintBuild.Icon(panel, "ImageCharacter", 160f, new Vector2(0f, 160f));
        // A missing tourist icon gives a null sprite, and unlike in NotEnough the image object is
        // not switched off for it.
        character.Sprite = icons.DialogueTourist?.UiSprite;
        var (sourceIcon, sourceAmount) = HintBuild.Amount(panel, "ImageIconSource", "TextSourceAmount", new Vector2(-200f, -24f));
        var (targetIcon, targetAmount) = HintBuild.Amount(panel, "ImageIconTarget", "TextTargetAmount", new Vector2(200f, -24f));
        Arrow(panel, new Vector2(0f, -24f));
        var confirm = HintBuild.Button(panel, "ButtonConfirm", main: true, new Vector2(208f, -248f), out var confirmText);
        var cancel = HintBuild.Button(panel, "ButtonCancel", main: false, new Vector2(-208f, -248f), out var cancelText);
        // This panel has no close button, so the cancel button is the one marked to answer Escape.
        return obj.AddComponent(new UiHintExchangeView
        {
            Body = panel.Rect,
            CanvasGroup = group,
            TextCaption = HintBuild.Caption(panel, 860f, 286f, 88f),
            TextSourceAmount = sourceAmount,
            TextTargetAmount = targetAmount,
            ImageIconSource = sourceIcon,
            ImageIconTarget = targetIcon,
            ButtonConfirm = confirm,
            ButtonCancel = cancel.ClosesOnEscape(),
            TextConfirm = confirmText,
            TextCancel = cancelText,
            CurrencyView = HintBuild.Currency(panel, new Vector2(0f, -120f), 600f, onMainButton: false),
            ImageCharacter = character,
            ImagePackIcon = pack,
        });
    }

    public static UiHintAttentionView Attention(UiObject root)
    {
        var (obj, panel, group) = HintBuild.ModalPanel(root, nameof(UiHintAttentionView), new Vector2(Width, 520f));
        var ok = HintBuild.Button(panel, "ButtonOk", main: true, new Vector2(0f, -168f), out var gotIt);
        // With a single button and no close button, OK also carries the Escape mark.
        return obj.AddComponent(new UiHintAttentionView
        {
            Body = panel.Rect,
            CanvasGroup = group,
            TextCaption = HintBuild.Caption(panel, 860f, 184f),
            TextDescription = HintBuild.Description(panel, 860f, 184f, 16f),
            ButtonOk = ok.ClosesOnEscape(),
            TextGotIt = gotIt,
        });
    }

    /// <summary>
    /// The panel gets neither a close button nor a button marked for Escape, so OK is the one way
    /// out built here.
    /// </summary>
    public static UiHintInputNameView InputName(UiObject root)
    {
        var (obj, panel, group) = HintBuild.ModalPanel(root, nameof(UiHintInputNameView), new Vector2(Width, 520f));
        var box = UiBuild.Node(panel, "InputField", new Vector2(720f, 88f), new Vector2(0f, -8f));
        var frame = box.AddComponent<Image>();
        frame.Sprite = UiSkin.ButtonOutlined;
        // Slicing keeps the outline's corners undistorted when the sprite is drawn at 720 by 88.
        frame.Type = ImageType.Sliced;
        var text = UiBuild.Label(box, "Text", UiSkin.BodySize, TextAnchor.MiddleLeft, Vector2.Zero);
        text.Rect.Stretch();
        // On stretched anchors the size delta is relative to the parent, so -48 makes the text 720
        // - 48 = 672 wide and keeps it off the frame.
        text.Rect.SizeDelta = new Vector2(-48f, 0f);
        var input = box.AddComponent<InputField>();
        // The field shares its object with the frame and needs both references: the frame as its
        // target graphic and the label to show what is typed.
        input.TargetGraphic = frame;
        input.TextComponent = text;
        var ok = HintBuild.Button(panel, "ButtonOk", main: true, new Vector2(0f, -168f), out var ready);
        return obj.AddComponent(new UiHintInputNameView
        {
            Body = panel.Rect,
            CanvasGroup = group,
            TextCaption = HintBuild.Caption(panel, 860f, 184f),
            TextPromt = HintBuild.Description(panel, 860f, 64f, 96f),
            InputField = input,
            ButtonOk = ok,
            TextButton = ready,
        });
    }

    public static UiHintAllowNotificationsView AllowNotifications(UiObject root, IconSettings icons)
    {
        var (obj, panel, group) = HintBuild.ModalPanel(root, nameof(UiHintAllowNotificationsView), new Vector2(Width, 640f));
        var icon = HintBuild.Icon(panel, "ImageIcon", 128f, new Vector2(0f, 216f));
        icon.Sprite = icons.Note?.UiSprite;
        var allow = HintBuild.Button(panel, "ButtonAllow", main: true, new Vector2(208f, -232f), out var allowText);
        var later = HintBuild.Button(panel, "ButtonLater", main: false, new Vector2(-208f, -232f), out var laterText);
        // Later is not marked for Escape here, since this panel has a separate close button.
        return obj.AddComponent(new UiHintAllowNotificationsView
        {
            Body = panel.Rect,
            CanvasGroup = group,
            ImageIcon = icon,
            TextCaption = HintBuild.Caption(panel, 860f, 104f),
            TextDescription = HintBuild.Description(panel, 860f, 168f, -40f),
            ButtonTextAllow = allowText,
            ButtonTextLater = laterText,
            ButtonAllow = allow,
            ButtonLater = later,
            ButtonClose = UiBuild.CloseButton(panel),
        });
    }

    // The "gives → gets" arrow between a trade's two sides.
    private static void Arrow(UiObject panel, Vector2 position)
    {
        // The arrow is a text label, not a picture, so the font must contain the glyph. Callers
        // pass the height of the two amounts it stands between.
        var arrow = UiBuild.Label(panel, "Arrow", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(80f, 64f), position);
        arrow.Value = "→";
        arrow.Color = UiSkin.Accent;
    }
}
