/*
 * Builds the object trees of five building windows in code: action bar, info panel, detailed card,
 * marker layer and tap-count task. Each Instantiate hangs a root under the given parent, adds the
 * parts, then attaches a view whose properties point at them, so a part that later code must reach
 * has to be assigned there. Repeated elements are built once under a Templates node and handed to
 * Collection as the prototype. Offsets inside a card or button are measured from its parent's
 * centre. The marker layer is the only root left active; the others come back hidden.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;
using static Vorn.Game.Ui.Windows.Buildings.BuildingWindowBuild;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The action bar: a row of square buttons centred at the bottom of the screen, the action buttons
/// first, then move, info and cancel.
/// </summary>
public sealed class UiBuildingSelectViewTemplate(ILocalizationSetter localizationSetter, SignalBus signalBus)
    : IViewTemplate<UiBuildingSelectView>
{
    /// <summary>
    /// The info panel adds this to its own bottom offset, so a larger button also lifts that panel.
    /// </summary>
    public const float ButtonSize = 136f;

    /// <summary>
    /// The action prototype goes under the templates node and not into the row, so it takes no
    /// place among the real buttons. Move, info and cancel are then added to the row in the order
    /// they are to stand in.
    /// </summary>
    public UiBuildingSelectView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiBuildingSelectView));
        var body = Anchored(root, "Body", new Vector2(0.5f, 0f), new Vector2(1100f, ButtonSize + 32f), new Vector2(0f, 24f));
        var row = UiBuild.Stretched(body, "Row");
        Row(row, 16f);
        var templates = Templates(root);

        var action = ActionButton(templates, "ButtonAction", main: true);
        var collection = Collection(root, row, action, localizationSetter, signalBus);
        var move = Square(row, "ButtonMove", null, "⇄");
        var info = Square(row, "ButtonInfo", null, "i");
        var cancel = Square(row, "ButtonCancel", null, "X");
        var hand = Hand(body, new Vector2(0f, ButtonSize / 2f + 48f));
        // The window comes back inactive, so nothing shows until its root is activated.
        root.SetActive(false);
        return root.AddComponent(new UiBuildingSelectView
        {
            Body = body.Rect, ButtonInfo = info, ButtonCancel = cancel, ButtonMove = move, ImageForefingerHand = hand,
            CollectionButtonAction = collection,
        });
    }

    // An action button: its icon above, its price (amount beside the currency badge) below.
    private static ButtonActionView ActionButton(UiObject parent, string name, bool main)
    {
        // UiBuild.Button also makes a caption. The icon and price take its place here, so it is
        // destroyed at once and must not be used afterwards.
        var button = UiBuild.Button(parent, name, main, new Vector2(ButtonSize), Vector2.Zero, out var caption);
        caption.Owner.Destroy();
        var obj = button.Owner;
        var icon = Picture(obj, "ImageActionIcon", new Vector2(72f), new Vector2(0f, 18f));
        var price = UiBuild.Node(obj, "ImageActionPrice", new Vector2(ButtonSize - 16f, 40f), new Vector2(0f, -40f));
        // The badge and the amount meet without a gap: the badge is 36 wide around -36 and ends at
        // -18, and the amount is 80 wide around 22 and starts at -18. Move or resize one and the
        // other has to follow.
        var currency = Picture(price, "ImageCurrency", new Vector2(36f), new Vector2(-36f, 0f));
        var amount = Line(price, "TextPrice", UiSkin.SmallSize, TextAnchor.MiddleLeft, new Vector2(80f, 40f), new Vector2(22f, 0f));
        // A main button gets dark text for its price, any other the normal text colour.
        amount.Color = main ? GamePalette.Night : UiSkin.TextColor;
        var hand = Hand(obj, new Vector2(0f, ButtonSize / 2f + 40f));
        var pointer = obj.AddComponent<PointerEventTrigger>();
        // The upgrade, speed-up and repair flags are not set here, so they start false and whoever
        // fills the button has to set them.
        return obj.AddComponent(new ButtonActionView
        {
            Button = button, TextPrice = amount, ImageCurrency = currency, ImageActionPrice = price, ImageActionIcon = icon,
            ForefingerHand = hand, Pointer = pointer,
        });
    }

    // An outlined square button with a picture, or a glyph when there is none.
    private static Button Square(UiObject parent, string name, UiSprite? sprite, string glyph)
    {
        var button = UiBuild.Button(parent, name, main: false, new Vector2(ButtonSize), Vector2.Zero, out var caption);
        // Just one of the two is kept: with a sprite the caption is destroyed and a picture stands
        // in its place, without one the caption stays and carries the glyph at 1.4 times the title
        // size.
        if (sprite != null)
        {
            caption.Owner.Destroy();
            Picture(button.Owner, "Icon", new Vector2(80f)).Sprite = sprite;
        }
        else
        {
            caption.Value = glyph;
            caption.FontSize = UiSkin.TitleSize * 1.4f;
        }

        // The trigger is not returned, and the view has no property for it as ButtonActionView has
        // in Pointer, so code that needs it must look it up on the button's owner.
        button.Owner.AddComponent<PointerEventTrigger>();
        return button;
    }
}

/// <summary>The info panel: a card above the action bar with the name, the level and the process bar.</summary>
public sealed class UiBuildingInfoViewTemplate(IconSettings icons) : IViewTemplate<UiBuildingInfoView>
{
    public UiBuildingInfoView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiBuildingInfoView));
        // The offset is 24 + 136 + 48 = 208 against the action bar's 24. The difference of 184 is
        // the bar's height of 168 plus a gap of 16, so both windows can show together. Changing
        // the bar's padding of 32 or its offset of 24 means changing this sum too.
        var body = Anchored(root, "Body", new Vector2(0.5f, 0f), new Vector2(760f, 200f), new Vector2(0f, 24f + UiBuildingSelectViewTemplate.ButtonSize + 48f));
        UiBuild.Panel(body);
        var circleGroup = UiBuild.Stretched(body, "CanvasGroupCircle").AddComponent<CanvasGroup>();
        // The group starts fully transparent, so activating the window does not reveal it; its
        // alpha has to be raised through CanvasGroupCircle.
        circleGroup.Alpha = 0f;
        var name = Line(body, "TextBuildingName", UiSkin.TitleSize, TextAnchor.MiddleLeft, new Vector2(560f, 56f), new Vector2(-70f, 60f));
        var levelBadge = Picture(body, "LevelBadge", new Vector2(64f), new Vector2(330f, 60f));
        // A missing icon setting gives a null sprite instead of an exception; the same holds for
        // the speed and clock icons below.
        levelBadge.Sprite = icons.IconLvlBuilding?.UiSprite;
        levelBadge.PreserveAspect = true;
        // The level is a child of the badge, so it moves and hides together with it.
        var level = Line(levelBadge.Owner, "TextBuildingLevel", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(64f));
        level.Color = GamePalette.Night;

        // The row is 728 wide, from -364 to 364: the production picture covers -354 to -282, the
        // bar -254 to 126 and the button area 150 to 350. Widening one part needs room taken from
        // its neighbours.
        var sliderRoot = UiBuild.Node(body, "SliderRoot", new Vector2(728f, 96f), new Vector2(0f, -36f));
        var production = Picture(sliderRoot, "ImageProduction", new Vector2(72f), new Vector2(-318f, 0f));
        var (slider, fill) = Bar(sliderRoot, "SliderProgress", new Vector2(380f, 40f), new Vector2(-64f, 0f));
        var left = Line(slider.Owner, "TextLeftTime", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(380f, 40f));
        // Stretching ties the time text to the slider's rectangle, so it follows the bar if that
        // is resized.
        left.Owner.Rect.Stretch();
        var speedRoot = UiBuild.Node(sliderRoot, "RootSpeedUp", new Vector2(200f, 80f), new Vector2(250f, 0f));
        var speedUp = UiBuild.Button(speedRoot, "ButtonSpeedUp", main: true, new Vector2(200f, 80f), Vector2.Zero, out var speedCaption);
        speedCaption.Owner.Destroy();
        var currency = Picture(speedUp.Owner, "ImageCurrency", new Vector2(48f), new Vector2(-50f, 0f));
        var cost = Line(speedUp.Owner, "TextSpeedUpCost", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(110f, 56f), new Vector2(36f, 0f));
        cost.Color = GamePalette.Night;
        // The booster button covers the same 200 by 80 area at x 250 as the speed-up root. Both
        // are left active here, so the code that fills the panel has to hide one of them or they
        // lie on top of each other.
        var booster = UiBuild.Button(sliderRoot, "ButtonBooster", main: true, new Vector2(200f, 80f), new Vector2(250f, 0f), out var boosterCaption);
        boosterCaption.Owner.Destroy();
        Picture(booster.Owner, "Icon", new Vector2(60f)).Sprite = icons.Speed?.UiSprite;
        speedUp.Owner.AddComponent<PointerEventTrigger>();
        booster.Owner.AddComponent<PointerEventTrigger>();

        var clock = UiBuild.Node(body, "ClockAnimator", new Vector2(160f, 56f), new Vector2(0f, 140f));
        Picture(clock, "Clock", new Vector2(48f), new Vector2(-48f, 0f)).Sprite = icons.Clock?.UiSprite;
        var clockText = Line(clock, "TextClockValue", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(100f, 56f), new Vector2(30f, 0f));
        clockText.Color = UiSkin.Positive;
        // The clock has its own switch besides the root's, so opening the panel does not show it.
        // It floats above the card: the card's top is at 100 and the clock spans 112 to 168.
        clock.SetActive(false);
        root.SetActive(false);
        return root.AddComponent(new UiBuildingInfoView
        {
            Body = body.Rect, TextBuildingName = name, TextBuildingLevel = level, SliderProgress = slider, ButtonBooster = booster,
            ButtonSpeedUp = speedUp, TextLeftTime = left, SliderRoot = sliderRoot, RootSpeedUp = speedRoot, ImageCurrency = currency,
            TextSpeedUpCost = cost, ImageProduction = production, ImageSliderProgress = fill, ClockAnimator = clock, TextClockValue = clockText,
            CanvasGroupCircle = circleGroup,
        });
    }
}

/// <summary>The detailed info: a centred card with two lists, what the building gives and what it needs.</summary>
public sealed class UiBuildingInfoDetailedViewTemplate(ILocalizationSetter localizationSetter, SignalBus signalBus)
    : IViewTemplate<UiBuildingInfoDetailedView>
{
    public UiBuildingInfoDetailedView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiBuildingInfoDetailedView));
        // The dimmed backdrop takes raycasts, so taps beside the card land on it and not on what
        // lies behind the window.
        UiBuild.Fill(root, GamePalette.Night.WithAlpha(0.4f), raycastTarget: true);
        // The group sits on the root and not on the card, so its alpha fades the backdrop and the
        // card together.
        var group = root.AddComponent<CanvasGroup>();
        var body = UiBuild.Node(root, "Body", new Vector2(760f, 640f), new Vector2(0f, 40f));
        UiBuild.Panel(body);
        var close = UiBuild.CloseButton(body);
        var header = Line(body, "TextHeader", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(600f, 40f), new Vector2(0f, 280f));
        header.Color = UiSkin.Accent;
        var name = Line(body, "TextBuildingName", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(600f, 56f), new Vector2(0f, 232f));
        var info = Line(body, "TextBuildingInfo", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(680f, 32f), new Vector2(0f, 192f));
        var templates = Templates(root);
        // One prototype serves both lists, so a change to the row's look alters profits and
        // requirements alike.
        var item = Item(templates);

        var captionProfit = Line(body, "TextCaptionProfit", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(340f, 44f), new Vector2(-176f, 140f));
        // The columns are 340 wide around -176 and 176, which leaves 12 between them. With 8
        // between rows of 56, six rows take 6 × 56 + 5 × 8 = 376 of the 380 height; a seventh
        // would run past the list.
        var profitList = UiBuild.Node(body, "ProfitList", new Vector2(340f, 380f), new Vector2(-176f, -80f));
        Column(profitList, 8f);
        var captionNeeds = Line(body, "TextCaptionRequirements", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(340f, 44f), new Vector2(176f, 140f));
        var needsList = UiBuild.Node(body, "RequirementsList", new Vector2(340f, 380f), new Vector2(176f, -80f));
        Column(needsList, 8f);
        root.SetActive(false);
        return root.AddComponent(new UiBuildingInfoDetailedView
        {
            Body = body.Rect, CanvasGroup = group, ButtonClose = close, TextHeader = header, TextBuildingName = name, TextBuildingInfo = info,
            TextCaptionProfit = captionProfit, TextCaptionRequirements = captionNeeds,
            CollectionProfitItemView = Collection(profitList, profitList, item, localizationSetter, signalBus),
            CollectionRequirementsView = Collection(needsList, needsList, item, localizationSetter, signalBus),
        });
    }

    internal static UiProfitItemView Item(UiObject parent)
    {
        var line = UiBuild.Node(parent, "UiProfitItemView", new Vector2(320f, 56f));
        var icon = Picture(line, "ImageProfitIcon", new Vector2(48f), new Vector2(-120f, 0f));
        var value = Line(line, "TextProfitValue", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(220f, 56f), new Vector2(44f, 0f));
        return line.AddComponent(new UiProfitItemView { ImageProfitIcon = icon, TextProfitValue = value });
    }
}

/// <summary>The markers' layer on the canvas that follows the map; each marker is a floating badge.</summary>
public sealed class UiBuildingIndicatorViewTemplate(IconSettings icons, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : IViewTemplate<UiBuildingIndicatorView>
{
    public const float MarkerSize = 88f;

    public UiBuildingIndicatorView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiBuildingIndicatorView));
        var body = UiBuild.Stretched(root, "Body");
        var templates = Templates(root);
        var states = UiBuild.Stretched(body, "States");
        var sleeps = UiBuild.Stretched(body, "Sleeps");
        var tourists = UiBuild.Stretched(body, "Objects");
        // The root is not deactivated here, so the layer is live as soon as it is built. Each kind
        // of marker has its own container and prototype, so filling one collection leaves the
        // others alone.
        return root.AddComponent(new UiBuildingIndicatorView
        {
            Body = body.Rect,
            CollectionStatetem = Collection(root, states, BuildItem(templates), localizationSetter, signalBus),
            CollectionAnimationItem = Collection(root, sleeps, Sleep(templates), localizationSetter, signalBus),
            CollectionTouristItem = Collection(root, tourists, Tourist(templates), localizationSetter, signalBus),
        });
    }

    /// <summary>
    /// Builds what the timer and tourist markers share. The outer object keeps the marker's place,
    /// while the visible parts hang on the inner body, which can be moved or scaled without
    /// shifting that place.
    /// </summary>
    private static (UiObject Obj, RectTransform Body, Button Button, Image Backlight, Image Bg, Image Action) Badge(UiObject parent, string name)
    {
        var obj = UiBuild.Node(parent, name, new Vector2(MarkerSize));
        var body = UiBuild.Stretched(obj, "Body");
        var shadow = Picture(body, "Shadow", new Vector2(MarkerSize * 0.9f, MarkerSize * 0.3f), new Vector2(0f, -MarkerSize * 0.55f));
        shadow.Sprite = UiSkin.SoftCircle;
        // Keeping the aspect would leave a small round spot; letting it go squashes the circle
        // into a flat ellipse of about 79 by 26.
        shadow.PreserveAspect = false;
        shadow.Color = Rgba.Black.WithAlpha(0.35f);
        var backlight = Picture(body, "IconBacklight", new Vector2(MarkerSize * 1.5f));
        var bg = Picture(body, "IconBg", new Vector2(MarkerSize));
        var action = Picture(body, "ImageAction", new Vector2(MarkerSize * 0.7f));
        // A fully transparent fill makes the whole marker square tappable, whatever pictures are
        // set. The button targets this fill and has no transition, so a press does not tint it
        // into view.
        var image = UiBuild.Fill(body, new Rgba(1f, 1f, 1f, 0f), raycastTarget: true);
        var button = body.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = SelectionTransition.None;
        return (obj, body.Rect, button, backlight, bg, action);
    }

    private static UiBuildItemView BuildItem(UiObject parent)
    {
        var (obj, body, button, backlight, bg, action) = Badge(parent, nameof(UiBuildItemView));
        // The pill is centred at -44 - 14 = -58 and is 40 high, so its top at -38 overlaps the
        // badge's lower edge by 6.
        var pill = UiBuild.Node(body.Owner, "ImageLeftTime", new Vector2(150f, 40f), new Vector2(0f, -MarkerSize / 2f - 14f));
        UiBuild.Panel(pill);
        var left = Line(pill, "TextLeftTime", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(140f, 36f));
        var hand = Hand(body.Owner, new Vector2(0f, MarkerSize));
        return obj.AddComponent(new UiBuildItemView
        {
            Body = body, ButtonBuild = button, TextLeftTime = left, ImageAction = action, ImageLeftTime = pill, IconBg = bg,
            IconBacklight = backlight, ForefingerHand = hand,
        });
    }

    private UiAnimationItemView Sleep(UiObject parent)
    {
        var obj = UiBuild.Node(parent, nameof(UiAnimationItemView), new Vector2(MarkerSize));
        var animation = Picture(obj, "SleepAnimation", new Vector2(MarkerSize * 0.8f));
        animation.Sprite = icons.IconZ?.UiSprite;
        // The view gets the child picture and not the marker itself, so Restart hides only the
        // picture and the marker object stays active while Tick waits out the delay.
        return obj.AddComponent(new UiAnimationItemView { SleepAnimation = animation.Owner });
    }

    private static UiTouristItemView Tourist(UiObject parent)
    {
        var (obj, body, button, backlight, bg, action) = Badge(parent, nameof(UiTouristItemView));
        var hand = Hand(body.Owner, new Vector2(0f, MarkerSize));
        return obj.AddComponent(new UiTouristItemView
        {
            Body = body, ButtonBuild = button, ImageAction = action, IconBg = bg, IconBacklight = backlight, ForefingerHand = hand,
        });
    }
}

/// <summary>The tap-count task: a progress bar with the count, the tool picture to tap, and its energy price.</summary>
public sealed class UiBuildingQuestViewTemplate : IViewTemplate<UiBuildingQuestView>
{
    public UiBuildingQuestView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiBuildingQuestView));
        var pointHand = Hand(root, new Vector2(0f, 160f));
        // Heights from the root's centre: the action button spans -90 to 130, its price tag -144
        // to -96 and this panel -244 to -156. The price tag is placed relative to the button, so
        // moving the button down by more than 12 pushes the tag into the panel.
        var sliderRoot = UiBuild.Node(root, "SliderRoot", new Vector2(520f, 88f), new Vector2(0f, -200f));
        UiBuild.Panel(sliderRoot);
        var sliderIcon = Picture(sliderRoot, "ImageSliderIcon", new Vector2(64f), new Vector2(-210f, 0f));
        var (slider, _) = Bar(sliderRoot, "Slider", new Vector2(300f, 32f), new Vector2(10f, 0f));
        var amount = Line(sliderRoot, "TextSliderAmount", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(90f, 56f), new Vector2(210f, 0f));

        var action = UiBuild.Button(root, "ImageActionRoot", main: false, new Vector2(220f), new Vector2(0f, 20f), out var caption);
        caption.Owner.Destroy();
        var tool = Picture(action.Owner, "ImageActon", new Vector2(150f));
        var price = UiBuild.Node(action.Owner, "UiCurrencyItemView", new Vector2(160f, 48f), new Vector2(0f, -140f));
        UiBuild.Panel(price);
        var priceIcon = Picture(price, "ImageIcon", new Vector2(36f), new Vector2(-40f, 0f));
        var priceAmount = Line(price, "TextAmount", UiSkin.SmallSize, TextAnchor.MiddleLeft, new Vector2(80f, 40f), new Vector2(24f, 0f));
        var clickHand = UiBuild.Label(root, "ForefingerHandClickRoot", UiSkin.TitleSize * 1.5f, TextAnchor.MiddleCenter, new Vector2(96f),
            new Vector2(90f, -40f));
        clickHand.Value = "☝";
        clickHand.Color = UiSkin.Accent;
        root.SetActive(false);
        // ApplySwipeArea and ImageActionRoot are the same object, so resizing the button resizes
        // the swipe area as well.
        return root.AddComponent(new UiBuildingQuestView
        {
            ImageForefingerHand = pointHand, ForefingerHandClickRoot = clickHand.Owner, SliderRoot = sliderRoot, ImageSliderIcon = sliderIcon,
            TextSliderAmount = amount, Slider = slider, ApplySwipeArea = action.Rect, ImageActionRoot = action, ImageActon = tool,
            TextPriceAmount = priceAmount, ImagePriceIcon = priceIcon,
        });
    }
}
