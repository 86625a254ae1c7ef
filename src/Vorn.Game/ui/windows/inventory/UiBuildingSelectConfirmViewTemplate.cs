using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Inventory;

/// <summary>
/// The picker at the 1920×1080 reference: a panel 1000 × 190 px at the bottom centre, the caption above
/// the Cancel and Confirm buttons, and a row of arrows over the panel pointing down at the map.
/// </summary>
public sealed class UiBuildingSelectConfirmViewTemplate : IViewTemplate<UiBuildingSelectConfirmView>
{
    public static readonly Vector2 PanelSize = new(1000f, 190f);

    public UiBuildingSelectConfirmView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiBuildingSelectConfirmView));
        var body = UiBuild.Node(root, "Body", PanelSize);
        body.Rect.AnchorMin = body.Rect.AnchorMax = new Vector2(0.5f, 0f);
        body.Rect.Pivot = new Vector2(0.5f, 0f);
        body.Rect.AnchoredPosition = new Vector2(0f, 24f);
        UiBuild.Panel(body).RaycastTarget = true;

        var caption = UiBuild.Label(body, "TextCaption", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(PanelSize.X - 48f, 70f),
            new Vector2(0f, 45f));
        caption.BestFit = true;
        var cancel = UiBuild.Button(body, "ButtonCancel", main: false, new Vector2(300f, 72f), new Vector2(-170f, -40f), out var cancelText);
        cancelText.Value = "Cancel";
        var confirm = UiBuild.Button(body, "ButtonConfirm", main: true, new Vector2(300f, 72f), new Vector2(170f, -40f), out var confirmText);
        confirmText.Value = "Ok";

        var hints = UiBuild.Label(body, "ImageBoostersHints", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(PanelSize.X, 56f),
            new Vector2(0f, PanelSize.Y / 2f + 36f));
        hints.Value = "▼   ▼   ▼";
        hints.Color = GamePalette.Cyan;
        hints.RaycastTarget = false;
        hints.Owner.SetActive(false);

        root.SetActive(false);
        return root.AddComponent(new UiBuildingSelectConfirmView
        {
            Body = body.Rect, ButtonConfirm = confirm, ButtonCancel = cancel.ClosesOnEscape(), ImageBoostersHints = hints.Owner, TextCaption = caption,
            CancelLabel = cancelText, ConfirmLabel = confirmText,
        });
    }
}
