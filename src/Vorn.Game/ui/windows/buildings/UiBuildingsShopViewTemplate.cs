/*
 * Builds the shop window's object tree in code and returns the view with its parts filled in.
 * Instantiate takes the frame from SidePanelBuild, then puts a collection of tabs and a collection
 * of cards into it, each with a switched-off template to make its items from. Cards are not placed
 * here: the shop's controller positions them as it lists a tab, using the size constants below.
 */
using System.Numerics;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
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
    /// <summary>
    /// Sizes are passed on from the shared panel and the card template, so a change there reaches
    /// the shop without an edit here.
    /// </summary>
    public const float PanelWidth = SidePanelBuild.PanelWidth;
    public const float CardWidth = UiBuildingItemViewTemplate.CardWidth;
    public const float CardHeight = UiBuildingItemViewTemplate.CardHeight;
    /// <summary>
    /// Used twice by the controller, for the step from card to card and for the height of the
    /// content, so both follow a change of this value.
    /// </summary>
    public const float CardGap = 16f;
    private const float TabSize = SidePanelBuild.TabSize;

    public UiBuildingsShopView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiBuildingsShopView));
        var frame = SidePanelBuild.Build(root, "TextBuildingsType", PanelWidth - 120f, rightEdge: false);
        var tabCollection = frame.Tabs.AddComponent(new UiCollection<UiBuildingFilterItemView>(localizationSetter, signalBus)
        {
            CollectionRoot = frame.Tabs, CollectionTemplate = TabTemplate(frame.Tabs, frame.Group),
        });

        var cardTemplate = new UiBuildingItemViewTemplate(icons).Instantiate(frame.Content);
        // The template lives under the same object as the real cards; left on, it would show as an
        // extra card.
        cardTemplate.Owner.SetActive(false);
        var cards = frame.Content.AddComponent(new UiCollection<UiBuildingItemView>(localizationSetter, signalBus)
        {
            CollectionRoot = frame.Content, CollectionTemplate = cardTemplate,
        });

        // The window starts switched off, so building it puts nothing on the screen.
        root.SetActive(false);
        return root.AddComponent(new UiBuildingsShopView
        {
            Body = frame.Body.Rect, ButtonClose = frame.Close, ScrollRect = frame.Scroll, ToggleGroup = frame.Group, CollectionBuildingItems = cards,
            CollectionFilterItems = tabCollection, ImageScrollHandle = frame.Handle, TextBuildingsType = frame.Title,
        });
    }

    internal static void TopLeft(RectTransform rect, Vector2 position)
    {
        // Anchors and pivot all sit at the parent's top left corner, so a downward offset is a
        // negative y: (10, -20) puts the rect 10 to the right and 20 down.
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
        // The checkmark stretches over the whole tab, so it must let the pointer through to the
        // icon, the toggle's target graphic.
        check.RaycastTarget = false;
        var toggle = tab.AddComponent<Toggle>();
        toggle.TargetGraphic = icon;
        toggle.Checkmark = check;
        // Tabs made from this template share one group, which ties their selection together.
        toggle.Group = group;
        tab.SetActive(false);
        return tab.AddComponent(new UiBuildingFilterItemView { ToggleSelect = toggle, ImageBaseIcon = icon, ImageCheckmark = check, ImageGlow = glow });
    }
}
