/*
 * Builds the rubbish popup's objects in code and hands them over as a filled UiRubbishSelectView.
 * Instantiate creates the body, circle, button, pointers, price row and hand, then attaches the
 * view that refers to them. The result is inactive and only partly filled in:
 * UiRubbishSelectViewController later sets the pile's icon, the price and the position, and picks
 * the pointer to show. Pointer places a tail at a button corner and Tail draws its pixels, both
 * working from the same corner vector, so the shape and its placement agree.
 */
using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Windows.Rubbish;

/// <summary>
/// The rubbish popup's tree (reference pixels): a full-screen object that lets touches through to the
/// map, and under it the body at the pile with the circle and the button up and to the left of it.
/// </summary>
public sealed class UiRubbishSelectViewTemplate : IViewTemplate<UiRubbishSelectView>
{
    /// <summary>Where the button sits from the pile as authored: up and to the left.</summary>
    public static readonly Vector2 ButtonPosition = new(-176f, 136f);

    /// <summary>
    /// The controller reads this size back from the button's rect for its edge tests: at scale 1, a
    /// pile less than 272 from the left edge moves the button to the other side.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(272f, 104f);

    private const float PointerSize = 36f;

    private readonly IconSettings _iconSettings;

    public UiRubbishSelectViewTemplate(IconSettings iconSettings) => _iconSettings = iconSettings;

    public UiRubbishSelectView Instantiate(UiObject parent)
    {
        var obj = UiBuild.Stretched(parent, nameof(UiRubbishSelectView));
        var group = obj.AddComponent<CanvasGroup>();
        var body = UiBuild.Node(obj, "Body", Vector2.Zero);
        body.Rect.AnchorMin = body.Rect.AnchorMax = Vector2.Zero;

        // The circle has its own CanvasGroup so that the controller can fade it apart from the
        // rest of the popup; it blocks no raycasts, which keeps it from catching touches meant for
        // the map.
        var circle = UiBuild.Node(body, "Circle", new Vector2(240f));
        var circleImage = circle.AddComponent<Image>();
        circleImage.Sprite = UiSkin.SoftCircle;
        circleImage.Color = UiSkin.Accent;
        circleImage.RaycastTarget = false;
        var circleGroup = circle.AddComponent<CanvasGroup>();
        circleGroup.BlocksRaycasts = false;

        var button = UiBuild.Button(body, "ButtonAction", main: true, ButtonSize, ButtonPosition, out var caption);
        // The row built below shows an icon and a price in place of the button's caption.
        caption.Owner.SetActive(false);
        // The order is a contract with the controller, which picks a pointer by index. Corners are
        // y up: 0 is lower right, for the authored place up and left of the pile; 1 lower left; 2
        // upper left; 3 upper right.
        var directions = new[]
        {
            Pointer(button.Owner, 0, new Vector2(1f, 0f)),
            Pointer(button.Owner, 1, new Vector2(0f, 0f)),
            Pointer(button.Owner, 2, new Vector2(0f, 1f)),
            Pointer(button.Owner, 3, new Vector2(1f, 1f)),
        };

        var row = UiBuild.Node(button.Owner, "Content", ButtonSize - new Vector2(24f, 0f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 10f;
        layout.ChildForceExpandWidth = false;
        layout.ChildControlHeight = false;
        var action = Icon(row, "ImageActionIcon", 64f);
        var currency = Icon(row, "ImageCurrency", 48f);
        // Only a starting icon: the controller's SetPrice replaces it with that of the price's
        // currency at every Open.
        currency.Sprite = _iconSettings.GetCurrencyIcon(ECurrencyType.Energy)?.UiSprite;
        var price = UiBuild.Label(row, "TextPrice", UiSkin.CounterSize, TextAnchor.MiddleLeft, new Vector2(10f, 64f));
        price.Wrap = false;
        price.RaycastTarget = false;
        price.Color = GamePalette.Night;

        // Offset by half the button's size, 136 right and 52 down. It takes no raycasts, so a
        // press on the hand can still reach the button.
        var hand = UiBuild.Label(button.Owner, "ForefingerHandClickRoot", 72f, TextAnchor.MiddleCenter, new Vector2(96f),
            new Vector2(ButtonSize.X / 2f, -ButtonSize.Y / 2f));
        hand.Value = "☝";
        hand.RaycastTarget = false;

        var view = obj.AddComponent(new UiRubbishSelectView
        {
            Body = body.Rect,
            CanvasGroup = group,
            CanvasGroupCircle = circleGroup,
            ButtonAction = button,
            TextPrice = price,
            ImageCurrency = currency,
            ImageActionIcon = action,
            ImagesDirection = directions,
            ForefingerHandClickRoot = hand.Owner.AddComponent<ForefingerHandClickRoot>(),
        });
        obj.SetActive(false);
        return view;
    }

    private static Image Icon(UiObject row, string name, float size)
    {
        var image = UiBuild.Node(row, name, new Vector2(size)).AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Owner.AddComponent<LayoutElement>().PreferredWidth = size;
        return image;
    }

    // A tail at one corner of the button that tapers away from it, towards the pile.
    private static Image Pointer(UiObject button, int variant, Vector2 corner)
    {
        // Anchor and pivot are opposite corners, so the tail starts outside the button. For corner
        // (1, 0) the pivot is (0, 1), and the shift below is (-10.8, 10.8), back towards the
        // button.
        var obj = UiBuild.Node(button, "ImageDirection" + variant, new Vector2(PointerSize));
        obj.Rect.AnchorMin = obj.Rect.AnchorMax = corner;
        obj.Rect.Pivot = Vector2.One - corner;
        // Tucked a little under the corner, so tail and button read as one shape.
        obj.Rect.AnchoredPosition = (corner * 2f - Vector2.One) * -PointerSize * 0.3f;
        var image = obj.AddComponent<Image>();
        image.Sprite = Tail(corner);
        image.Color = UiSkin.Accent;
        image.RaycastTarget = false;
        return image;
    }

    private static UiSprite Tail(Vector2 corner)
    {
        const int size = 32;
        var image = new PixelImage("rubbish-pointer-" + corner.X + corner.Y, size, size);
        var white = Rgba.White.Packed;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distances from the attached corner; pixel rows run top to bottom, the corner is y up.
                var u = corner.X > 0.5f ? x : size - 1 - x;
                var v = corner.Y > 0.5f ? size - 1 - y : y;
                var reach = Math.Max(u, v);
                // The allowed distance from the diagonal shrinks with reach: along the edge v = 0
                // pixels are filled up to u = 13 (13 <= 13.3), while at reach 31 only u = v
                // passes, which makes the tip.
                if (Math.Abs(u - v) <= (size - reach) * 0.7f) image.Pixels[y * size + x] = white;
            }
        }

        image.Touch();
        return new UiSprite(image, name: image.Name);
    }
}
