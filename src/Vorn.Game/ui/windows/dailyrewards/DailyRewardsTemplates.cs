/*
 * Builds the daily rewards window in code and returns its view, inactive and with no handlers
 * attached. Instantiate sets up the frame, the sliding week, the page markers and the take button.
 * Day, Marker and SuperSet prepare one inactive template per repeated item, and each goes into a
 * UiCollection together with the row it belongs to. The localization setter and signal bus from
 * the constructor are only passed on to those collections.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.DailyRewards;

/// <summary>The daily rewards' tree: a wide panel with the title, six day cards in a row, the super-set box and the take button.</summary>
public sealed class UiDailyRewardsViewTemplate(ILocalizationSetter localizationSetter, SignalBus signalBus) : IViewTemplate<UiDailyRewardsView>
{
    /// <summary>
    /// Sets the card's width, its labels and the width of the row. The row is centred on a fixed x,
    /// so each extra unit here moves its right edge 3 further towards the super-set box.
    /// </summary>
    public const float DayWidth = 128f;

    public UiDailyRewardsView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiDailyRewardsView));
        // Covers the whole parent and takes touches, so they do not reach what lies behind the
        // window.
        UiBuild.Fill(UiBuild.Stretched(root, "Shade"), GamePalette.Night.WithAlpha(0.55f), raycastTarget: true);
        var body = UiBuild.Node(root, "Body", new Vector2(1180f, 600f));
        UiBuild.Panel(body);
        var group = body.AddComponent<CanvasGroup>();
        var title = HintBuild.Caption(body, 900f, 250f);
        title.Color = UiSkin.Accent;
        var description = HintBuild.Description(body, 1000f, 60f, 190f);

        // The week in view slides inside a clipped frame, whose transparent raycast target catches the drags that page.
        var frame = UiBuild.Node(body, "ScrollRect", new Vector2(1140f, 300f), new Vector2(0f, 20f));
        frame.AddComponent<RectMask>();
        UiBuild.Fill(frame, GamePalette.Night.WithAlpha(0f), raycastTarget: true);
        var drag = frame.AddComponent<PointerEventTrigger>();
        // Holds both the day row and the super-set box, so they slide together. The markers, texts
        // and take button hang on the body and stay in place.
        var week = UiBuild.Node(frame, "WeekRoot", new Vector2(1140f, 300f));
        // Six cards and five gaps make 6 * 128 + 5 * 12 = 828. Centred on -170, the row ends at x
        // = 244, and the super-set box begins at 275.
        var row = UiBuild.Node(week, "CollectionDays", new Vector2(6 * DayWidth + 5 * 12f, 220f), new Vector2(-170f, 0f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With expanding and size control off, the group only places the cards. They keep the size
        // given in Day, and fewer cards stay centred.
        layout.ChildForceExpandWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        // The card template is made under the body, not in the row, so the row's layout does not
        // count it as a day.
        var days = row.AddComponent(new UiCollection<UiDailyRewardDayView>(localizationSetter, signalBus)
        {
            CollectionRoot = row, CollectionTemplate = Day(body),
        });
        // Fits between the frame, which ends at y = -130, and the take button, which starts at
        // -186: the strip covers -138 to -162.
        var markers = UiBuild.Node(body, "CollectionScrollbarsItem", new Vector2(600f, 24f), new Vector2(0f, -150f));
        var markerLayout = markers.AddComponent<HorizontalLayoutGroup>();
        markerLayout.Spacing = 14f;
        markerLayout.ChildAlignment = TextAnchor.MiddleCenter;
        markerLayout.ChildForceExpandWidth = false;
        markerLayout.ChildControlHeight = false;
        markerLayout.ChildControlWidth = false;
        var scrollbars = markers.AddComponent(new UiCollection<DailyRewardScrollbarItemView>(localizationSetter, signalBus)
        {
            CollectionRoot = markers, CollectionTemplate = Marker(body),
        });

        var take = UiBuild.Button(body, "ButtonTakeReward", main: true, new Vector2(380f, 88f), new Vector2(0f, -230f), out var takeCaption);
        // The close button and the super-set box are created inside this initializer, so the order
        // of these lines is also the order in which they join the tree.
        var view = root.AddComponent(new UiDailyRewardsView
        {
            Body = body.Rect,
            CanvasGroup = group,
            ButtonClose = UiBuild.CloseButton(body),
            ButtonTakeReward = take,
            TextTitle = title,
            TextDescription = description,
            TextTakeReward = takeCaption,
            CollectionDays = days,
            SuperSet = SuperSet(week, localizationSetter, signalBus),
            WeekRoot = week.Rect,
            WeekDrag = drag,
            CollectionScrollbarsItem = scrollbars,
        });
        root.SetActive(false);
        return view;
    }

    private static UiDailyRewardDayView Day(UiObject body)
    {
        var card = UiBuild.Node(body, nameof(UiDailyRewardDayView), new Vector2(DayWidth, 200f));
        var background = card.AddComponent<Image>();
        background.Sprite = UiSkin.ButtonOutlined;
        background.Type = ImageType.Sliced;
        // The background takes no touches, so a drag that starts on it is left to the scroll frame
        // behind.
        background.RaycastTarget = false;
        var day = UiBuild.Label(card, "TextDay", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(DayWidth - 8f, 36f), new Vector2(0f, 74f));
        // The day's text is scaled to fit its 120 by 36 box, while the amount below is kept on one
        // line by turning wrapping off.
        day.BestFit = true;
        var icon = HintBuild.Icon(card, "ImageIcon", 72f, new Vector2(0f, 6f));
        icon.PreserveAspect = true;
        var amount = UiBuild.Label(card, "TextAmount", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(DayWidth - 8f, 40f), new Vector2(0f, -68f));
        amount.Wrap = false;
        // Added last, so the mark lies over the icon and the texts.
        var claimed = Claimed(card, 56f);
        var item = card.AddComponent(new UiDailyRewardDayView
        {
            ImageBackground = background, TextDay = day, ImageIcon = icon, TextAmount = amount, ImageClaimed = claimed,
        });
        // Only a pattern for the collection, so it must not be seen itself.
        card.SetActive(false);
        return item;
    }

    /// <summary>
    /// Static, so it cannot use the constructor's parameters and has to be given the setter and the
    /// bus.
    /// </summary>
    private static UiDailyRewardSuperSetView SuperSet(UiObject body, ILocalizationSetter setter, SignalBus bus)
    {
        var box = UiBuild.Node(body, nameof(UiDailyRewardSuperSetView), new Vector2(290f, 280f), new Vector2(420f, 0f));
        var background = box.AddComponent<Image>();
        background.Sprite = UiSkin.ButtonOutlined;
        background.Type = ImageType.Sliced;
        background.RaycastTarget = false;
        var day = UiBuild.Label(box, "TextDay", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(280f, 36f), new Vector2(0f, 112f));
        var super = UiBuild.Label(box, "TextSuper", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(280f, 36f), new Vector2(0f, 76f));
        super.Color = UiSkin.Positive;
        var grid = UiBuild.Node(box, "CollectionEntries", new Vector2(280f, 190f), new Vector2(0f, -36f));
        var layout = grid.AddComponent<HorizontalLayoutGroup>();
        // The narrow gap lets four entries fit: 4 * 68 + 3 * 2 = 278 of the 280 available. A fifth
        // would need 348.
        layout.Spacing = 2f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        // The entry template belongs to the box and not to the grid, which keeps it out of the
        // grid's layout.
        var entry = UiBuild.Node(box, nameof(UiDailyRewardEntryView), new Vector2(68f, 110f));
        var icon = HintBuild.Icon(entry, "ImageIcon", 56f, new Vector2(0f, 16f));
        icon.PreserveAspect = true;
        var amount = UiBuild.Label(entry, "TextAmount", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(68f, 30f), new Vector2(0f, -32f));
        amount.Wrap = false;
        var template = entry.AddComponent(new UiDailyRewardEntryView { ImageIcon = icon, TextAmount = amount });
        entry.SetActive(false);
        return box.AddComponent(new UiDailyRewardSuperSetView
        {
            ImageBackground = background,
            TextDay = day,
            TextSuper = super,
            CollectionEntries = grid.AddComponent(new UiCollection<UiDailyRewardEntryView>(setter, bus) { CollectionRoot = grid, CollectionTemplate = template }),
            ImageClaimed = Claimed(box, 72f),
        });
    }

    // A dim dot with a lit one over it.
    private static DailyRewardScrollbarItemView Marker(UiObject body)
    {
        var marker = UiBuild.Node(body, nameof(DailyRewardScrollbarItemView), new Vector2(20f));
        var dot = marker.AddComponent<Image>();
        dot.Sprite = UiSkin.SoftCircle;
        dot.Color = UiSkin.Accent.WithAlpha(0.3f);
        dot.RaycastTarget = false;
        // As large as the dot, so it covers it fully. Only this object goes to the view as Active,
        // and switching it off leaves the dim dot visible.
        var lit = UiBuild.Node(marker, "Active", new Vector2(20f));
        var litImage = lit.AddComponent<Image>();
        litImage.Sprite = UiSkin.SoftCircle;
        litImage.Color = UiSkin.Accent;
        litImage.RaycastTarget = false;
        var item = marker.AddComponent(new DailyRewardScrollbarItemView { Active = lit });
        marker.SetActive(false);
        return item;
    }

    /// <summary>
    /// A text glyph despite its name. Its box is 1.4 times the font size, for example 78.4 for a
    /// day card's 56, which leaves room around the glyph. It is returned active, so hiding it on an
    /// unclaimed day is up to the code that fills the card.
    /// </summary>
    private static UiObject Claimed(UiObject card, float size)
    {
        var mark = UiBuild.Label(card, "ImageClaimed", size, TextAnchor.MiddleCenter, new Vector2(size * 1.4f), Vector2.Zero);
        mark.Value = "✔";
        mark.Color = UiSkin.Positive;
        mark.RaycastTarget = false;
        return mark.Owner;
    }
}
