/*
 * Builds the craft window's object tree in code and returns the view component that holds
 * references to its parts. Instantiate creates the body first, then hangs the recipe cells, the
 * slot area, the arrows and the pointing hands on it, and gathers them in one UiBuildingCraftView.
 * Recipe and Slot each build one cell with its own item view, and the lists keep them in index
 * order. Only Slot reads the icon settings. No handlers are attached here: buttons and pointer
 * triggers are handed out through the views for other code to subscribe to. The tree comes back
 * inactive.
 */
using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Crafts;

/// <summary>
/// The craft window's tree (reference pixels at 1920×1080): a panel at the right edge with the recipes
/// in a row over the three slots. Outside the panel touches go through to the map.
/// </summary>
public sealed class UiBuildingCraftViewTemplate : IViewTemplate<UiBuildingCraftView>
{
    /// <summary>
    /// At least one place is needed, because the recipe hand is positioned from the first cell. The
    /// row centres itself for any count.
    /// </summary>
    public const int RecipePlaces = 4;
    /// <summary>
    /// The slot positions in Instantiate are centred for three slots only, so a different count
    /// also needs a new offset there.
    /// </summary>
    public const int SlotCount = 3;

    /// <summary>
    /// Also sets the width of the slot area and the distance of the arrows. The recipe spacing and
    /// the offsets inside the cells are fixed numbers and do not follow it.
    /// </summary>
    public static readonly Vector2 BodySize = new(1180f, 500f);
    public static readonly Vector2 BodyPosition = new(-16f, 456f);
    /// <summary>
    /// Shrinks everything under the body, so 1180 by 500 takes up 885 by 375 reference pixels.
    /// Sizes and offsets of the children are given before this scale.
    /// </summary>
    public const float BodyScale = 0.75f;
    public static readonly Vector2 RecipeSize = new(124f);
    /// <summary>
    /// Drives the spacing of the slots, the height of their area and the place of the slot hand.
    /// The contents of a slot use fixed offsets and have to be moved by hand if this changes.
    /// </summary>
    public static readonly Vector2 SlotSize = new(356f, 232f);

    private readonly IconSettings _iconSettings;

    public UiBuildingCraftViewTemplate(IconSettings iconSettings) => _iconSettings = iconSettings;

    public UiBuildingCraftView Instantiate(UiObject parent)
    {
        var obj = UiBuild.Stretched(parent, nameof(UiBuildingCraftView));
        var body = UiBuild.Node(obj, "Body", BodySize);
        // On the right, above the info panel and the action bar that open it and clear of the building
        // the camera brings to the middle of the screen.
        body.Rect.AnchorMin = body.Rect.AnchorMax = new Vector2(1f, 0f);
        // With the pivot in the same corner as the anchor, BodyPosition is the offset of the
        // panel's bottom right corner, and the scale shrinks the panel towards that corner.
        body.Rect.Pivot = new Vector2(1f, 0f);
        body.Rect.AnchoredPosition = BodyPosition;
        body.Rect.LocalScale = new Vector2(BodyScale);
        UiBuild.Panel(body);
        // Sits on the body, so the controller's fades take the arrows and hands along with the
        // panel.
        var group = body.AddComponent<CanvasGroup>();

        var name = UiBuild.Label(body, "TextBuildingName", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(700f, 44f), new Vector2(0f, 220f));
        name.Color = UiSkin.Accent;
        name.RaycastTarget = false;

        var recipes = new List<UiBuildingCraftRecipeItemView>();
        // Subtracting half of the last index centres the row: four places at a step of 170 give x
        // = -255, -85, 85 and 255, which leaves 46 between cells 124 wide.
        for (var i = 0; i < RecipePlaces; i++)
            recipes.Add(Recipe(body, i, new Vector2((i - (RecipePlaces - 1) / 2f) * 170f, 112f)));

        // 24 larger than the slots need in height and 24 narrower than the body. Its rectangle
        // goes to the view as ApplyCraftArea, apart from the slots themselves.
        var area = UiBuild.Node(body, "ApplyCraftArea", new Vector2(BodySize.X - 24f, SlotSize.Y + 24f), new Vector2(0f, -116f));
        var slots = new List<UiBuildingCraftSlotItemView>();
        // The middle slot has index 1, so i - 1 puts the slots at x = -376, 0 and 376, with gaps
        // of 20 between them.
        for (var i = 0; i < SlotCount; i++) slots.Add(Slot(area, i, new Vector2((i - 1) * (SlotSize.X + 20f), 0f)));

        // The arrow's centre lies 60 outside the panel's edge. Half of its width is 44, so a gap
        // of 16 remains.
        var prev = Arrow(body, "ButtonPrevBuilding", "<", -BodySize.X / 2f - 60f);
        var next = Arrow(body, "ButtonNextBuilding", ">", BodySize.X / 2f + 60f);
        // Taken from the first recipe's position, (-255, 112), which puts the hand at (-199, 56),
        // near that cell's lower right corner.
        var handRecipe = Hand(body, "ForefingerHandRecipe", recipes[0].Body.AnchoredPosition + new Vector2(56f, -56f));
        // The hand hangs on the body, not on the slot area. The area is centred at x = 0, so slot
        // 0's x of -376 holds in both, and adding 120 gives -256.
        var handSlot = Hand(body, "ForefingerHandSlot", new Vector2(-SlotSize.X - 20f + 120f, -160f));

        var view = obj.AddComponent(new UiBuildingCraftView
        {
            Body = body.Rect,
            CanvasGroup = group,
            ForefingerHandRecipe = handRecipe,
            ForefingerHandSlot = handSlot,
            ButtonPrevBuilding = prev,
            ButtonNextBuilding = next,
            TextBuildingName = name,
            ApplyCraftArea = area.Rect,
            RecipeItems = recipes,
            SlotItems = slots,
        });
        // Switched off only after the view is complete, so the window stays out of sight until it
        // is shown.
        obj.SetActive(false);
        return view;
    }

    private static UiBuildingCraftRecipeItemView Recipe(UiObject body, int index, Vector2 position)
    {
        var obj = UiBuild.Node(body, "Recipe" + index, RecipeSize, position);
        var button = UiBuild.Button(obj, "ButtonAction", main: false, RecipeSize, Vector2.Zero, out var caption);
        // The icon stands in for the text, so the caption that comes with the button is switched
        // off.
        caption.Owner.SetActive(false);
        // The frame is its own picture over the button's, so a locked recipe still takes the press that explains it.
        ((Image)button.TargetGraphic!).Sprite = UiSkin.Panel;
        var frame = UiBuild.Stretched(button.Owner, "ImageCraftCellFrame").AddComponent<Image>();
        frame.Sprite = UiSkin.ButtonOutlined;
        frame.Type = ImageType.Sliced;
        // The frame and the icon lie over the button's picture. Letting touches through keeps the
        // button itself as the target.
        frame.RaycastTarget = false;
        var icon = UiBuild.Node(button.Owner, "ImageIcon", new Vector2(96f)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Half of 56 added to the offset of 42 reaches 70, while the cell ends at 62, so the badge
        // hangs 8 over the lower right corner.
        var lockBadge = UiBuild.Node(button.Owner, "ImageIconLockLvl", new Vector2(56f), new Vector2(42f, -42f));
        var badge = UiBuild.Fill(lockBadge, UiSkin.Warning);
        badge.Sprite = UiSkin.SoftCircle;
        var level = UiBuild.Label(lockBadge, "TextLockLvl", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(56f));
        level.Wrap = false;
        level.RaycastTarget = false;

        // The column is 90 high and centred 112 below the cell, so it starts at -67, just under
        // the button's lower edge at -62.
        var pointersRoot = UiBuild.Node(obj, "Pointers", new Vector2(40f, 90f), new Vector2(0f, -112f));
        var arrows = new List<Text>();
        // Built from top to bottom at y = 30, 0 and -30, and the list handed to
        // UiBuildingCraftPointers keeps that order.
        for (var i = 0; i < 3; i++)
        {
            var arrow = UiBuild.Label(pointersRoot, "Pointer" + i, UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(40f, 30f),
                new Vector2(0f, 30f - i * 30f));
            arrow.Value = "▼";
            arrow.Color = UiSkin.Accent;
            arrow.RaycastTarget = false;
            arrows.Add(arrow);
        }

        var pointers = pointersRoot.AddComponent(new UiBuildingCraftPointers { Pointers = arrows, Interval = 0.05f, Duration = 0.1f });
        // The arrows start hidden, while the component that holds them is still reachable through
        // the recipe's view.
        pointersRoot.SetActive(false);
        return obj.AddComponent(new UiBuildingCraftRecipeItemView
        {
            Body = obj.Rect,
            ButtonAction = button,
            Pointer = button.Owner.AddComponent<PointerEventTrigger>(),
            ImageIcon = icon,
            ImageIconLockLvl = lockBadge,
            TextLockLvl = level,
            ImageCraftCellFrame = frame,
            Pointers = pointers,
        });
    }

    /// <summary>
    /// Not static, unlike the other builders, because it takes its sprites from the icon settings.
    /// </summary>
    private UiBuildingCraftSlotItemView Slot(UiObject area, int index, Vector2 position)
    {
        var obj = UiBuild.Node(area, "Slot" + index, SlotSize, position);
        var back = obj.AddComponent<Image>();
        back.Sprite = UiSkin.Panel;
        back.Type = ImageType.Sliced;
        // The whole slot is the button, so it is put on the slot's own object with the background
        // as its graphic, with no child button or caption.
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Colors = UiSkin.ButtonColors;

        var frame = UiBuild.Stretched(obj, "ImageCraftCellFrame").AddComponent<Image>();
        frame.Sprite = UiSkin.ButtonOutlined;
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        // A text glyph despite its name. The view receives its owner object, so it can be switched
        // on and off as a whole.
        var decor = UiBuild.Label(obj, "ImageCraftCellDecor", 96f, TextAnchor.MiddleCenter, new Vector2(120f), new Vector2(0f, 30f));
        decor.Value = "+";
        decor.Color = UiSkin.BorderColor;
        decor.RaycastTarget = false;

        var icon = UiBuild.Node(obj, "ImageIcon", new Vector2(128f), new Vector2(-96f, 24f)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var empty = UiBuild.Label(obj, "TextEmpty", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(300f, 48f), new Vector2(0f, -72f));
        empty.RaycastTarget = false;

        var timer = UiBuild.Node(obj, "ImageCraftTimer", new Vector2(180f, 48f), new Vector2(80f, 70f));
        var clock = HintBuild.Icon(timer, "Clock", 40f, new Vector2(-66f, 0f));
        // A missing icon leaves the sprite null and does not stop the window from being built.
        clock.Sprite = _iconSettings.Clock?.UiSprite;
        var timeLeft = UiBuild.Label(timer, "TextTimeLeft", UiSkin.SmallSize, TextAnchor.MiddleLeft, new Vector2(132f, 48f), new Vector2(24f, 0f));
        timeLeft.Wrap = false;
        timeLeft.RaycastTarget = false;

        // Has the same size and place as the booster button below, so showing both at once would
        // stack them.
        var speedRoot = UiBuild.Node(obj, "RootSpeedUp", new Vector2(176f, 76f), new Vector2(76f, -64f));
        var speedUp = UiBuild.Button(speedRoot, "ButtonSpeedUp", main: true, new Vector2(176f, 76f), Vector2.Zero, out var speedCaption);
        speedCaption.Owner.SetActive(false);
        var cost = HintBuild.Currency(speedUp.Owner, Vector2.Zero, 160f, onMainButton: true);
        // The prefix is set once here. The view gets only the amount and the currency icon, which
        // are the parts that change.
        cost.TextCurrencyPrefix.Value = "»";

        var booster = UiBuild.Button(obj, "ButtonBooster", main: true, new Vector2(176f, 76f), new Vector2(76f, -64f), out var boosterCaption);
        boosterCaption.Owner.SetActive(false);
        var boosterIcon = HintBuild.Icon(booster.Owner, "Icon", 60f, Vector2.Zero);
        boosterIcon.Sprite = _iconSettings.Speed?.UiSprite;

        // Stretched over the slot and holding both caption and price, so switching this one object
        // shows or hides the whole unlock state.
        var unlock = UiBuild.Stretched(obj, "ImageUnlock");
        var unlockCaption = UiBuild.Label(unlock, "TextUnlock", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(300f, 48f), new Vector2(0f, -20f));
        unlockCaption.RaycastTarget = false;
        var unlockPrice = UiBuild.Node(unlock, "Price", new Vector2(200f, 56f), new Vector2(0f, -72f));
        var unlockIcon = HintBuild.Icon(unlockPrice, "ImageUnlockIconCurrency", 44f, new Vector2(-40f, 0f));
        unlockIcon.Sprite = _iconSettings.GetCurrencyIcon(ECurrencyType.Hard)?.UiSprite;
        var unlockAmount = UiBuild.Label(unlockPrice, "TextUnlockAmount", UiSkin.CounterSize, TextAnchor.MiddleLeft, new Vector2(120f, 56f),
            new Vector2(48f, 0f));
        unlockAmount.RaycastTarget = false;

        // At 64 high and centred on y = 150 it starts at 118, just above the slot's top edge at
        // 116. It stays hidden until there is a boost to show.
        var clockRoot = UiBuild.Node(obj, "ClockAnimator", new Vector2(200f, 64f), new Vector2(0f, 150f));
        var clockFace = HintBuild.Icon(clockRoot, "Clock", 56f, new Vector2(-60f, 0f));
        clockFace.Sprite = _iconSettings.Clock?.UiSprite;
        var clockValue = UiBuild.Label(clockRoot, "TextClockValue", UiSkin.CounterSize, TextAnchor.MiddleLeft, new Vector2(140f, 64f),
            new Vector2(40f, 0f));
        clockValue.Color = UiSkin.Positive;
        clockValue.RaycastTarget = false;
        clockRoot.SetActive(false);

        var (bubbleRoot, bubbleBody, bubbleGroup) = HintBuild.PointHint(obj, nameof(UiHintSimpleView), 360f);
        bubbleRoot.Rect.Stretch();
        // Anchored to the middle of the slot's top edge with the pivot at the bubble's bottom, so
        // the bubble sits 8 above the slot whatever its height.
        bubbleBody.AnchorMin = bubbleBody.AnchorMax = new Vector2(0.5f, 1f);
        bubbleBody.Pivot = new Vector2(0.5f, 0f);
        bubbleBody.AnchoredPosition = new Vector2(0f, 8f);
        var bubbleText = HintBuild.Text(bubbleBody, "TextDescription", UiSkin.SmallSize);
        var bubble = bubbleRoot.AddComponent(new UiHintSimpleView { Body = bubbleBody, CanvasGroup = bubbleGroup, TextDescription = bubbleText });

        // The slot, the booster button and the speed-up button each get their own pointer trigger,
        // so a press can be told apart by where it landed.
        return obj.AddComponent(new UiBuildingCraftSlotItemView
        {
            Body = obj.Rect,
            ButtonAction = button,
            Pointer = obj.AddComponent<PointerEventTrigger>(),
            ImageIcon = icon,
            TextEmpty = empty,
            ImageCraftTimer = timer,
            ButtonBooster = booster,
            BoosterPointer = booster.Owner.AddComponent<PointerEventTrigger>(),
            RootSpeedUp = speedRoot,
            ButtonSpeedUp = speedUp,
            SpeedUpPointer = speedUp.Owner.AddComponent<PointerEventTrigger>(),
            TextSpeedUpCost = cost.TextCurrencyAmount,
            ImageCurrency = cost.ImageCurrencyIcon,
            TextTimeLeft = timeLeft,
            ImageUnlock = unlock,
            TextUnlock = unlockCaption,
            TextUnlockAmount = unlockAmount,
            ImageUnlockIconCurrency = unlockIcon,
            ImageCraftCellFrame = frame,
            ImageCraftCellDecor = decor.Owner,
            ClockAnimator = clockRoot,
            TextClockValue = clockValue,
            HintSimpleView = bubble,
            Index = index,
        });
    }

    private static Button Arrow(UiObject body, string name, string glyph, float x)
    {
        var button = UiBuild.Button(body, name, main: false, new Vector2(88f, 120f), new Vector2(x, 0f), out var caption);
        caption.Value = glyph;
        caption.FontSize = UiSkin.TitleSize;
        return button;
    }

    /// <summary>
    /// The hand is a glyph that ignores touches, so the recipe or slot it points at can still be
    /// pressed through it.
    /// </summary>
    private static UiObject Hand(UiObject body, string name, Vector2 position)
    {
        var hand = UiBuild.Label(body, name, 72f, TextAnchor.MiddleCenter, new Vector2(96f), position);
        hand.Value = "☝";
        hand.Color = GamePalette.White;
        hand.RaycastTarget = false;
        return hand.Owner;
    }
}
