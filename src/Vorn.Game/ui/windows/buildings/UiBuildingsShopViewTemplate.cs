using System.Numerics;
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
    public const float CardWidth = UiBuildingItemViewTemplate.CardWidth;
    public const float CardHeight = UiBuildingItemViewTemplate.CardHeight;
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
