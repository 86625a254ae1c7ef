/*
 * Assembles the quest intro popup and returns its view with the references
 * UiQuestStartViewController works through. Instantiate makes a full-screen root, a panel inside
 * it and the panel's contents, then leaves the whole tree inactive. The three portraits share one
 * spot, and the controller's Open activates the one that matches the quest's character. Portrait
 * also serves the tutorial bubble's template, so a change to it affects both windows.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Windows.Quests;

/// <summary>
/// The quest intro popup's tree (reference pixels): a dimming over the screen that takes touches, and the
/// centred panel with the character's portrait on the left, the caption beside it, a close cross and the button.
/// </summary>
public sealed class UiQuestStartViewTemplate : IViewTemplate<UiQuestStartView>
{
    public static readonly Vector2 PanelSize = new(960f, 420f);

    private readonly IconSettings _icons;

    public UiQuestStartViewTemplate(IconSettings icons) => _icons = icons;

    public UiQuestStartView Instantiate(UiObject parent)
    {
        var obj = UiBuild.Stretched(parent, nameof(UiQuestStartView));
        var group = obj.AddComponent<CanvasGroup>();
        // The dimming lies on the root itself, next to the canvas group, so it fades together with
        // the panel.
        UiBuild.Fill(obj, new Rgba(0f, 0f, 0f, 0.45f), raycastTarget: true);
        var body = UiBuild.Node(obj, "Body", PanelSize);
        UiBuild.Panel(body);

        var portrait = new Vector2(300f);
        // x is -960 / 2 + 190 = -290; a portrait 300 wide then spans -440 to -140, leaving 40 to
        // the panel's left edge.
        var portraitAt = new Vector2(-PanelSize.X / 2f + 190f, 10f);
        var man = Portrait(body, "ImageCharacterMan", _icons.DialogueScientist, portrait, portraitAt);
        var woman = Portrait(body, "ImageCharacterWoman", _icons.DialogueTechnician, portrait, portraitAt);
        var robot = Portrait(body, "ImageCharacterRobot", _icons.DialogueUniversal01, portrait, portraitAt);

        // Centred on x = 150, the caption spans -130 to 430, clear of the portrait; its lower end
        // at 50 - 125 = -75 stays above the button's top at -140 + 40 = -100.
        var caption = UiBuild.Label(body, "TextCaption", UiSkin.BodySize, TextAnchor.UpperLeft, new Vector2(560f, 250f), new Vector2(150f, 50f));
        caption.BestFit = true;
        caption.RaycastTarget = false;
        var close = UiBuild.CloseButton(body, "ButtoClose");
        var ok = UiBuild.Button(body, "ButtonOk", main: true, new Vector2(300f, 80f), new Vector2(150f, -140f), out var label);
        label.Color = GamePalette.Night;

        var view = obj.AddComponent(new UiQuestStartView
        {
            Body = body.Rect,
            CanvasGroup = group,
            ImageCharacterMan = man,
            ImageCharacterWoman = woman,
            ImageCharacterRobot = robot,
            TextCaption = caption,
            ButtoClose = close,
            ButtonOk = ok,
            TextButton = label,
        });
        obj.SetActive(false);
        return view;
    }

    /// <summary>A character's picture, hidden until a window picks it.</summary>
    internal static Image Portrait(UiObject body, string name, IconSprite? sprite, Vector2 size, Vector2 position)
    {
        var image = BuildingWindowBuild.Picture(body, name, size, position);
        // A missing icon entry leaves the picture without a sprite instead of failing the build of
        // the window.
        image.Sprite = sprite?.UiSprite;
        // The owner object is switched off, not the image, so a window must activate the owner to
        // show the picture.
        image.Owner.SetActive(false);
        return image;
    }
}
