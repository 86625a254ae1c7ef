/*
 * Builds the node trees of two point hints and returns each as a view whose properties point at
 * the finished parts. Both start from a stretched root object holding a CanvasGroup and a "Body"
 * node. The craft hint calls the column builder twice, for gains and for needs; the booster hint
 * puts one collection inside a masked scroll view. A collection is given a hidden template row
 * built beforehand and placed outside its list. Apart from a few fixed symbols no content is set,
 * so a caller has to fill the view and activate it.
 */
using System.Numerics;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>The craft and upgrade information and the booster list of the hint overlay (reference pixels at 1920×1080).</summary>
internal sealed class UiHintBuildingTemplates
{
    /// <summary>
    /// Three rows with the 8-unit spacing take 352 of the 368-unit viewport; a fourth brings the
    /// list to 472 and makes it scroll. The row's HintPosition sits at y = 56, half of this height,
    /// so change the two together.
    /// </summary>
    public const float BoosterItemHeight = 112f;

    private readonly ILocalizationSetter _localizationSetter;
    private readonly SignalBus _signalBus;

    public UiHintBuildingTemplates(ILocalizationSetter localizationSetter, SignalBus signalBus)
    {
        _localizationSetter = localizationSetter;
        _signalBus = signalBus;
    }

    /// <summary>A point hint with two columns of rows, gains and needs, under a heading; the arrow sits outside the panel.</summary>
    public UiHintCraftView Craft(UiObject root)
    {
        var obj = UiBuild.Stretched(root, nameof(UiHintCraftView));
        var group = obj.AddComponent<CanvasGroup>();
        // Switched off on the group, this covers the rows copied into the columns later as well,
        // which a flag on single graphics would not.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var body = UiBuild.Node(obj, "Body", new Vector2(620f, 320f));
        UiBuild.Panel(body).RaycastTarget = false;
        var description = UiBuild.Label(body, "TextDescription", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(580f, 48f),
            new Vector2(0f, 124f));
        description.Color = UiSkin.Accent;
        description.BestFit = true;
        var profit = UiBuild.Label(body, "TextProfit", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(280f, 36f), new Vector2(-150f, 78f));
        var required = UiBuild.Label(body, "TextRequired", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(280f, 36f), new Vector2(150f, 78f));
        // Hung from the root and not from the body, so moving or scaling the body leaves the arrow
        // behind: whoever places the hint must position both.
        var pointer = UiBuild.Label(obj, "Pointer", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(40f));
        pointer.Value = "▲";
        pointer.Color = UiSkin.Accent;
        pointer.RaycastTarget = false;
        var view = new UiHintCraftView
        {
            Body = body.Rect,
            CanvasGroup = group,
            TextDescription = description,
            TextProfit = profit,
            TextRequired = required,
            CollectionProfit = Column(body, "CollectionProfit", -150f),
            CollectionRequired = Column(body, "CollectionRequired", 150f),
            Pointer = pointer.Rect,
        };
        // Both hints leave here inactive and stay unseen until their owner is activated.
        obj.SetActive(false);
        return obj.AddComponent(view);
    }

    /// <summary>A point hint whose list takes touches: a heading over a scrolled column of choices.</summary>
    public UiHintBoosterView Booster(UiObject root)
    {
        var obj = UiBuild.Stretched(root, nameof(UiHintBoosterView));
        var group = obj.AddComponent<CanvasGroup>();
        var body = UiBuild.Node(obj, "Body", new Vector2(600f, 460f));
        UiBuild.Panel(body);
        var caption = UiBuild.Label(body, "TextCaption", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(560f, 48f), new Vector2(0f, 190f));
        caption.Color = UiSkin.Accent;
        // Spans y from 152 down to -216 in a body reaching 230 each way: 14 units below the
        // caption and 14 above the bottom edge.
        var viewport = UiBuild.Node(body, "Viewport", new Vector2(568f, 368f), new Vector2(0f, -32f));
        viewport.AddComponent<RectMask>();
        var content = UiBuild.Node(viewport, "Content", new Vector2(568f, 0f));
        // Anchored along the viewport's top edge with the pivot there too, so the list grows
        // downwards as rows are added and its first row stays at the top.
        content.Rect.AnchorMin = new Vector2(0f, 1f);
        content.Rect.AnchorMax = Vector2.One;
        content.Rect.Pivot = new Vector2(0.5f, 1f);
        // Between stretched anchors the size is added to the parent's, so the 568 given at
        // creation would make the content 1136 wide. Zero matches the viewport's width, and the
        // fitter below supplies the height from the rows.
        content.Rect.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        HintBuild.Fixed(layout);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        scroll.Viewport = viewport.Rect;
        scroll.Horizontal = false;
        // Parented to the body, not to the content, so the template is neither laid out nor
        // counted in the scrolled height.
        var template = BoosterItem(body);
        var view = new UiHintBoosterView
        {
            Body = body.Rect,
            CanvasGroup = group,
            TextCaption = caption,
            ScrollRect = scroll,
            collectionBoosterItemView = content.AddComponent(new UiCollection<UiBoosterItemView>(_localizationSetter, _signalBus)
            {
                CollectionRoot = content, CollectionTemplate = template,
            }),
        };
        obj.SetActive(false);
        return obj.AddComponent(view);
    }

    /// <summary>
    /// One list of the craft hint, centred on x. At -150 and 150 the 280-wide lists cover -290 to
    /// -10 and 10 to 290, which leaves a 20-unit gutter and lines them up with their headings. The
    /// template hangs from the body so that the layout group does not give it a slot.
    /// </summary>
    private UiCollection<UiCurrencyItemView> Column(UiObject body, string name, float x)
    {
        var list = UiBuild.Node(body, name, new Vector2(280f, 200f), new Vector2(x, -44f));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        HintBuild.Fixed(layout);
        var template = HintBuild.CurrencyItem(body, "UiCurrencyItemView", new Vector2(260f, 48f), 40f, UiSkin.BodySize);
        template.Owner.SetActive(false);
        return list.AddComponent(new UiCollection<UiCurrencyItemView>(_localizationSetter, _signalBus)
        {
            CollectionRoot = list, CollectionTemplate = template,
        });
    }

    // Icon with its count badge, the strength, and the button with a caption or a price.
    private static UiBoosterItemView BoosterItem(UiObject body)
    {
        var obj = UiBuild.Node(body, nameof(UiBoosterItemView), new Vector2(548f, BoosterItemHeight));
        var frame = obj.AddComponent<Image>();
        frame.Sprite = UiSkin.ButtonOutlined;
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        // Across the 548-unit row the icon covers -252 to -164, the caption -145 to 25 and the
        // button 40 to 260; widening one means moving its neighbours.
        var icon = UiBuild.Node(obj, "ImageIcon", new Vector2(88f), new Vector2(-208f, 0f)).AddComponent<Image>();
        icon.PreserveAspect = true;
        // A child of the icon, so it follows it at the lower right corner; its raycasts are off so
        // that a press on the badge still reaches the icon.
        var count = UiBuild.Label(icon.Owner, "TextCount", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(44f, 36f), new Vector2(34f, -30f));
        count.Color = UiSkin.Positive;
        count.RaycastTarget = false;
        var caption = UiBuild.Label(obj, "TextCaption", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(170f, 48f), new Vector2(-60f, 0f));
        caption.BestFit = true;
        caption.RaycastTarget = false;
        var button = UiBuild.Button(obj, "ButtonApply", main: true, new Vector2(220f, 80f), new Vector2(150f, 0f), out var buttonCaption);
        buttonCaption.BestFit = true;
        // The price, the button's own caption, the preloader and the timer share the button's
        // area, so the code filling a row has to choose which of them show.
        var currency = HintBuild.Currency(button.Owner, Vector2.Zero, 200f, onMainButton: true);
        var preloader = UiBuild.Label(button.Owner, "AdvertisingPreloader", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(60f, 60f),
            new Vector2(-70f, 0f));
        preloader.Value = "…";
        preloader.RaycastTarget = false;
        var timer = UiBuild.Label(button.Owner, "AdvertisingTimer", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(120f, 60f),
            new Vector2(30f, 0f));
        timer.RaycastTarget = false;
        var hand = UiBuild.Label(button.Owner, "ForefingerHand", 64f, TextAnchor.MiddleCenter, new Vector2(80f), new Vector2(90f, -40f));
        hand.Value = "☝";
        hand.RaycastTarget = false;
        // An empty marker above the icon's centre, on the row's top edge, giving another hint a
        // place to point at.
        var hintPosition = UiBuild.Node(obj, "HintPosition", new Vector2(10f), new Vector2(-208f, 56f));
        var item = obj.AddComponent(new UiBoosterItemView
        {
            ForefingerHand = hand.Owner,
            ImageIcon = icon,
            TextCaption = caption,
            TextCount = count,
            ButtonApply = button,
            ImageButton = (Image)button.TargetGraphic!,
            CurrencyView = currency,
            TextButtonCaption = buttonCaption,
            HintPosition = hintPosition.Rect,
            AdvertisingPreloader = preloader.Owner,
            AdvertisingTimer = timer,
        });
        obj.SetActive(false);
        return item;
    }
}
