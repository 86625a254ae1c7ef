/*
 * Builds the quest column's object tree in code and returns a view whose fields point at the nodes
 * the controller drives. Instantiate lays out the masked scrolling list with its bar and arrows,
 * then has Entry build one pattern entry under a templates node and gives it to the collection
 * that supplies the listed entries. Each entry carries a smaller collection of the same kind for
 * its rewards, with Profit's node as the pattern. No taps are wired and no quest data is read
 * here: the controller does both when it takes an entry. Sizes and offsets depend on each other,
 * so a changed constant can open gaps or overlaps elsewhere.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Graphics;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Quests;

/// <summary>
/// The quest column's tree at the 1920×1080 reference: a band at the left edge from below the top HUD
/// (<see cref="Top"/>) down to <see cref="Height"/>, well above the bottom HUD and the action bar. The
/// viewport is as wide as an entry and its description beside it, so a description is clipped only at the
/// list's ends; only the narrow column's backdrop and the entries take touches, the map keeps the rest.
/// </summary>
public sealed class UiQuestsActionViewTemplate : IViewTemplate<UiQuestsActionView>
{
    public const float Top = 124f;
    /// <summary>
    /// The column ends at 124 + 640 = 764, which leaves 316 of the 1080 reference height below it.
    /// </summary>
    public const float Height = 640f;
    public const float ColumnWidth = 164f;
    public const float EntrySize = 136f;
    public const float IconSize = 84f;
    /// <summary>
    /// Raises the icon just enough to clear the caption band: in an entry reaching from -68 to 68
    /// the icon spans 20 ± 42, so -22 to 62, and the band spans -64 to -22. Change this together
    /// with EntrySize, IconSize or CaptionHeight.
    /// </summary>
    public const float IconLift = 20f;
    public const float CaptionHeight = 42f;
    public const float CaptionMinFontSize = 14f;
    public const float DescriptionWidth = 460f;
    public const float DescriptionHeight = 240f;
    public const float DefaultPadding = 10f;

    /// <summary>
    /// Neither this nor the signal bus is used by the template itself; both are only handed to the
    /// two collections, the one of entries and the one of rewards.
    /// </summary>
    private readonly ILocalizationSetter _localizationSetter;
    private readonly SignalBus _signalBus;

    public UiQuestsActionViewTemplate(ILocalizationSetter localizationSetter, SignalBus signalBus)
    {
        _localizationSetter = localizationSetter;
        _signalBus = signalBus;
    }

    public UiQuestsActionView Instantiate(UiObject parent)
    {
        var obj = UiBuild.Stretched(parent, nameof(UiQuestsActionView));
        // 164 + 460 + 24 = 648. An entry's right edge is at 158 and its description starts 18
        // further on, so it runs from 176 to 636 and the mask leaves it whole sideways.
        var width = ColumnWidth + DescriptionWidth + 24f;
        var body = BuildingWindowBuild.Anchored(obj, "Body", new Vector2(0f, 1f), new Vector2(width, Height), new Vector2(0f, -Top));

        var backdrop = BuildingWindowBuild.Anchored(body, "Backdrop", new Vector2(0f, 1f), new Vector2(ColumnWidth, Height), new Vector2(8f, 0f));
        var backdropImage = UiBuild.Panel(backdrop);
        backdropImage.Color = new Rgba(1f, 1f, 1f, 0.55f);

        var viewport = UiBuild.Stretched(body, "Viewport");
        // Clips the entries to the band. The bar and the arrows hang from the body instead of the
        // viewport, so this mask does not cut them.
        viewport.AddComponent<RectMask>();
        var content = UiBuild.Node(viewport, "Content", Vector2.Zero);
        // Stretched across the viewport and pinned to its top edge; with the pivot at the top too,
        // a longer list grows downwards and its first entry stays in place.
        content.Rect.AnchorMin = new Vector2(0f, 1f);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 1f);
        content.Rect.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        // The layout only places entries and leaves their size alone. An open description is a
        // child of its entry and does not change the entry's own rect, so it overhangs without
        // pushing the list apart.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        // The left padding is 8 + (164 - 136) / 2 = 22, so an entry spans 22 to 158 and shares the
        // centre, 90, of the backdrop, which spans 8 to 172.
        layout.Padding = new Padding(8f + (ColumnWidth - EntrySize) / 2f, 0f, DefaultPadding, DefaultPadding);
        // Gives the content the height of its entries, which the scroll view needs to know how far
        // it can move.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        scroll.Viewport = viewport.Rect;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;

        // Lies along the backdrop's inner right edge, from 166 to 172, and stops 40 short of the
        // column at either end.
        var bar = BuildingWindowBuild.Anchored(body, "Scrollbar", new Vector2(0f, 1f), new Vector2(6f, Height - 80f), new Vector2(ColumnWidth + 2f, -40f));
        UiBuild.Fill(bar, UiSkin.Accent.WithAlpha(0.35f));
        var scrollbar = bar.AddComponent<Slider>();
        scrollbar.Direction = SliderDirection.BottomToTop;
        // The slider is a display only: it takes no drag, and without a transition the disabled
        // state does not tint it.
        scrollbar.Interactable = false;
        scrollbar.Transition = SelectionTransition.None;

        // Both arrows are 48 wide and start at 8 + 82 - 24 = 66, which centres them on 90 like the
        // entries.
        var up = Arrow(body, "ScrollUp", "▲", new Vector2(0f, 1f), new Vector2(8f + ColumnWidth / 2f - 24f, 4f));
        var down = Arrow(body, "ScrollDown", "▼", new Vector2(0f, 0f), new Vector2(8f + ColumnWidth / 2f - 24f, -4f));

        // The pattern has to exist before the view is assembled, because the collection below is
        // built from it.
        var templates = BuildingWindowBuild.Templates(obj);
        var entry = Entry(templates);
        var view = obj.AddComponent(new UiQuestsActionView
        {
            Body = body.Rect,
            ScrollRect = scroll,
            Scrollbar = scrollbar,
            VerticalLayoutGroup = layout,
            CollectionQuestActionItems = BuildingWindowBuild.Collection(content, content, entry, _localizationSetter, _signalBus),
            ScrollUp = up,
            ScrollDown = down,
        });
        // The window starts hidden; the controller's Initialize shows it through Open.
        obj.SetActive(false);
        return view;
    }

    private static UiObject Arrow(UiObject body, string name, string glyph, Vector2 anchor, Vector2 position)
    {
        var arrow = UiBuild.Label(body, name, UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(48f, 36f));
        arrow.Rect.AnchorMin = arrow.Rect.AnchorMax = anchor;
        // A top anchor gets a bottom pivot and a bottom anchor a top pivot, so each arrow sits
        // wholly outside the body, 4 beyond its edge, and covers no entry.
        arrow.Rect.Pivot = new Vector2(0f, anchor.Y > 0.5f ? 0f : 1f);
        arrow.Rect.AnchoredPosition = position;
        arrow.Value = glyph;
        arrow.Color = UiSkin.Accent;
        // The arrow is a sign, not a button: a touch on it goes to whatever lies beneath.
        arrow.RaycastTarget = false;
        arrow.Owner.SetActive(false);
        return arrow.Owner;
    }

    /// <summary>
    /// Builds the pattern entry. The controller's SetUp uses these fields without null checks, so a
    /// new field it relies on must be assigned here too.
    /// </summary>
    private QuestActionItem Entry(UiObject templates)
    {
        var obj = UiBuild.Node(templates, nameof(QuestActionItem), new Vector2(EntrySize));
        var action = UiBuild.Button(obj, "ButtonAction", main: false, new Vector2(EntrySize), Vector2.Zero, out var actionCaption);
        // The button's built-in caption is not wanted, as the quest's text goes in the band at the
        // bottom.
        actionCaption.Owner.SetActive(false);
        var icon = BuildingWindowBuild.Picture(action.Owner, "ImageIcon", new Vector2(IconSize), new Vector2(0f, IconLift));

        var attention = Mark(obj, "ImageHintAttention", "!", GamePalette.Red, new Vector2(0f, 1f));
        var isNew = Mark(obj, "ImageHintNew", "★", UiSkin.Accent, new Vector2(1f, 1f));
        var complete = Mark(obj, "ImageComplete", "✓", UiSkin.Positive, new Vector2(1f, 0f));

        var progress = BuildingWindowBuild.Anchored(obj, "ProgressArrow", new Vector2(1f, 0.5f), new Vector2(200f, 56f), new Vector2(0f, 0f));
        // The pivot moves to the left edge so that the label extends rightwards from 10 beyond the
        // entry, level with its middle.
        progress.Rect.Pivot = new Vector2(0f, 0.5f);
        progress.Rect.AnchoredPosition = new Vector2(10f, 0f);
        var progressBack = progress.AddComponent<Image>();
        progressBack.Sprite = UiSkin.FilledButton("quest-progress", UiSkin.Accent);
        progressBack.Type = ImageType.Sliced;
        progressBack.RaycastTarget = false;
        var progressText = BuildingWindowBuild.Line(progress, "TextProgress", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(184f, 48f));
        progressText.Color = GamePalette.Night;
        progressText.RaycastTarget = false;

        var description = BuildingWindowBuild.Anchored(obj, "QuestDescription", new Vector2(1f, 0.5f), new Vector2(DescriptionWidth, DescriptionHeight), Vector2.Zero);
        description.Rect.Pivot = new Vector2(0f, 0.5f);
        description.Rect.AnchoredPosition = new Vector2(18f, 0f);
        // The panel takes touches itself, so a tap on an open description does not fall through to
        // the map.
        UiBuild.Panel(description).RaycastTarget = true;
        // Fills the upper part of the panel, 0 to 100 above its middle, while the rewards and the
        // detail button share the strip from -98 to -34. Best fit shrinks a long text to stay
        // inside.
        var text = UiBuild.Label(description, "TextDescription", UiSkin.BodySize, TextAnchor.UpperLeft, new Vector2(DescriptionWidth - 40f, 100f), new Vector2(0f, 50f));
        text.BestFit = true;
        text.RaycastTarget = false;
        // Spans -210 to 70 across the panel; the detail button follows from 74 to 206, so widening
        // either one makes them collide.
        var rewards = UiBuild.Node(description, "Rewards", new Vector2(DescriptionWidth - 180f, 64f), new Vector2(-70f, -66f));
        BuildingWindowBuild.Row(rewards, 12f);
        var detail = UiBuild.Button(description, "ButtonDetail", main: true, new Vector2(132f, 64f), new Vector2(DescriptionWidth / 2f - 90f, -66f), out var go);
        go.Value = "➜";
        go.FontSize = UiSkin.TitleSize;
        var descriptionHand = Hand(detail.Owner, "ImageForefingerHandQuestDescription");
        // Kept under its own templates node, apart from the rewards row, so the pattern is not
        // laid out as a reward.
        var profitTemplate = Profit(BuildingWindowBuild.Templates(description));
        description.SetActive(false);

        var hand = Hand(obj, "ImageForefingerHand");
        // The quest's short text on a dark band under the icon, never over it: two lines at the most, a longer
        // text loses its last lines (the description beside the entry holds the whole of it).
        var band = UiBuild.Node(obj, "TextIdBand", new Vector2(EntrySize - 8f, CaptionHeight), new Vector2(0f, -EntrySize / 2f + 4f + CaptionHeight / 2f));
        UiBuild.Fill(band, new Rgba(0f, 0f, 0f, 0.6f));
        var id = UiBuild.Label(band, "TextId", 20f, TextAnchor.MiddleCenter, new Vector2(EntrySize - 14f, CaptionHeight - 2f));
        id.Wrap = true;
        // The text first shrinks from 20 towards CaptionMinFontSize, and only what still does not
        // fit at 14 is cut off.
        id.BestFit = true;
        id.Truncate = true;
        id.MinFontSize = CaptionMinFontSize;
        id.RaycastTarget = false;

        return obj.AddComponent(new QuestActionItem
        {
            ImageForefingerHand = hand,
            ImageForefingerHandQuestDescription = descriptionHand,
            ImageIcon = icon,
            ImageHintAttention = attention,
            ImageHintNew = isNew,
            ImageComplete = complete,
            ProgressArrow = progress,
            QuestDescription = description,
            TextProgress = progressText,
            TextDescription = text,
            ButtonAction = action,
            ButtonDetail = detail,
            TextId = id,
            CollectionProfitItemView = BuildingWindowBuild.Collection(rewards, rewards, profitTemplate, _localizationSetter, _signalBus),
        });
    }

    // A round badge at a corner of the entry with a sign on it.
    private static Image Mark(UiObject entry, string name, string glyph, Rgba colour, Vector2 corner)
    {
        var node = BuildingWindowBuild.Anchored(entry, name, corner, new Vector2(44f), Vector2.Zero);
        node.Rect.Pivot = new Vector2(0.5f);
        // Moves the badge's centre 10 inwards from its corner on both axes: corner (0, 1) gives
        // (-1, 1) * -10 = (10, -10), and (1, 0) gives (-10, 10). Being 44 wide, the badge still
        // sticks out 12 past the edges.
        node.Rect.AnchoredPosition = (corner * 2f - Vector2.One) * -10f;
        var image = node.AddComponent<Image>();
        image.Sprite = UiSkin.SoftCircle;
        image.Color = colour;
        // Badge and sign both ignore touches, so a tap on them still reaches the entry's button.
        image.RaycastTarget = false;
        var sign = UiBuild.Label(node, "Sign", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(44f));
        sign.Value = glyph;
        sign.Color = GamePalette.Night;
        sign.RaycastTarget = false;
        return image;
    }

    private static Text Hand(UiObject parent, string name)
    {
        var hand = UiBuild.Label(parent, name, UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(64f), new Vector2(40f, -40f));
        hand.Value = "☝";
        hand.Color = UiSkin.Accent;
        // The hand lies over the button it points at and must not swallow the tap it asks for.
        hand.RaycastTarget = false;
        hand.Owner.SetActive(false);
        return hand;
    }

    private static UiProfitItemView Profit(UiObject parent)
    {
        var obj = UiBuild.Node(parent, nameof(UiProfitItemView), new Vector2(112f, 56f));
        // The icon spans -54 to -10 and the value -8 to 56, which fills the 112 wide item without
        // overlap.
        var icon = BuildingWindowBuild.Picture(obj, "ImageProfitIcon", new Vector2(44f), new Vector2(-32f, 0f));
        var value = BuildingWindowBuild.Line(obj, "TextProfitValue", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(64f, 44f), new Vector2(24f, 0f));
        value.RaycastTarget = false;
        return obj.AddComponent(new UiProfitItemView { TextProfitValue = value, ImageProfitIcon = icon });
    }
}
