using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Inventory;

/// <summary>
/// The inventory: a panel at the right edge with three tabs over one scrolling list, which holds the
/// stored buildings' cards with the buy-a-cell entry, or the booster and item entries.
/// </summary>
public sealed class UiInventoryView : UiView
{
    /// <summary>The sliding panel.</summary>
    public RectTransform Body { get; set; } = null!;

    public Button ButtonClose { get; set; } = null!;
    public ScrollView ScrollRect { get; set; } = null!;

    /// <summary>Holds the tabs; its object is active exactly while the window is open.</summary>
    public ToggleGroup ToggleGroup { get; set; } = null!;

    public UiCollection<UiBuildingItemView> CollectionBuildingItems { get; set; } = null!;
    public UiCollection<UiInventoryFilterItemView> CollectionFilterItems { get; set; } = null!;
    public UiCollection<UiInventoryItemView> CollectionInventoryItemsView { get; set; } = null!;

    /// <summary>The scroll bar's handle, lit while a card drag scrolls the list.</summary>
    public Image ImageScrollHandle { get; set; } = null!;

    /// <summary>The title: the shown tab's name.</summary>
    public Text TextFilterType { get; set; } = null!;

    public Button ButtonAddCell { get; set; } = null!;

    /// <summary>The cell counter, "taken/cells".</summary>
    public Text TextFeeCells { get; set; } = null!;

    public UiObject AddCellRoot { get; set; } = null!;
    public UiBuildingFreeItemView UiBuildingFreeItemView { get; set; } = null!;
    public Text TextHelpCaption { get; set; } = null!;

    /// <summary>Holds the booster and item entries.</summary>
    public UiObject ItemsContentRoot { get; set; } = null!;
}

/// <summary>One tab of the inventory.</summary>
public sealed class UiInventoryFilterItemView : UiView
{
    public Toggle ToggleSelect { get; set; } = null!;
    public Image ImageBaseIcon { get; set; } = null!;
    public Image ImageCheckmark { get; set; } = null!;
    public Image ImageGlow { get; set; } = null!;
    public EInventoryFilter Filter { get; set; }
}

/// <summary>One booster (with its apply button) or collectible item (with its count) in the list.</summary>
public sealed class UiInventoryItemView : UiView
{
    /// <summary>Where hints are anchored and fly effects start.</summary>
    public RectTransform Body { get; set; } = null!;

    public Text TextCaption { get; set; } = null!;
    public Text TextAmountWithButtonApply { get; set; } = null!;
    public Text TextAmount { get; set; } = null!;
    public Image ImageIcon { get; set; } = null!;
    public Button ButtonApply { get; set; } = null!;

    /// <summary>The entry's surface, which takes the long press.</summary>
    public PointerEventTrigger ButtonItemSelect { get; set; } = null!;

    public Text TextAplly { get; set; } = null!;
    public EBoosterType BoosterType { get; set; }
}

/// <summary>The list entry that offers one more storage cell.</summary>
public sealed class UiBuildingFreeItemView : UiView
{
    public Button ButtonBuy { get; set; } = null!;
    public UiCurrencyView CurrencyView { get; set; } = null!;
}

/// <summary>The booster target picker: a panel at the bottom with the caption and its two buttons.</summary>
public sealed class UiBuildingSelectConfirmView : UiView, ILocalizable
{
    public Text CancelLabel { get; set; } = null!;
    public Text ConfirmLabel { get; set; } = null!;

    [Localization("Cancel")] public ITextLabel CancelText => Label(CancelLabel);
    [Localization("Ok")] public ITextLabel ConfirmText => Label(ConfirmLabel);

    /// <summary>The sliding panel.</summary>
    public RectTransform Body { get; set; } = null!;

    public Button ButtonConfirm { get; set; } = null!;
    public Button ButtonCancel { get; set; } = null!;

    /// <summary>A decoration shown while the panel is fully open.</summary>
    public UiObject ImageBoostersHints { get; set; } = null!;

    public Text TextCaption { get; set; } = null!;
}
