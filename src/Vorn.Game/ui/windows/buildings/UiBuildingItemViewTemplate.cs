/*
 * Builds the object tree of one building card in code and returns the view component that holds
 * references to its parts. Instantiate makes the card's surface first, lays a front and a back of
 * equal size over it, fills both through the Picture and Line helpers, and hands the references
 * over in one initializer at the end. Positions are pixel offsets from a parent's corner with y
 * pointing up, so a part further down has a more negative y. The back and several front parts that
 * not every building needs start inactive, and the building's own pictures start without a sprite.
 */
using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>One building card, front and back, 624 × 200 px at the reference.</summary>
public sealed class UiBuildingItemViewTemplate(IconSettings icons)
{
    /// <summary>
    /// Columns measured from the left are fixed offsets and do not follow a change of this width;
    /// the right-anchored badges and the water icon do. The back's last text ends at 472 + 100 =
    /// 572, which leaves 52 px.
    /// </summary>
    public const float CardWidth = 624f;
    public const float CardHeight = 200f;

    /// <summary>
    /// Each call builds a new card in the parent's top left corner, so spreading several cards out
    /// is left to the parent or the caller.
    /// </summary>
    public UiBuildingItemView Instantiate(UiObject parent)
    {
        const float w = CardWidth;
        const float h = CardHeight;
        var card = UiBuild.Node(parent, "UiBuildingItemView", new Vector2(w, h));
        TopLeft(card.Rect, Vector2.Zero);
        var surface = card.AddComponent<Image>();
        surface.Sprite = UiSkin.ButtonOutlined;
        surface.Type = ImageType.Sliced;
        surface.Color = new Rgba(1f, 1f, 1f, 0.9f);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = surface;
        button.Colors = UiSkin.ButtonColors;
        // Shares the object with the button, so one surface takes both the tap and the drag.
        var trigger = card.AddComponent<PointerEventTrigger>();

        var front = UiBuild.Stretched(card, "RootFront");
        var back = UiBuild.Stretched(card, "RootBack");

        // Front: the picture at the left, the name and figures beside it, the count at the top right.
        var image = Picture(front, "ImageIcon", null, new Vector2(16f, -24f), 152f);
        // The text column starts at 184 = 16 margin + 152 picture + 16 gap. This line ends at 484,
        // short of the count badge, whose left edge is at 624 - 16 - 104 = 504.
        var name = Line(front, "TextName", UiSkin.BodySize, new Vector2(184f, -16f), 300f);
        var amountBack = UiBuild.Node(front, "ImageAmount", new Vector2(104f, 44f));
        TopRight(amountBack.Rect, new Vector2(-16f, -16f));
        var amountImage = UiBuild.Fill(amountBack, GamePalette.Night.WithAlpha(0.8f));
        amountImage.Sprite = UiSkin.ButtonFilled;
        amountImage.Type = ImageType.Sliced;
        amountImage.Color = GamePalette.Night;
        // The size is zero because the stretch below makes the label take the badge's size.
        var amount = UiBuild.Label(amountBack, "TextAmount", UiSkin.SmallSize, TextAnchor.MiddleCenter, Vector2.Zero);
        amount.Rect.Stretch();
        amount.Wrap = false;

        var priceRoot = UiBuild.Node(front, "PriceRoot", new Vector2(220f, 48f));
        TopLeft(priceRoot.Rect, new Vector2(184f, -68f));
        var priceIcon = Picture(priceRoot, "ImagePrice", icons.GetCurrencyIcon(ECurrencyType.Soft)?.UiSprite, Vector2.Zero, 44f);
        var cost = Line(priceRoot, "TextCost", UiSkin.BodySize, new Vector2(52f, 0f), 168f);

        // Occupies the same place as the price, so whoever shows this caption has to hide
        // PriceRoot or the two overlap.
        var maximumRoot = UiBuild.Node(front, "MaximumCaptionRoot", new Vector2(300f, 48f));
        TopLeft(maximumRoot.Rect, new Vector2(184f, -68f));
        var maximum = Line(maximumRoot, "TextMaximum", UiSkin.BodySize, Vector2.Zero, 300f);
        maximum.Color = UiSkin.Warning;
        maximumRoot.SetActive(false);

        var cells = Line(front, "TextCells", UiSkin.SmallSize, new Vector2(184f, -128f), 80f);
        var buildIcon = Picture(front, "ImageBuilding", icons.Clock?.UiSprite, new Vector2(272f, -126f), 40f);
        var buildTime = Line(front, "TextBuildingTime", UiSkin.SmallSize, new Vector2(318f, -128f), 140f);

        // The level a locked type needs: the experience badge beside the number, in the experience colour.
        var xpRoot = UiBuild.Node(front, "XpLevelRoot", new Vector2(120f, 48f));
        TopRight(xpRoot.Rect, new Vector2(-16f, -72f));
        var xpImage = UiBuild.Fill(xpRoot, UiSkin.Positive);
        xpImage.Sprite = UiSkin.ButtonFilled;
        xpImage.Type = ImageType.Sliced;
        Picture(xpRoot, "ImageXp", icons.GetCurrencyIcon(ECurrencyType.Xp)?.UiSprite, new Vector2(4f, -4f), 40f);
        // The icon covers 4 to 44 inside the 120 px badge, and the number is centred in the 72 px
        // that follow it.
        var xp = UiBuild.Label(xpRoot, "TextRequiredXpLevel", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(72f, 48f));
        TopLeft(xp.Rect, new Vector2(44f, 0f));
        xp.Color = GamePalette.Night;
        xp.Wrap = false;
        xpRoot.SetActive(false);

        // Its left edge, 624 - 64 = 560, is also that of the info button below, and both sit 136
        // px down. They share one corner, so showing both at once would overlap them.
        var water = Picture(front, "IconWater", icons.GetCurrencyIcon(ECurrencyType.ChemComp)?.UiSprite, new Vector2(w - 64f, -136f), 44f);
        water.Owner.SetActive(false);
        // The count is checked first because index 0 of an empty list would throw; without coupons
        // the picture just has no sprite.
        var coupon = Picture(front, "ImageCoupon", icons.CouponsSale.Count > 0 ? icons.CouponsSale[0].UiSprite : null, new Vector2(8f, -8f), 56f);
        coupon.Owner.SetActive(false);
        var infoRoot = UiBuild.Node(front, "InfoRoot", new Vector2(48f));
        TopRight(infoRoot.Rect, new Vector2(-16f, -136f));
        var info = UiBuild.Button(infoRoot, "ButtonInfo", main: false, new Vector2(48f), Vector2.Zero, out var infoText);
        infoText.Value = "i";
        infoRoot.SetActive(false);

        // The hands hang on the card and not on the front, so switching a side off does not hide
        // them.
        var handShop = Hand(card, "ForefingerHandShopAnim");
        var handInventory = Hand(card, "ForefingerHandInventoryAnim");

        // Back: what one cycle gives and how long it takes, what the building supplies and consumes.
        var coin = Picture(back, "ImageCoin", icons.GetCurrencyIcon(ECurrencyType.Soft)?.UiSprite, new Vector2(24f, -24f), 48f);
        var profitValue = Line(back, "TextProfitValue", UiSkin.BodySize, new Vector2(80f, -24f), 180f);
        var clock = Picture(back, "ImageClock", icons.Clock?.UiSprite, new Vector2(280f, -24f), 48f);
        var profitTime = Line(back, "TextProfitTime", UiSkin.BodySize, new Vector2(336f, -24f), 240f);
        var resourceIcon = Picture(back, "ImageProfitResource", null, new Vector2(24f, -112f), 48f);
        var resource = Line(back, "TextProfitResource", UiSkin.BodySize, new Vector2(80f, -112f), 140f);
        var firstIcon = Picture(back, "ImageConsumedResourceFirst", null, new Vector2(240f, -112f), 48f);
        var first = Line(back, "TextConsumedFirst", UiSkin.BodySize, new Vector2(296f, -112f), 100f);
        var secondIcon = Picture(back, "ImageConsumedResourceSecond", null, new Vector2(416f, -112f), 48f);
        var second = Line(back, "TextConsumedSecond", UiSkin.BodySize, new Vector2(472f, -112f), 100f);
        // The card starts front side up, which matches the new view's IsFlipBackAnimationFlag,
        // false by default.
        back.SetActive(false);

        // The view declares these references with null!, so a part forgotten here still compiles
        // and fails only when it is first used. BuildingData and BuildingEntity stay null until
        // the card is given a building.
        return card.AddComponent(new UiBuildingItemView
        {
            ForefingerHandShopAnim = handShop, ForefingerHandInventoryAnim = handInventory, RootFront = front.Rect, RootBack = back.Rect,
            ButtonSelect = button, DragTrigger = trigger, ImageIcon = image, TextName = name, TextCost = cost, ImageAmount = amountImage,
            TextAmount = amount, TextCells = cells, ImagePrice = priceIcon, TextRequiredXpLevel = xp, XpLevelRoot = xpRoot, PriceRoot = priceRoot,
            InfoRoot = infoRoot, ButtonInfo = info, ImageCoupon = coupon, MaximumCaptionRoot = maximumRoot.Rect, TextMaximum = maximum,
            IconWater = water.Owner, TextProfitValue = profitValue, TextProfitTime = profitTime, TextBuildingTime = buildTime,
            TextProfitResource = resource, TextConsumedFirst = first, TextConsumedSecond = second, ImageCoin = coin, ImageClock = clock,
            ImageBuilding = buildIcon, ImageProfitResource = resourceIcon, ImageConsumedResourceFirst = firstIcon,
            ImageConsumedResourceSecond = secondIcon,
        });
    }

    /// <summary>
    /// Makes a square box in which the sprite keeps its proportions. A null sprite is allowed, for
    /// pictures chosen later or icons that are not found. It ignores the pointer, so a press on it
    /// reaches what lies beneath.
    /// </summary>
    private static Image Picture(UiObject parent, string name, UiSprite? sprite, Vector2 position, float size)
    {
        var image = UiBuild.Node(parent, name, new Vector2(size)).AddComponent<Image>();
        TopLeft(image.Rect, position);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Keeps the text on one line in a box 48 px high; best fit adapts the font size to the given
    /// width, so a long translation does not wrap into the row below.
    /// </summary>
    private static Text Line(UiObject parent, string name, float size, Vector2 position, float width)
    {
        var text = UiBuild.Label(parent, name, size, TextAnchor.MiddleLeft, new Vector2(width, 48f));
        TopLeft(text.Rect, position);
        text.Wrap = false;
        text.BestFit = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Anchors and pivot share the corner, so the position is the offset between the two top left
    /// corners whatever the sizes: (184, -16) means 184 px right and 16 px down.
    /// </summary>
    internal static void TopLeft(RectTransform rect, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = position;
    }

    /// <summary>
    /// Mirrors TopLeft for the right edge: a negative x moves the part inwards, so -16 leaves a 16
    /// px margin whatever the part's width.
    /// </summary>
    private static void TopRight(RectTransform rect, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.One;
        rect.AnchoredPosition = position;
    }

    private static UiObject Hand(UiObject card, string name)
    {
        var hand = UiBuild.Label(card, name, UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(64f));
        hand.Rect.AnchorMin = hand.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        hand.Value = "◀";
        hand.Color = UiSkin.Accent;
        hand.RaycastTarget = false;
        hand.Owner.SetActive(false);
        return hand.Owner;
    }
}
