/*
 * Builds the territory, upgrade, refill and submit panels as node trees and returns each as a view
 * that points at its parts. The territory panel is anchored to the bottom edge by hand, while the
 * other three start from the shared modal panel. Where a panel shows a varying number of entries,
 * a hidden template is built first and handed to a collection together with the node that lays the
 * copies out. The private helpers make those templates and the repeated captions, rows and slider.
 * Captions, amounts and most icons are left for the code that opens a panel.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Platform.Graphics;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>The territory and collectible-item panels of the hint overlay (reference pixels at 1920×1080).</summary>
internal sealed class UiHintItemTemplates
{
    /// <summary>
    /// Fills for two kinds of price button: the territory panel uses green for soft currency and
    /// light blue for an item price. The blue one for hard currency is the skin's own filled
    /// sprite.
    /// </summary>
    private static readonly Rgba _green = Rgba.FromHex("#52B788");
    private static readonly Rgba _lightBlue = Rgba.FromHex("#8ECAE6");

    /// <summary>
    /// Both are just passed on to the collections; the submit panel has no collection, which is why
    /// its builder can be static.
    /// </summary>
    private readonly ILocalizationSetter _localizationSetter;
    private readonly SignalBus _signalBus;

    public UiHintItemTemplates(ILocalizationSetter localizationSetter, SignalBus signalBus)
    {
        _localizationSetter = localizationSetter;
        _signalBus = signalBus;
    }

    /// <summary>A panel along the bottom edge, where the bottom HUD row was; the map stays live above it.</summary>
    public UiHintBlockedTerritoryView Territory(UiObject root)
    {
        var obj = UiBuild.Stretched(root, nameof(UiHintBlockedTerritoryView));
        var panel = UiBuild.Node(obj, "Body", new Vector2(1120f, 320f));
        var rect = panel.Rect;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        // With the pivot on the bottom edge a change of height moves the top edge alone: at 320 or
        // at 208 the panel still stands 24 units above the screen's edge.
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 24f);
        UiBuild.Panel(panel);
        var group = panel.AddComponent<CanvasGroup>();
        obj.SetActive(false);

        // The texts hang from the top and the prices stand on the bottom, so the panel can drop its price row.
        var icon = HintBuild.Icon(panel, "ImageIcon", 160f, Vector2.Zero);
        // The icon covers 48 to 208 from the left edge. The 800-wide texts and the price row,
        // shifted 96 right of centre, begin at 256 and end 64 short of the right edge.
        Anchor(icon.Rect, new Vector2(0f, 0.5f), new Vector2(128f, 0f));
        var newTerritory = UiBuild.Label(panel, "TextNewTerritory", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(800f, 40f));
        Anchor(newTerritory.Rect, new Vector2(0.5f, 1f), new Vector2(96f, -44f));
        newTerritory.Color = UiSkin.Accent;
        var unlock = HintBuild.Caption(panel, 800f, 0f, 64f);
        Anchor(unlock.Rect, new Vector2(0.5f, 1f), new Vector2(96f, -96f));
        var amount = UiBuild.Label(panel, "TextAmount", UiSkin.CounterSize, TextAnchor.MiddleCenter, new Vector2(800f, 48f));
        // The last text ends 176 below the top. At full height the price row starts at 200, and at
        // the 208 used without prices 32 units remain below the text.
        Anchor(amount.Rect, new Vector2(0.5f, 1f), new Vector2(96f, -152f));

        // Three 248-wide buttons with two gaps of 24 take 792 of these 800 units; check this width
        // before changing the button or the spacing.
        var row = UiBuild.Node(panel, "CollectionButtonCurrency", new Vector2(800f, 96f));
        Anchor(row.Rect, new Vector2(0.5f, 0f), new Vector2(96f, 72f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 24f;
        Fixed(layout);
        var template = PriceButton(panel);
        var collection = row.AddComponent(new UiCollection<UiButtonCurrencyItem>(_localizationSetter, _signalBus)
        {
            CollectionRoot = row, CollectionTemplate = template,
        });

        return obj.AddComponent(new UiHintBlockedTerritoryView
        {
            Body = rect,
            CanvasGroup = group,
            SpriteButtonGreen = UiSkin.FilledButton("ui-button-green", _green),
            SpriteButtonBlue = UiSkin.ButtonFilled,
            SpriteButtonLightBlue = UiSkin.FilledButton("ui-button-light-blue", _lightBlue),
            TextUnlockTerritory = unlock,
            TextAmount = amount,
            TextNewTerritory = newTerritory,
            ImageIcon = icon,
            CollectionButtonCurrency = collection,
        });
    }

    /// <summary>
    /// The upgrade panel: building icon on the left, a 520-wide column with name, gain and time
    /// beside it, and below them the required items in a centred row. The column's y values step
    /// down from 224 to 16, so inserting a line means shifting those that follow.
    /// </summary>
    public UiHintCollectibleUpgrade Upgrade(UiObject root)
    {
        var (obj, panel, group) = HintBuild.ModalPanel(root, nameof(UiHintCollectibleUpgrade), new Vector2(960f, 760f));
        var buildingIcon = HintBuild.Icon(panel, "ImageIconBuilding", 176f, new Vector2(-296f, 152f));
        var name = UiBuild.Label(panel, "TextBuildingName", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(520f, 48f), new Vector2(120f, 224f));
        name.Color = UiSkin.Accent;
        var profitCaption = Small(panel, "TextCaptionProfit", new Vector2(120f, 168f));
        var profit = ProfitRow(panel, "ProfitItem", new Vector2(120f, 120f), 520f);
        var timeCaption = Small(panel, "TextImproveTime", new Vector2(120f, 64f));
        var time = ProfitRow(panel, "UpgradeTimeProfitItem", new Vector2(120f, 16f), 520f);
        var required = Small(panel, "TextRequiredResources", new Vector2(0f, -64f));
        // The helper aligns left for the column above; this caption heads the centred list
        // instead.
        required.Alignment = TextAnchor.MiddleCenter;
        var list = UiBuild.Node(panel, "CollectionProfitItems", new Vector2(860f, 72f), new Vector2(0f, -128f));
        var layout = list.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 24f;
        Fixed(layout);
        // Narrower than the two fixed rows: three of 200 with gaps of 24 take 648 of the list's
        // 860 units.
        var itemTemplate = ProfitRow(panel, "ProfitItemTemplate", Vector2.Zero, 200f);
        // The row helper leaves its result active because the two fixed rows are shown as built,
        // so the template has to be hidden here.
        itemTemplate.Owner.SetActive(false);
        var improve = HintBuild.Button(panel, "ButtonImprove", main: true, new Vector2(0f, -280f), out var improveText, 440f);
        // Occupies the same spot as the improve button, so the code that fills the panel must
        // leave just one of the two active.
        var refill = HintBuild.Button(panel, "ButtonRefillResources", main: true, new Vector2(0f, -280f), out var refillText, 440f);
        return obj.AddComponent(new UiHintCollectibleUpgrade
        {
            Body = panel.Rect,
            CanvasGroup = group,
            ButtonClose = UiBuild.CloseButton(panel),
            TextCaption = HintBuild.Caption(panel, 860f, 312f),
            TextBuildingName = name,
            ImageIconBuilding = buildingIcon,
            TextRequiredResources = required,
            TextCaptionProfit = profitCaption,
            TextImproveTime = timeCaption,
            ProfitItem = profit,
            UpgradeTimeProfitItem = time,
            TextButtonImprove = improveText,
            TextButtonRefill = refillText,
            ButtonImprove = improve,
            ButtonRefillResources = refill,
            CollectionProfitItems = list.AddComponent(new UiCollection<UiProfitItemView>(_localizationSetter, _signalBus)
            {
                CollectionRoot = list, CollectionTemplate = itemTemplate,
            }),
        });
    }

    /// <summary>
    /// The refill panel: a caption over a column of item rows. Four rows of 144 with gaps of 16
    /// take 624 of the list's 640 units, and the list does not scroll.
    /// </summary>
    public UiHintCollectibleRefill Refill(UiObject root)
    {
        var (obj, panel, group) = HintBuild.ModalPanel(root, nameof(UiHintCollectibleRefill), new Vector2(1120f, 800f));
        var list = UiBuild.Node(panel, "CollectionResourceRefillItems", new Vector2(1040f, 640f), new Vector2(0f, -56f));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Spacing = 16f;
        Fixed(layout);
        var template = RefillRow(panel);
        return obj.AddComponent(new UiHintCollectibleRefill
        {
            Body = panel.Rect,
            CanvasGroup = group,
            ButtonClose = UiBuild.CloseButton(panel),
            TextCaption = HintBuild.Caption(panel, 960f, 336f),
            CollectionResourceRefillItems = list.AddComponent(new UiCollection<UiResourceRefillItem>(_localizationSetter, _signalBus)
            {
                CollectionRoot = list, CollectionTemplate = template,
            }),
        });
    }

    /// <summary>
    /// The submit panel, top to bottom: caption, prompt, the item with its amount, the slider that
    /// picks how much to give, and the button that spends it. There is one fixed item, so neither a
    /// template nor a collection is needed.
    /// </summary>
    public static UiHintSubmitResource Submit(UiObject root)
    {
        var (obj, panel, group) = HintBuild.ModalPanel(root, nameof(UiHintSubmitResource), new Vector2(960f, 600f));
        var prompt = HintBuild.Description(panel, 860f, 64f, 152f);
        var item = HintBuild.CurrencyItem(panel, nameof(UiCurrencyItemView), new Vector2(400f, 64f), 56f, UiSkin.CounterSize,
            new Vector2(0f, 64f));
        var spend = HintBuild.Button(panel, "ButtonToSpend", main: true, new Vector2(0f, -196f), out var spendText);
        return obj.AddComponent(new UiHintSubmitResource
        {
            Body = panel.Rect,
            CanvasGroup = group,
            ButtonClose = UiBuild.CloseButton(panel),
            TextCaption = HintBuild.Caption(panel, 860f, 232f),
            TextToSpend = spendText,
            SliderResources = Slider(panel, new Vector2(0f, -48f)),
            ButtonToSpend = spend,
            TextResourcesToSpend = prompt,
            UiCurrencyItemView = item,
        });
    }

    // The template every price button is copied from; kept hidden outside the row.
    private static UiButtonCurrencyItem PriceButton(UiObject panel)
    {
        var button = UiBuild.Button(panel, "UiButtonCurrencyItem", main: true, new Vector2(248f, 96f), Vector2.Zero, out var caption);
        // The currency view built next takes the caption's place in the middle of the button, so
        // the two must not show together.
        caption.Owner.SetActive(false);
        var currency = HintBuild.Currency(button.Owner, Vector2.Zero, 232f, onMainButton: true);
        // The image is exposed so that an opener can swap the sprite by currency; the cast relies
        // on the button's target graphic being an Image and throws for any other type.
        var item = button.Owner.AddComponent(new UiButtonCurrencyItem
        {
            Button = button, ImageButton = (Image)button.TargetGraphic!, UiCurrencyView = currency,
        });
        button.Owner.SetActive(false);
        return item;
    }

    /// <summary>
    /// One line of the refill list. Across its 1040 units the icon covers -496 to -384, the texts
    /// -344 to 136 and the amount 152 to 296; the last column, 308 to 508, holds the action. The
    /// row is returned hidden, as a template.
    /// </summary>
    private static UiResourceRefillItem RefillRow(UiObject panel)
    {
        var obj = UiBuild.Node(panel, nameof(UiResourceRefillItem), new Vector2(1040f, 144f));
        var frame = obj.AddComponent<Image>();
        frame.Sprite = UiSkin.ButtonOutlined;
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var icon = HintBuild.Icon(obj, "ImageIcon", 112f, new Vector2(-440f, 0f));
        var name = UiBuild.Label(obj, "TextName", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(480f, 44f), new Vector2(-104f, 36f));
        var description = UiBuild.Label(obj, "TextDescription", UiSkin.SmallSize, TextAnchor.UpperLeft, new Vector2(480f, 64f),
            new Vector2(-104f, -24f));
        description.BestFit = true;
        // Long descriptions shrink to fit the 64-unit box, but not below this size.
        description.MinFontSize = 16f;
        var amount = UiBuild.Label(obj, "TextResourceAmount", UiSkin.CounterSize, TextAnchor.MiddleCenter, new Vector2(144f, 64f),
            new Vector2(224f, 0f));
        // The buy button, the go-over button and the completion mark are all centred on x = 408
        // and stand for different states of a row. Of these three, go-over alone is switched off
        // here, so the code filling a row has to set all of them.
        var buy = HintBuild.Button(obj, "ButtonCurrencyItem", main: true, new Vector2(408f, 0f), out var buyCaption, 200f);
        buyCaption.Owner.SetActive(false);
        var price = HintBuild.CurrencyItem(buy.Owner, "ButtonUiCurrencyItemView", new Vector2(184f, 56f), 44f, UiSkin.BodySize);
        // This item view is not told that it lies on a main button, unlike the currency view of
        // the price buttons, so its text colour is set by hand.
        price.TextAmount.Color = GamePalette.Night;
        var goOver = HintBuild.Button(obj, "ButtonGoOver", main: false, new Vector2(408f, 0f), out var goOverText, 200f);
        goOver.Owner.SetActive(false);
        var complete = HintBuild.Icon(obj, "ImageComplete", 72f, new Vector2(408f, 0f));
        complete.Sprite = UiSkin.SoftCircle;
        complete.Color = UiSkin.Positive;
        // A child of the circle, so it shows and hides with it; created with no size and then
        // stretched over the whole circle.
        var tick = UiBuild.Label(complete.Owner, "Tick", UiSkin.TitleSize, TextAnchor.MiddleCenter, Vector2.Zero);
        tick.Rect.Stretch();
        tick.Value = "✓";
        tick.Color = GamePalette.Night;
        var row = obj.AddComponent(new UiResourceRefillItem
        {
            ImageIcon = icon,
            TextName = name,
            TextDescription = description,
            ButtonUiCurrencyItemView = price,
            ButtonCurrencyItem = buy,
            ButtonGoOver = goOver,
            TextGoOver = goOverText,
            TextResourceAmount = amount,
            ImageComplete = complete,
        });
        obj.SetActive(false);
        return row;
    }

    /// <summary>
    /// An icon and a value on one line, for any width above 68. At 200 the icon covers -98 to -46
    /// and the text -32 to 100; at 520 the same 14-unit gap remains and the text again ends at the
    /// right edge, since its offset of 34 is half of the 68 taken off its width.
    /// </summary>
    private static UiProfitItemView ProfitRow(UiObject parent, string name, Vector2 position, float width)
    {
        var obj = UiBuild.Node(parent, name, new Vector2(width, 56f), position);
        var icon = HintBuild.Icon(obj, "ImageProfitIcon", 52f, new Vector2(-width / 2f + 28f, 0f));
        var value = UiBuild.Label(obj, "TextProfitValue", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(width - 68f, 56f),
            new Vector2(34f, 0f));
        // The row is one line high, so the value must not break onto a second.
        value.Wrap = false;
        return obj.AddComponent(new UiProfitItemView { ImageProfitIcon = icon, TextProfitValue = value });
    }

    /// <summary>
    /// A grey caption, left-aligned and as wide as the upgrade panel's text column, so that it
    /// starts level with the rows beneath it.
    /// </summary>
    private static Text Small(UiObject panel, string name, Vector2 position)
    {
        var text = UiBuild.Label(panel, name, UiSkin.SmallSize, TextAnchor.MiddleLeft, new Vector2(520f, 40f), position);
        text.Color = GamePalette.Grey;
        return text;
    }

    /// <summary>
    /// A slider made of a track, a fill and a handle. No range or starting value is set here: the
    /// code that opens the panel must supply them to suit the resource.
    /// </summary>
    private static Slider Slider(UiObject panel, Vector2 position)
    {
        var obj = UiBuild.Node(panel, "SliderResources", new Vector2(720f, 40f), position);
        // The track takes the touches for the whole control; the knob has its raycasts off, so a
        // press on it lands on the track behind.
        var track = UiBuild.Fill(obj, UiSkin.BorderColor, raycastTarget: true);
        var fillArea = UiBuild.Stretched(obj, "Fill");
        UiBuild.Fill(fillArea, UiSkin.Accent);
        var handle = UiBuild.Node(obj, "Handle", new Vector2(48f, 64f));
        var knob = handle.AddComponent<Image>();
        knob.Sprite = UiSkin.ButtonFilled;
        knob.Type = ImageType.Sliced;
        knob.RaycastTarget = false;
        var slider = obj.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fillArea.Rect;
        slider.HandleRect = handle.Rect;
        // Resources are given in whole units, so the handle moves in steps of one.
        slider.WholeNumbers = true;
        return slider;
    }

    /// <summary>
    /// Pins a rect to a single point of its parent, replacing the position it was created with. The
    /// offset is then measured from that point: with the anchor (0.5, 1) and y = -44 a text stays
    /// 44 below the top edge whatever the panel's height. The pivot is left as it was.
    /// </summary>
    private static void Anchor(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }

    private static void Fixed(LayoutGroup layout) => HintBuild.Fixed(layout);
}
