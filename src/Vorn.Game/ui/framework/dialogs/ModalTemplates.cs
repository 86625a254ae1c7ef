/*
 * Builds the shared dialog frame and the four plainer dialogs: OK/Cancel, confirm, buy and wait. A
 * template first calls ModalFrame.Create, then puts its widgets on the returned panel, and finally
 * adds the filled view to the returned root, which holds backdrop and panel alike. What happens to
 * the returned backdrop button differs: the confirm and buy dialogs hand it to their view, the
 * wait dialog disables it, and the OK/Cancel dialog leaves it out of its view.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Framework.Dialogs;

/// <summary>The frame every dialog shares: a dimmed backdrop over the whole screen and a panel in the middle.</summary>
internal static class ModalFrame
{
    private static readonly Rgba _backdrop = new(0.05f, 0.04f, 0.1f, 0.6f);

    /// <summary>
    /// The size applies to the panel alone, as root and backdrop stretch over the parent. The
    /// canvas group sits on the root, so it covers both. The backdrop is made before the panel so
    /// that the panel is drawn over it.
    /// </summary>
    public static (UiObject Root, UiObject Panel, CanvasGroup Group, Button Back) Create(UiObject parent, string name, Vector2 size)
    {
        var root = UiBuild.Stretched(parent, name);
        var group = root.AddComponent<CanvasGroup>();
        var backdrop = UiBuild.Stretched(root, "ButtonCloseBack");
        // As a raycast target the backdrop catches taps beside the panel, keeping them from the
        // windows below even when a template disables the button.
        UiBuild.Fill(backdrop, _backdrop, raycastTarget: true);
        var back = backdrop.AddComponent<Button>();
        // Without this, hovering or pressing would change the look of the whole dimmed screen.
        back.Transition = SelectionTransition.None;
        var panel = UiBuild.Node(root, "Body", size);
        UiBuild.Panel(panel);
        return (root, panel, group, back);
    }

    /// <summary>
    /// Height is fixed at 60 and y counts upwards from the panel's middle: 170 is near the top of a
    /// 460-high panel, 0 is the centre.
    /// </summary>
    public static Text Caption(UiObject panel, float width, float y) =>
        UiBuild.Label(panel, "TextCaption", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(width, 60f), new Vector2(0f, y));

    public static Text Description(UiObject panel, float width, float height, float y) =>
        UiBuild.Label(panel, "TextDescription", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(width, height), new Vector2(0f, y));

    /// <summary>The price on a main (accent-filled) button: prefix text, currency icon and amount, side by side, in the button's dark ink.</summary>
    public static UiCurrencyView Currency(UiObject parent, Vector2 position)
    {
        // The three parts fill the 300 units: prefix from -150 to -10, icon from -6 to 34, amount
        // from 40 to 150. The prefix is right-aligned and the amount left-aligned, so both texts
        // hug the icon.
        var obj = UiBuild.Node(parent, "UiCurrencyView", new Vector2(300f, 44f), position);
        var prefix = UiBuild.Label(obj, "TextCurrencyPrefix", UiSkin.BodySize, TextAnchor.MiddleRight, new Vector2(140f, 44f), new Vector2(-80f, 0f));
        var icon = UiBuild.Node(obj, "ImageCurrencyIcon", new Vector2(40f), new Vector2(14f, 0f)).AddComponent<Image>();
        // A sprite that is not square keeps its proportions within the 40-unit square.
        icon.PreserveAspect = true;
        // The price lies on a button, so the icon must let taps through to it.
        icon.RaycastTarget = false;
        var amount = UiBuild.Label(obj, "TextCurrencyAmount", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(110f, 44f), new Vector2(95f, 0f));
        prefix.Color = amount.Color = GamePalette.Night;
        return obj.AddComponent(new UiCurrencyView { TextCurrencyPrefix = prefix, TextCurrencyAmount = amount, ImageCurrencyIcon = icon });
    }
}

public sealed class UiInfoOkCancelViewTemplate : IViewTemplate<UiInfoOkCancelView>
{
    public UiInfoOkCancelView Instantiate(UiObject parent)
    {
        // The backdrop button is dropped here, so the view knows only OK, Cancel and the close
        // button.
        var (root, panel, group, _) = ModalFrame.Create(parent, nameof(UiInfoOkCancelView), new Vector2(900f, 460f));
        var view = new UiInfoOkCancelView
        {
            Body = panel.Rect,
            CanvasGroup = group,
            TextCaption = ModalFrame.Caption(panel, 760f, 170f),
            TextDescription = ModalFrame.Description(panel, 800f, 200f, 10f),
            ButtonOk = UiBuild.Button(panel, "ButtonOk", main: true, new Vector2(300f, 80f), new Vector2(170f, -160f), out var ok),
            ButtonCancel = UiBuild.Button(panel, "ButtonCancel", main: false, new Vector2(300f, 80f), new Vector2(-170f, -160f), out var cancel),
            ButtonClose = UiBuild.CloseButton(panel),
        };
        // The labels come from the out variables of the button calls above, so the view can set
        // their wording later.
        view.TextOk = ok;
        view.TextCancel = cancel;
        return root.AddComponent(view);
    }
}

public sealed class UiModalWindowInfoConfirmTemplate : IViewTemplate<UiModalWindowInfoConfirm>
{
    public UiModalWindowInfoConfirm Instantiate(UiObject parent)
    {
        var (root, panel, group, back) = ModalFrame.Create(parent, nameof(UiModalWindowInfoConfirm), new Vector2(900f, 480f));
        var confirm = UiBuild.Button(panel, "ButtonConfirm", main: true, new Vector2(420f, 90f), new Vector2(0f, -165f), out var text);
        // The label fills the button and is then moved 70 to the left, while the price sits 90 to
        // the right, so the two can share one button.
        text.Rect.Stretch();
        text.Rect.AnchoredPosition = new Vector2(-70f, 0f);
        var view = new UiModalWindowInfoConfirm
        {
            Body = panel.Rect,
            CanvasGroup = group,
            ButtonCloseBack = back,
            TextLabel = ModalFrame.Caption(panel, 760f, 180f),
            TextDescription = ModalFrame.Description(panel, 800f, 220f, 20f),
            ButtonConfirm = confirm,
            TextButtonConfirm = text,
            UiCurrencyView = ModalFrame.Currency(confirm.Owner, new Vector2(90f, 0f)),
            ButtonClose = UiBuild.CloseButton(panel),
        };
        return root.AddComponent(view);
    }
}

/// <summary>
/// Unlike the confirm dialog, the button carries only the price, centred on it, and the view gets
/// no reference to the button's own label.
/// </summary>
public sealed class UiModalWindowBuyConfirmTemplate : IViewTemplate<UiModalWindowBuyConfirm>
{
    public UiModalWindowBuyConfirm Instantiate(UiObject parent)
    {
        var (root, panel, group, back) = ModalFrame.Create(parent, nameof(UiModalWindowBuyConfirm), new Vector2(900f, 480f));
        var confirm = UiBuild.Button(panel, "ButtonConfirm", main: true, new Vector2(420f, 90f), new Vector2(0f, -165f), out var text);
        // Emptied so that no text is drawn under the price.
        text.Value = string.Empty;
        var view = new UiModalWindowBuyConfirm
        {
            Body = panel.Rect,
            CanvasGroup = group,
            ButtonCloseBack = back,
            TextLabel = ModalFrame.Caption(panel, 760f, 180f),
            TextDescription = ModalFrame.Description(panel, 800f, 220f, 20f),
            ButtonConfirm = confirm,
            UiCurrencyView = ModalFrame.Currency(confirm.Owner, Vector2.Zero),
            ButtonClose = UiBuild.CloseButton(panel),
        };
        return root.AddComponent(view);
    }
}

/// <summary>
/// A caption with no button at all: the player cannot dismiss it, so the code that opened it has to
/// close it.
/// </summary>
public sealed class UiModalWaitViewTemplate : IViewTemplate<UiModalWaitView>
{
    public UiModalWaitView Instantiate(UiObject parent)
    {
        var (root, panel, group, back) = ModalFrame.Create(parent, nameof(UiModalWaitView), new Vector2(640f, 200f));
        // The disabled backdrop still blocks taps on the windows below while the wait lasts.
        back.Enabled = false;
        var view = new UiModalWaitView { Body = panel.Rect, CanvasGroup = group, TextCaption = ModalFrame.Caption(panel, 580f, 0f) };
        return root.AddComponent(view);
    }
}
