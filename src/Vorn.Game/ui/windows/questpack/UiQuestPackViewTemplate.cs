/*
 * Builds the widget tree of the quest pack window in code and hands the resulting references to
 * view components; it reads no quest data itself. Instantiate makes the dimmed root and the card,
 * then calls one builder for the menu entry and one for each of the two side panels, which lean on
 * small helpers for cards, lines, marks and padlocks. Entry prototypes are built under a shared
 * templates node and passed to Collection together with the container for their entries. Several
 * widgets deliberately occupy the same place, so the layout relies on visibility being switched
 * later.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Graphics;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.QuestPack;

/// <summary>The story-pack window: a wide card with the menu column on the left and one of two panels beside it.</summary>
public sealed class UiQuestPackViewTemplate(ILocalizationSetter localizationSetter, SignalBus signalBus, IconSettings icons) : IViewTemplate<UiQuestPackView>
{
    /// <summary>
    /// Both side panels use this size and position, so they lie exactly on top of each other and
    /// only one can be read at a time. Centred at x 130 on the 1120-wide body, a panel spans -260
    /// to 520, which leaves 40 after the menu's right edge at -300 and 40 before the card's edge at
    /// 560.
    /// </summary>
    private static readonly Vector2 _panelSize = new(780f, 560f);
    private static readonly Vector2 _panelPosition = new(130f, -10f);
    /// <summary>
    /// Shared by the scroll viewport and the task entries so that an entry fills the list's width;
    /// it leaves 20 on each side of the 780-wide panel. The offsets in TaskItem are worked out from
    /// this width and have to move with it.
    /// </summary>
    private const float TaskWidth = 740f;

    /// <summary>
    /// Builds the whole window under the parent and returns its view. The templates node must exist
    /// before the item and panel builders run, because they put their prototypes into it.
    /// </summary>
    public UiQuestPackView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiQuestPackView));
        // The translucent fill takes raycasts, so taps beside the card stop here instead of
        // reaching what lies behind the window.
        UiBuild.Fill(root, GamePalette.Night.WithAlpha(0.6f), raycastTarget: true);
        var group = root.AddComponent<CanvasGroup>();
        var body = UiBuild.Node(root, "Body", new Vector2(1120f, 680f));
        UiBuild.Panel(body);
        var close = UiBuild.CloseButton(body);
        var header = Line(body, "TextHeader", UiSkin.TitleSize, new Vector2(900f, 56f), new Vector2(0f, 300f));
        var templates = BuildingWindowBuild.Templates(root);

        var menu = UiBuild.Node(body, "Menu", new Vector2(240f, 560f), new Vector2(-420f, -10f));
        BuildingWindowBuild.Column(menu, 10f);
        var menuItem = MenuItem(templates);

        var description = Description(body, templates);
        var tasks = Tasks(body, templates);
        // The start and collect buttons have the same size and position, so just one of them
        // should be visible at once. They span y -320 to -240 on the body while the panels reach
        // down to -290, so panel content has to stay above -230 in the panel's own coordinates.
        var start = UiBuild.Button(body, "ButtonStartExecution", main: true, new Vector2(320f, 80f), new Vector2(130f, -280f), out var startText);
        var collect = UiBuild.Button(body, "ButtonCollectPackReward", main: true, new Vector2(320f, 80f), new Vector2(130f, -280f),
            out var collectText);
        // Switched off before the view is attached, so the view joins an inactive object and the
        // window comes back hidden; the caller has to activate it to show it.
        root.SetActive(false);
        return root.AddComponent(new UiQuestPackView
        {
            Body = body.Rect, CanvasGroup = group, TextHeader = header, ButtonClose = close, UiQuestTasksView = tasks,
            UiQuestPackDescriptionView = description,
            CollectionQuestMenuItems = BuildingWindowBuild.Collection(root, menu, menuItem, localizationSetter, signalBus),
            ButtonStartExecution = start, ButtonCollectPackReward = collect, TextStartExecution = startText, TextCollectPackReward = collectText,
        });
    }

    /// <summary>
    /// Builds the prototype for one menu entry. The amount (x 48 to 108), the tick (62 to 118) and
    /// the padlock (68 to 112) share the right end of the entry, so only one of them is readable at
    /// a time; the component receives all three to switch between.
    /// </summary>
    private QuestMenuItem MenuItem(UiObject templates)
    {
        var item = UiBuild.Node(templates, nameof(QuestMenuItem), new Vector2(230f, 64f));
        var image = item.AddComponent<Image>();
        image.Sprite = UiSkin.ButtonOutlined;
        image.Type = ImageType.Sliced;
        var button = item.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = UiSkin.ButtonColors;
        var select = UiBuild.Node(item, "ImageSelect", new Vector2(230f, 64f));
        UiBuild.Fill(select, UiSkin.Accent.WithAlpha(0.35f));
        var caption = Line(item, "TextCaption", UiSkin.BodySize, new Vector2(150f, 56f), new Vector2(-24f, 0f));
        var amount = Line(item, "TextAmount", UiSkin.SmallSize, new Vector2(60f, 56f), new Vector2(78f, 0f));
        var completed = Mark(item, "ImageCompleted", "✓", UiSkin.Positive, new Vector2(90f, 0f));
        var locked = Lock(item, "ImageLock", new Vector2(90f, 0f));
        return item.AddComponent(new QuestMenuItem
        {
            TextCaption = caption, TextAmount = amount, ImageSelect = select, ImageCompleted = completed, ImageLock = locked, ButtonSelect = button,
        });
    }

    /// <summary>
    /// Builds the panel with the character's text and two reward cards side by side. The cards are
    /// 340 wide and centred at -190 and 190, so they span -360 to -20 and 20 to 360, with a gap of
    /// 40 between them.
    /// </summary>
    private UiQuestPackDescriptionView Description(UiObject body, UiObject templates)
    {
        var panel = UiBuild.Node(body, nameof(UiQuestPackDescriptionView), _panelSize, _panelPosition);
        var icon = BuildingWindowBuild.Picture(panel, "ImageIcon", new Vector2(120f), new Vector2(-320f, 190f));
        var caption = UiBuild.Label(panel, "TextCharacterCaption", UiSkin.BodySize, TextAnchor.UpperLeft, new Vector2(610f, 150f), new Vector2(70f, 190f));
        var all = Line(panel, "TextGoThroughAllStages", UiSkin.SmallSize, new Vector2(740f, 40f), new Vector2(0f, 100f));
        var main = Line(panel, "TextRewardMain", UiSkin.BodySize, new Vector2(340f, 40f), new Vector2(-190f, 62f));
        main.Color = UiSkin.Accent;
        // One prototype serves the reward lists of both cards, so a change to its look or size
        // affects both.
        var item = UiBuildingInfoDetailedViewTemplate.Item(templates);

        var mainCard = Card(panel, "ButtonReward", new Vector2(-190f, -55f), out var mainFlip, out var mainList, out var mainBuilding);
        // Parented to the front face, so it disappears along with the front when the card shows
        // its back.
        var helper = Line(mainFlip.RootFront.Owner, "TextRewardMainHelper", UiSkin.SmallSize, new Vector2(300f, 36f), new Vector2(0f, -60f));
        var bonusCard = Card(panel, "ButtonRewardBonus", new Vector2(190f, -55f), out var bonusFlip, out var bonusList, out var bonusBuilding);
        // The bonus texts hang on the card rather than on the panel, so hiding the bonus card
        // hides them too. Their offsets are therefore relative to the card: -55 + 117 = 62, the
        // same height as the main reward caption, which sits directly on the panel.
        var bonus = Line(bonusCard.Owner, "TextRewardBonus", UiSkin.BodySize, new Vector2(340f, 40f), new Vector2(0f, 117f));
        bonus.Color = UiSkin.Accent;
        var timeCaption = Line(bonusCard.Owner, "TextTimeLeftCaption", UiSkin.SmallSize, new Vector2(340f, 30f), new Vector2(0f, -115f));
        var timeLeft = Line(bonusCard.Owner, "TextRewardTimeLeft", UiSkin.BodySize, new Vector2(340f, 36f), new Vector2(0f, -145f));
        return panel.AddComponent(new UiQuestPackDescriptionView
        {
            TextCharacterCaption = caption, TextGoThroughAllStages = all, TextRewardMain = main, TextRewardBonus = bonus,
            TextRewardMainHelper = helper, TextTimeLeftCaption = timeCaption, TextRewardTimeLeft = timeLeft,
            ButtonReward = mainCard, ButtonRewardBonus = bonusCard, ImageIcon = icon,
            FlipRootRewardButton = mainFlip, FlipRootRewardBonusButton = bonusFlip, RewardBuilding = mainBuilding, RewardBuildingBonus = bonusBuilding,
            CollectionCurrencyItemReward = BuildingWindowBuild.Collection(panel, mainList, item, localizationSetter, signalBus),
            CollectionCurrencyItemRewardBonus = BuildingWindowBuild.Collection(panel, bonusList, item, localizationSetter, signalBus),
        });
    }

    // A reward card: a tap turns it from the closed front to the back that lists what it gives.
    private static Button Card(UiObject panel, string name, Vector2 position, out FlipRoot flip, out UiObject list, out UiRewardBuilding building)
    {
        var size = new Vector2(340f, 190f);
        var button = UiBuild.Button(panel, name, main: false, size, position, out var caption);
        // The button's own caption is not wanted, as the two faces cover the whole button; the
        // front shows the glyph instead.
        caption.Owner.Destroy();
        var front = UiBuild.Node(button.Owner, "RootFront", size);
        UiBuild.Fill(front, UiSkin.Accent.WithAlpha(0.25f));
        var glyph = Line(front, "Glyph", UiSkin.TitleSize * 2f, new Vector2(120f, 100f), new Vector2(0f, 20f));
        glyph.Value = "?";
        glyph.Color = UiSkin.Accent;
        var back = UiBuild.Node(button.Owner, "RootBack", size);
        UiBuild.Fill(back, GamePalette.Night.WithAlpha(0.35f));
        list = UiBuild.Node(back, "Rewards", new Vector2(320f, 170f));
        BuildingWindowBuild.Column(list, 6f);
        // The building view takes the same 320 by 170 area as the list on the back, so a card can
        // show either a list of items or a single building.
        building = RewardBuilding(back);
        // The card starts closed: only the front is active until it is flipped.
        back.SetActive(false);
        flip = button.Owner.AddComponent(new FlipRoot { RootFront = front.Rect, RootBack = back.Rect });
        return button;
    }

    /// <summary>
    /// Builds the building variant of a reward: picture on the left, name and cells on the right.
    /// It starts inactive, so the list is what the back shows unless this is turned on.
    /// </summary>
    private static UiRewardBuilding RewardBuilding(UiObject back)
    {
        var card = UiBuild.Node(back, nameof(UiRewardBuilding), new Vector2(320f, 170f));
        var icon = BuildingWindowBuild.Picture(card, "ImageIcon", new Vector2(110f), new Vector2(-95f, 0f));
        var name = Line(card, "TextName", UiSkin.BodySize, new Vector2(190f, 50f), new Vector2(60f, 30f));
        var cells = Line(card, "TextCells", UiSkin.SmallSize, new Vector2(190f, 36f), new Vector2(60f, -25f));
        card.SetActive(false);
        return card.AddComponent(new UiRewardBuilding { ImageIcon = icon, TextName = name, TextCells = cells });
    }

    /// <summary>
    /// Builds the panel with the task text at the top, the scrolling list in the middle and a
    /// reward row at the bottom. The list covers y -140 to 160, between the description, which ends
    /// at 170, and the bottom row, which starts at -148.
    /// </summary>
    private UiQuestTasksView Tasks(UiObject body, UiObject templates)
    {
        var panel = UiBuild.Node(body, nameof(UiQuestTasksView), _panelSize, _panelPosition);
        var description = UiBuild.Label(panel, "TextTaskDescription", UiSkin.BodySize, TextAnchor.UpperLeft, new Vector2(740f, 100f), new Vector2(0f, 220f));
        var scroll = TaskList(panel, out var list);
        var rewardCaption = Line(panel, "TextCaptionReward", UiSkin.BodySize, new Vector2(200f, 44f), new Vector2(-270f, -180f));
        rewardCaption.Color = UiSkin.Accent;
        var rewards = UiBuild.Node(panel, "Rewards", new Vector2(340f, 60f), new Vector2(0f, -180f));
        BuildingWindowBuild.Row(rewards, 12f);
        // The padlock (x 278 to 322) lies within the pick-up button's span of 170 to 370, so the
        // two stand for alternative states of the same spot.
        var locked = Lock(panel, "ImageLocked", new Vector2(300f, -180f));
        var pickUp = UiBuild.Button(panel, "ButtonPickUp", main: true, new Vector2(200f, 64f), new Vector2(270f, -180f), out var pickUpText);
        var reward = UiBuildingInfoDetailedViewTemplate.Item(templates);
        // Shrinks the item used for task rewards. Two fit in the 340-wide row with its spacing of
        // 12, as 160 + 12 + 160 = 332; a third would run over.
        reward.Owner.Rect.SizeDelta = new Vector2(160f, 56f);
        return panel.AddComponent(new UiQuestTasksView
        {
            TextTaskDescription = description, TextCaptionReward = rewardCaption, ImageLocked = locked, ButtonPickUp = pickUp, TextPickUp = pickUpText,
            ScrollRect = scroll,
            CollectionTaskQuestItems = BuildingWindowBuild.Collection(panel, list, TaskItem(templates), localizationSetter, signalBus),
            CollectionQuestStageReward = BuildingWindowBuild.Collection(panel, rewards, reward, localizationSetter, signalBus),
        });
    }

    // The tasks scroll up and down inside a clipped viewport; the viewport takes the drags between the entries too.
    private static ScrollView TaskList(UiObject panel, out UiObject content)
    {
        var viewport = UiBuild.Node(panel, "Tasks", new Vector2(TaskWidth, 300f), new Vector2(0f, 10f));
        viewport.AddComponent<RectMask>();
        UiBuild.Fill(viewport, Rgba.Clear, raycastTarget: true);
        content = UiBuild.Node(viewport, "Content", Vector2.Zero);
        // Anchored to the full top edge of the viewport with the pivot at the top, so the content
        // keeps its top in place and grows downwards as tasks are added.
        content.Rect.AnchorMin = new Vector2(0f, 1f);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 1f);
        // With the anchors stretched across, a zero width delta means exactly the viewport's
        // width. The height comes from the fitter below.
        content.Rect.SizeDelta = Vector2.Zero;
        BuildingWindowBuild.Column(content, 8f);
        // Takes the height from the column's entries, which gives the scroll view its range.
        // Padding aside, three tasks need 3 × 84 + 2 × 8 = 268 and fit the 300-high viewport,
        // while four need 360 and scroll.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        scroll.Viewport = viewport.Rect;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>
    /// Builds the prototype for one task row, 740 wide and centred, so x runs from -370 to 370. The
    /// tick at 262 to 318 falls inside the button area of 75 to 365, so it is meant for rows whose
    /// buttons are hidden.
    /// </summary>
    private static TaskQuestItem TaskItem(UiObject templates)
    {
        var item = UiBuild.Node(templates, nameof(TaskQuestItem), new Vector2(TaskWidth, 84f));
        UiBuild.Fill(item, GamePalette.Night.WithAlpha(0.35f));
        var icon = BuildingWindowBuild.Picture(item, "ImageTaskIcon", new Vector2(64f), new Vector2(-330f, 0f));
        // From just right of the icon to just left of the count, so a long task wraps instead of running under either.
        var text = UiBuild.Label(item, "TextTask", UiSkin.SmallSize, TextAnchor.MiddleLeft, new Vector2(262f, 76f), new Vector2(-157f, 0f));
        var amount = Line(item, "TextTaskAmount", UiSkin.BodySize, new Vector2(90f, 60f), new Vector2(25f, 0f));
        var complete = Mark(item, "ImageComplete", "✓", UiSkin.Positive, new Vector2(290f, 0f));

        // The go and buy-out buttons stand side by side at the right; the go button alone takes the right edge.
        var buttons = UiBuild.Node(item, "LayoutButtons", new Vector2(290f, 64f), new Vector2(220f, 0f));
        // The width of 290 is exactly both buttons plus the spacing: 100 + 10 + 180. Right
        // alignment matters when one is hidden, since the other then moves to the right edge.
        var row = BuildingWindowBuild.Row(buttons, 10f);
        row.ChildAlignment = TextAnchor.MiddleRight;
        var go = UiBuild.Button(buttons, "ButtonGoOver", main: true, new Vector2(100f, 60f), Vector2.Zero, out var goText);
        goText.FontSize = UiSkin.SmallSize;
        var bay = UiBuild.Button(buttons, "ButtonBay", main: false, new Vector2(180f, 60f), Vector2.Zero, out var bayText);
        // The price view built next takes the place of the button's plain caption.
        bayText.Owner.Destroy();
        var price = HintBuild.Currency(bay.Owner, Vector2.Zero, 180f, onMainButton: false);
        price.Rect.SizeDelta = new Vector2(180f, 56f);
        foreach (var label in new[] { price.TextCurrencyPrefix, price.TextCurrencyAmount }) label.FontSize = UiSkin.SmallSize;
        price.ImageCurrencyIcon.Rect.SizeDelta = new Vector2(32f);
        // The row layout goes by the preferred width, so it has to change together with the icon's
        // size. This relies on the currency builder having put a LayoutElement on the icon;
        // without one the line throws.
        price.ImageCurrencyIcon.Owner.GetComponent<LayoutElement>()!.PreferredWidth = 32f;
        var type = Line(item, "TextQuestType", 14f, new Vector2(200f, 20f), new Vector2(-220f, -30f));
        return item.AddComponent(new TaskQuestItem
        {
            ImageTaskIcon = icon, TextTask = text, TextTaskAmount = amount, ImageComplete = complete, LayoutButtons = row, ButtonGoOver = go,
            ButtonBay = bay, TextGoOver = goText, UiCurrencyView = price, TextQuestType = type,
        });
    }

    /// <summary>
    /// Draws a mark as a text glyph, so it needs no sprite. It returns the owning object rather
    /// than the text, because callers only switch it on and off.
    /// </summary>
    private static UiObject Mark(UiObject parent, string name, string glyph, Rgba color, Vector2 position)
    {
        var text = Line(parent, name, UiSkin.TitleSize, new Vector2(56f), position);
        text.Value = glyph;
        text.Color = color;
        return text.Owner;
    }

    // A stage or a reward not open yet shows the padlock the map puts on locked buildings, not a cross that reads as failed.
    private UiObject Lock(UiObject parent, string name, Vector2 position)
    {
        var image = BuildingWindowBuild.Picture(parent, name, new Vector2(44f), position);
        // If no locked-building icon is configured the sprite is null, but the object is still
        // created, so the views get a valid reference to toggle.
        image.Sprite = icons.LockedBuilding?.UiSprite;
        return image.Owner;
    }

    private static Text Line(UiObject parent, string name, float size, Vector2 box, Vector2 position) =>
        BuildingWindowBuild.Line(parent, name, size, TextAnchor.MiddleCenter, box, position);
}
