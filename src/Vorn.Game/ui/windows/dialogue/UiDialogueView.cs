/*
 * Holds the references to the message window's widgets and builds the object tree that fills them.
 * Instantiate creates the nodes under the given parent, switches the root off and attaches the
 * view with its references already set. UiDialogueViewController then writes the texts and picture
 * through those references and subscribes one Close to the three buttons.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Dialogue;

/// <summary>A plain message: an optional picture behind a caption and a description, closed by a tap anywhere, the cross or OK.</summary>
public sealed class UiDialogueView : UiViewCanvasGroup
{
    /// <summary>
    /// These references start as null despite their types, so whoever creates the view must assign
    /// each one before the controller's Initialize and Open use it.
    /// </summary>
    public Image ImageBackground { get; set; } = null!;
    public Text TextCaption { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;
    public Button ButtonBackGround { get; set; } = null!;
    public Button ButtonOk { get; set; } = null!;
    public Button ButtonClose { get; set; } = null!;
}

/// <summary>The message's tree: a dark backdrop that is itself a button, a panel with the picture, the two texts, OK and the cross.</summary>
public sealed class UiDialogueViewTemplate : IViewTemplate<UiDialogueView>
{
    public UiDialogueView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiDialogueView));
        var group = root.AddComponent<CanvasGroup>();
        var backdrop = UiBuild.Stretched(root, "ButtonBackGround");
        // The shade takes raycasts so that a tap on the dark area reaches the backdrop button,
        // which also uses it as its target graphic.
        var shade = UiBuild.Fill(backdrop, GamePalette.Night.WithAlpha(0.6f), raycastTarget: true);
        var backGround = backdrop.AddComponent<Button>();
        backGround.TargetGraphic = shade;
        var body = UiBuild.Node(root, "Body", new Vector2(820f, 520f));
        UiBuild.Panel(body);
        var picture = UiBuild.Node(body, "ImageBackground", new Vector2(780f, 300f), new Vector2(0f, 80f)).AddComponent<Image>();
        picture.PreserveAspect = true;
        // The picture is decoration only, so it must not catch taps.
        picture.RaycastTarget = false;
        var caption = UiLevelUpViewTemplate.Text(body, "TextCaption", UiSkin.TitleSize, new Vector2(740f, 56f), new Vector2(0f, 190f));
        caption.Color = UiSkin.Accent;
        var description = UiBuild.Label(body, "TextDescription", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(740f, 220f), new Vector2(0f, 20f));
        var ok = UiBuild.Button(body, "ButtonOk", main: true, new Vector2(300f, 88f), new Vector2(0f, -190f), out var okText);
        okText.Value = "OK";
        var close = UiBuild.CloseButton(body);
        // The window is returned inactive and stays unseen until the controller's Open shows it.
        root.SetActive(false);
        return root.AddComponent(new UiDialogueView
        {
            Body = body.Rect, CanvasGroup = group, ImageBackground = picture, TextCaption = caption, TextDescription = description,
            ButtonBackGround = backGround, ButtonOk = ok, ButtonClose = close,
        });
    }
}
