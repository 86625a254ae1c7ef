/*
 * Builds the speech bubble's objects under a given parent and returns the view component that
 * refers to them. Instantiate stacks the full-screen layers under one root, then calls Content
 * twice, mirrored, for the two sides. Only structure, sizes and character sprites are settled
 * here; UiDialogueTutorialViewController picks side, character, line and picture whenever it opens
 * the bubble.
 */
using System.Numerics;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Quests;

/// <summary>
/// The speech bubble's tree (reference pixels): the dark backdrop and the optional picture over the whole
/// screen, the full-screen tap area, and the two bubbles, bottom left and bottom right, each with the
/// character standing at its outer edge.
/// </summary>
public sealed class UiDialogueTutorialViewTemplate : IViewTemplate<UiDialogueTutorialView>
{
    public static readonly Vector2 BubbleSize = new(1100f, 240f);
    private static readonly Vector2 _characterSize = new(300f);

    private readonly IconSettings _icons;

    public UiDialogueTutorialViewTemplate(IconSettings icons) => _icons = icons;

    public UiDialogueTutorialView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiDialogueTutorialView));
        // The group sits on the root, so the controller's fades cover the backdrop and picture as
        // well as the bubbles.
        var group = root.AddComponent<CanvasGroup>();
        var black = UiBuild.Fill(UiBuild.Stretched(root, "ImageBackgroundBlack"), new Rgba(0f, 0f, 0f, 0.7f));
        var background = UiBuild.Stretched(root, "ImageBackground").AddComponent<Image>();
        background.PreserveAspect = true;
        background.RaycastTarget = false;
        var tapArea = UiBuild.Stretched(root, "ButtonBackGround");
        // Fully transparent, yet a raycast target: it gives the button a surface to be tapped
        // without hiding the picture beneath.
        UiBuild.Fill(tapArea, new Rgba(0f, 0f, 0f, 0f), raycastTarget: true);
        var button = tapArea.AddComponent<Button>();
        button.Transition = SelectionTransition.None;
        var body = UiBuild.Stretched(root, "Body");

        var view = root.AddComponent(new UiDialogueTutorialView
        {
            Body = body.Rect,
            CanvasGroup = group,
            ContetntLeft = Content(body, "ContetntLeft", left: true),
            ContetntRight = Content(body, "ContetntRight", left: false),
            ImageBackground = background,
            ImageBackgroundBlack = black,
            ButtonBackGround = button,
        });
        // Left inactive, so nothing shows until the controller's ShowWithAnimation shows the view.
        root.SetActive(false);
        return view;
    }

    private UiDialogueTutorialContent Content(UiObject body, string name, bool left)
    {
        var side = left ? 0f : 1f;
        var obj = UiBuild.Node(body, name, BubbleSize);
        // Anchors and pivot share one bottom corner, so the offset below is a plain margin: +40
        // moves the left bubble inwards, -40 the right one.
        obj.Rect.AnchorMin = obj.Rect.AnchorMax = obj.Rect.Pivot = new Vector2(side, 0f);
        obj.Rect.AnchoredPosition = new Vector2(left ? 40f : -40f, 40f);
        // The body comes after the tap area among the root's children, so a panel that took
        // raycasts would keep taps on the bubble from reaching the button.
        UiBuild.Panel(obj).RaycastTarget = false;

        // For the left bubble x is -(1100 / 2 - 160) = -390, for the right one +390.
        var characterAt = new Vector2((left ? -1f : 1f) * (BubbleSize.X / 2f - 160f), 60f);
        var man = UiQuestStartViewTemplate.Portrait(obj, "ImageCharacter", _icons.DialogueScientist, _characterSize, characterAt);
        var woman = UiQuestStartViewTemplate.Portrait(obj, "ImageCharacterWoman", _icons.DialogueTechnician, _characterSize, characterAt);
        // The text shifts away from the character: with x = 150 and a width of 740 it starts at
        // -220, while the left portrait, 300 wide around -390, ends at -240.
        var textAt = new Vector2((left ? 1f : -1f) * 150f, 15f);
        var text = UiBuild.Label(obj, "TextDescription", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(740f, 170f), textAt);
        text.BestFit = true;
        text.RaycastTarget = false;
        var press = UiBuild.Label(obj, "TextPressToContinue", UiSkin.SmallSize, TextAnchor.LowerRight, new Vector2(740f, 40f),
            textAt + new Vector2(0f, -95f));
        press.Color = UiSkin.Accent;
        press.RaycastTarget = false;
        return obj.AddComponent(new UiDialogueTutorialContent
        {
            ImageCharacter = man,
            ImageCharacterWoman = woman,
            TextDescription = text,
            TextPressToContinue = press,
        });
    }
}
