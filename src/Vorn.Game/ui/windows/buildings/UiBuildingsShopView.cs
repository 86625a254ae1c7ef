using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>The building shop: a panel at the left edge with a row of tabs over a list of cards.</summary>
public sealed class UiBuildingsShopView : UiView
{
    /// <summary>The sliding panel.</summary>
    public RectTransform Body { get; set; } = null!;

    public Button ButtonClose { get; set; } = null!;
    public ScrollView ScrollRect { get; set; } = null!;

    /// <summary>Holds the tabs; shown only while the shop is open.</summary>
    public ToggleGroup ToggleGroup { get; set; } = null!;

    public UiCollection<UiBuildingItemView> CollectionBuildingItems { get; set; } = null!;
    public UiCollection<UiBuildingFilterItemView> CollectionFilterItems { get; set; } = null!;

    /// <summary>The scroll bar's handle, lit while a card drag scrolls the list.</summary>
    public Image ImageScrollHandle { get; set; } = null!;

    /// <summary>The title: the shown tab's name.</summary>
    public Text TextBuildingsType { get; set; } = null!;
}
