/*
 * Builds the message window's tree with the screen dimming and the backdrop button on the root
 * itself, and the panel as its child. Instantiate makes the widgets first, then attaches one view
 * that refers to them, and returns it with the root inactive. UiDialogueViewController fills in
 * the texts and picture on each opening.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Dialogue;

/// <summary>
/// The dialogue window's tree (reference pixels): a dimming over the screen that is the backdrop button, and
/// the centred panel with its picture behind the texts, the caption on top, the description, the cross and Ok.
/// </summary>
public sealed class UiDialogueViewTemplate : IViewTemplate<UiDialogueView>
{
    /// <summary>
    /// Sizes both the panel and its picture: the picture is 40 less each way, 780 by 420, so a
    /// change here resizes the two together.
    /// </summary>
    public static readonly Vector2 PanelSize = new(820f, 460f);

    public UiDialogueView Instantiate(UiObject parent)
    {
        var obj = UiBuild.Stretched(parent, nameof(UiDialogueView));
        var group = obj.AddComponent<CanvasGroup>();
        // The fill takes raycasts, so taps on the dimming reach the button added to the same
        // object.
        UiBuild.Fill(obj, new Rgba(0f, 0f, 0f, 0.45f), raycastTarget: true);
        var backdrop = obj.AddComponent<Button>();
        var body = UiBuild.Node(obj, "Body", PanelSize);
        UiBuild.Panel(body);
        var background = BuildingWindowBuild.Picture(body, "ImageBackground", PanelSize - new Vector2(40f));
        // Off until Open is given a background, since a message may have no picture.
        background.Owner.SetActive(false);

        var caption = UiBuild.Label(body, "TextCaption", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(680f, 70f), new Vector2(0f, 165f));
        var description = UiBuild.Label(body, "TextDescription", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(700f, 220f), new Vector2(0f, 20f));
        // The description's length varies by message, so its font size adapts to the fixed 700 by
        // 220 box.
        description.BestFit = true;
        var close = UiBuild.CloseButton(body);
        var ok = UiBuild.Button(body, "ButtonOk", main: true, new Vector2(280f, 80f), new Vector2(0f, -165f), out var label);
        label.Value = "Ok";
        label.Color = GamePalette.Night;

        var view = obj.AddComponent(new UiDialogueView
        {
            Body = body.Rect,
            CanvasGroup = group,
            ImageBackground = background,
            TextCaption = caption,
            TextDescription = description,
            ButtonBackGround = backdrop,
            ButtonOk = ok,
            ButtonClose = close,
        });
        obj.SetActive(false);
        return view;
    }
}
