using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Game.Ui.Framework.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The shop at the 1920×1080 reference: a panel 680 px wide at the left edge between the top HUD band and
/// the screen's bottom, the title and close button on top, a row of 88 px tabs, and the list of cards
/// 624 × 200 px below; texts are 30 px (names) and 24 px (figures).
/// </summary>
public sealed class UiBuildingsShopViewTemplate(IconSettings icons, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : IViewTemplate<UiBuildingsShopView>
{
    public const float PanelWidth = 680f;
    public const float CardWidth = 624f;
    public const float CardHeight = 200f;
    public const float CardGap = 16f;
    private const float TopBand = 120f;
    private const float TabSize = 88f;

    public UiBuildingsShopView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiBuildingsShopView));
        var body = UiBuild.Node(root, "Body", new Vector2(PanelWidth, 0f));
        body.Rect.AnchorMin = new Vector2(0f, 0f);
        body.Rect.AnchorMax = new Vector2(0f, 1f);
        body.Rect.Pivot = new Vector2(0f, 0.5f);
        body.Rect.SizeDelta = new Vector2(PanelWidth, -(TopBand + 16f));
        body.Rect.AnchoredPosition = new Vector2(0f, (16f - TopBand) / 2f);
        UiBuild.Panel(body).RaycastTarget = true;

        var title = UiBuild.Label(body, "TextBuildingsType", UiSkin.TitleSize, TextAnchor.MiddleLeft, new Vector2(PanelWidth - 120f, 64f));
        TopLeft(title.Rect, new Vector2(28f, -16f));
        title.Wrap = false;
        title.BestFit = true;
        var close = UiBuild.CloseButton(body);

        var tabs = UiBuild.Node(body, "ToggleGroup", new Vector2(PanelWidth - 56f, TabSize));
        TopLeft(tabs.Rect, new Vector2(28f, -88f));
        var group = tabs.AddComponent<ToggleGroup>();
        var tabTemplate = TabTemplate(tabs, group);
        var tabCollection = tabs.AddComponent(new UiCollection<UiBuildingFilterItemView>(localizationSetter, signalBus)
        {
            CollectionRoot = tabs, CollectionTemplate = tabTemplate,
        });
        var row = tabs.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;

        var viewport = UiBuild.Node(body, "Viewport", Vector2.Zero);
        Inset(viewport.Rect, 20f, 36f, 196f, 20f);
        viewport.AddComponent<RectMask>();
        UiBuild.Fill(viewport, Rgba.Clear, raycastTarget: true);
        var content = UiBuild.Node(viewport, "Content", new Vector2(0f, 0f));
        content.Rect.AnchorMin = new Vector2(0f, 1f);
        content.Rect.AnchorMax = new Vector2(1f, 1f);
        content.Rect.Pivot = new Vector2(0.5f, 1f);
        content.Rect.SizeDelta = Vector2.Zero;
        content.Rect.AnchoredPosition = Vector2.Zero;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        scroll.Horizontal = false;

        var track = UiBuild.Node(body, "ScrollBar", new Vector2(8f, 0f));
        Inset(track.Rect, PanelWidth - 24f, 16f, 196f, 20f);
        var handle = UiBuild.Fill(track, UiSkin.Accent.WithAlpha(0.5f));
        handle.Enabled = false;

        var cardTemplate = new UiBuildingItemViewTemplate(icons).Instantiate(content);
        cardTemplate.Owner.SetActive(false);
        var cards = content.AddComponent(new UiCollection<UiBuildingItemView>(localizationSetter, signalBus)
        {
            CollectionRoot = content, CollectionTemplate = cardTemplate,
        });

        root.SetActive(false);
        return root.AddComponent(new UiBuildingsShopView
        {
            Body = body.Rect, ButtonClose = close, ScrollRect = scroll, ToggleGroup = group, CollectionBuildingItems = cards,
            CollectionFilterItems = tabCollection, ImageScrollHandle = handle, TextBuildingsType = title,
        });
    }

    /// <summary>Stretches the rect over its parent, inset by the margins.</summary>
    internal static void Inset(RectTransform rect, float left, float right, float top, float bottom)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rect.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    internal static void TopLeft(RectTransform rect, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = position;
    }

    private static UiBuildingFilterItemView TabTemplate(UiObject parent, ToggleGroup group)
    {
        var tab = UiBuild.Node(parent, "Tab", new Vector2(TabSize));
        var glow = UiBuild.Fill(UiBuild.Stretched(tab, "ImageGlow"), UiSkin.Accent.WithAlpha(0.35f));
        glow.Sprite = UiSkin.ButtonOutlined;
        glow.Type = ImageType.Sliced;
        var icon = UiBuild.Stretched(tab, "ImageBaseIcon").AddComponent<Image>();
        icon.PreserveAspect = true;
        var check = UiBuild.Stretched(tab, "ImageCheckmark").AddComponent<Image>();
        check.PreserveAspect = true;
        check.RaycastTarget = false;
        var toggle = tab.AddComponent<Toggle>();
        toggle.TargetGraphic = icon;
        toggle.Checkmark = check;
        toggle.Group = group;
        tab.SetActive(false);
        return tab.AddComponent(new UiBuildingFilterItemView { ToggleSelect = toggle, ImageBaseIcon = icon, ImageCheckmark = check, ImageGlow = glow });
    }
}

/// <summary>One building card, front and back, 624 × 200 px at the reference.</summary>
public sealed class UiBuildingItemViewTemplate(IconSettings icons)
{
    public UiBuildingItemView Instantiate(UiObject parent)
    {
        const float w = UiBuildingsShopViewTemplate.CardWidth;
        const float h = UiBuildingsShopViewTemplate.CardHeight;
        var card = UiBuild.Node(parent, "UiBuildingItemView", new Vector2(w, h));
        UiBuildingsShopViewTemplate.TopLeft(card.Rect, Vector2.Zero);
        var surface = card.AddComponent<Image>();
        surface.Sprite = UiSkin.ButtonOutlined;
        surface.Type = ImageType.Sliced;
        surface.Color = new Rgba(1f, 1f, 1f, 0.9f);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = surface;
        button.Colors = UiSkin.ButtonColors;
        var trigger = card.AddComponent<PointerEventTrigger>();

        var front = UiBuild.Stretched(card, "RootFront");
        var back = UiBuild.Stretched(card, "RootBack");

        // Front: the picture at the left, the name and figures beside it, the count at the top right.
        var image = Picture(front, "ImageIcon", null, new Vector2(16f, -24f), 152f);
        var name = Line(front, "TextName", UiSkin.BodySize, new Vector2(184f, -16f), 300f);
        var amountBack = UiBuild.Node(front, "ImageAmount", new Vector2(104f, 44f));
        TopRight(amountBack.Rect, new Vector2(-16f, -16f));
        var amountImage = UiBuild.Fill(amountBack, GamePalette.Night.WithAlpha(0.8f));
        amountImage.Sprite = UiSkin.ButtonFilled;
        amountImage.Type = ImageType.Sliced;
        amountImage.Color = GamePalette.Night;
        var amount = UiBuild.Label(amountBack, "TextAmount", UiSkin.SmallSize, TextAnchor.MiddleCenter, Vector2.Zero);
        amount.Rect.Stretch();
        amount.Wrap = false;

        var priceRoot = UiBuild.Node(front, "PriceRoot", new Vector2(220f, 48f));
        UiBuildingsShopViewTemplate.TopLeft(priceRoot.Rect, new Vector2(184f, -68f));
        var priceIcon = Picture(priceRoot, "ImagePrice", icons.GetCurrencyIcon(ECurrencyType.Soft)?.UiSprite, Vector2.Zero, 44f);
        var cost = Line(priceRoot, "TextCost", UiSkin.BodySize, new Vector2(52f, 0f), 168f);

        var maximumRoot = UiBuild.Node(front, "MaximumCaptionRoot", new Vector2(300f, 48f));
        UiBuildingsShopViewTemplate.TopLeft(maximumRoot.Rect, new Vector2(184f, -68f));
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
        var xp = UiBuild.Label(xpRoot, "TextRequiredXpLevel", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(72f, 48f));
        UiBuildingsShopViewTemplate.TopLeft(xp.Rect, new Vector2(44f, 0f));
        xp.Color = GamePalette.Night;
        xp.Wrap = false;
        xpRoot.SetActive(false);

        var water = Picture(front, "IconWater", icons.GetCurrencyIcon(ECurrencyType.ChemComp)?.UiSprite, new Vector2(w - 64f, -136f), 44f);
        water.Owner.SetActive(false);
        var coupon = Picture(front, "ImageCoupon", icons.CouponsSale.Count > 0 ? icons.CouponsSale[0].UiSprite : null, new Vector2(8f, -8f), 56f);
        coupon.Owner.SetActive(false);
        var infoRoot = UiBuild.Node(front, "InfoRoot", new Vector2(48f));
        TopRight(infoRoot.Rect, new Vector2(-16f, -136f));
        var info = UiBuild.Button(infoRoot, "ButtonInfo", main: false, new Vector2(48f), Vector2.Zero, out var infoText);
        infoText.Value = "i";
        infoRoot.SetActive(false);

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
        back.SetActive(false);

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

    private static Image Picture(UiObject parent, string name, UiSprite? sprite, Vector2 position, float size)
    {
        var image = UiBuild.Node(parent, name, new Vector2(size)).AddComponent<Image>();
        UiBuildingsShopViewTemplate.TopLeft(image.Rect, position);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static Text Line(UiObject parent, string name, float size, Vector2 position, float width)
    {
        var text = UiBuild.Label(parent, name, size, TextAnchor.MiddleLeft, new Vector2(width, 48f));
        UiBuildingsShopViewTemplate.TopLeft(text.Rect, position);
        text.Wrap = false;
        text.BestFit = true;
        text.RaycastTarget = false;
        return text;
    }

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
