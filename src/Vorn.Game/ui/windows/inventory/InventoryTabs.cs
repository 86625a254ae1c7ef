using R3;
using System.Numerics;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Composition;
using Vorn.Platform.Signals;

namespace Vorn.Game.Ui.Windows.Inventory;

/// <summary>
/// The items tab: one entry per collectible item held, with its count; a press held on an entry explains
/// it (<see cref="InventoryEntryHints"/>). A tab with nothing in it says so rather than showing a blank panel.
/// </summary>
public sealed class InventoryItemsTab
{
    private readonly UiInventoryView _view;
    private readonly ICollectibleItemController _items;
    private readonly IconSettings _icons;
    private readonly InventoryEntryHints _entryHints;
    private readonly ILocalizationProvider _localization;

    public InventoryItemsTab(UiInventoryView view, ICollectibleItemController items, IconSettings icons, InventoryEntryHints entryHints,
        ILocalizationProvider localization)
    {
        _view = view;
        _items = items;
        _icons = icons;
        _entryHints = entryHints;
        _localization = localization;
    }

    /// <summary>Lists the held items; an entry's release runs hideHints, the window's.</summary>
    public void Show(Action hideHints)
    {
        _view.TextFilterType.Value = _localization.Get("Items");
        _view.ItemsContentRoot.SetActive(true);
        foreach (var (item, count) in _items.CollectibleItems)
        {
            if (count == 0) continue;
            var entry = _view.CollectionInventoryItemsView.AddItem();
            entry.ImageIcon.Sprite = _icons.GetCollectibleItemsIcon(item)?.UiSprite;
            entry.TextAmount.Owner.SetActive(true);
            entry.TextAmount.Value = "x" + count;
            entry.TextAmountWithButtonApply.Owner.SetActive(false);
            entry.ButtonApply.Owner.SetActive(false);
            entry.TextCaption.Value = _localization.Get(item.ToString());
            entry.ButtonItemSelect.Down.AddListener(_ => _entryHints.PointerDown(entry, ItemHint(item)));
            entry.ButtonItemSelect.Up.AddListener(_ =>
            {
                _entryHints.Release();
                hideHints();
            });
        }

        ShowEmptyText("NoCollectibleItemsYet");
    }

    /// <summary>The tab's help line in place of entries, when it has none.</summary>
    public void ShowEmptyText(string key)
    {
        if (_view.CollectionInventoryItemsView.Count > 0) return;
        _view.TextHelpCaption.Owner.SetActive(true);
        _view.TextHelpCaption.Value = _localization.Get(key);
        _view.TextHelpCaption.Owner.SetAsLastSibling();
    }

    private (string Caption, string Description) ItemHint(ECollectibleItem item) =>
        (_localization.Get(item.ToString()), _localization.Get(string.Format("{0}_Description", item)));
}

/// <summary>
/// The buildings tab: a card per stored building (its level, footprint and picture at that level), the
/// cell fee and the buy-a-cell entry; the window wires each card's flip and drag as it is added.
/// </summary>
public sealed class InventoryBuildingsTab
{
    private readonly UiInventoryView _view;
    private readonly IInventoryService _inventory;
    private readonly IInventorySettings _settings;
    private readonly IBuildingsProvider _buildings;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IconSettings _icons;
    private readonly ILocalizationProvider _localization;
    private readonly IBuildingIcons? _buildingIcons;
    private Action<UiBuildingItemView, BuildingDataVo>? _wire;

    public InventoryBuildingsTab(UiInventoryView view, IInventoryService inventory, IInventorySettings settings, IBuildingsProvider buildings,
        IBuildingsBase buildingsBase, IconSettings icons, ILocalizationProvider localization, IBuildingIcons? buildingIcons = null)
    {
        _view = view;
        _inventory = inventory;
        _settings = settings;
        _buildings = buildings;
        _buildingsBase = buildingsBase;
        _icons = icons;
        _localization = localization;
        _buildingIcons = buildingIcons;
    }

    /// <summary>The window's part of each new card: its back side, its flip and its drag.</summary>
    public void Initialize(Action<UiBuildingItemView, BuildingDataVo> wire) => _wire = wire;

    public void Show()
    {
        _view.ItemsContentRoot.SetActive(false);
        _view.TextFeeCells.Value = _inventory.GetTextFeeCells();
        _view.AddCellRoot.SetActive(true);
        _view.TextFilterType.Value = _localization.Get("Buildings");
        foreach (var building in _buildings.GetBuildingsInStorage()) AddCard(building);
        ShowBuyCellItem();
    }

    private void AddCard(GameEntity building)
    {
        var data = _buildingsBase.GetBuildingByType(building.buildingType.value);
        var card = _view.CollectionBuildingItems.AddItem();
        card.ForefingerHandShopAnim.SetActive(false);
        card.ForefingerHandInventoryAnim.SetActive(false);
        card.BuildingEntity = building;
        card.BuildingData = data;
        card.InfoRoot.SetActive(false);
        card.ImageCoupon.Owner.SetActive(false);
        card.PriceRoot.SetActive(false);
        card.XpLevelRoot.SetActive(false);
        card.RootBack.Owner.SetActive(false);
        card.MaximumCaptionRoot.Owner.SetActive(false);
        card.ImageBuilding.Owner.SetActive(false);
        card.TextBuildingTime.Value = string.Empty;
        card.RootFront.Owner.SetActive(true);
        card.ImageIcon.Owner.SetActive(true);
        card.TextAmount.Value = building.hasBuildingLevel ? building.buildingLevel.Value.ToString() : "1";
        card.ImageAmount.Sprite = _icons.IconLvlBuilding?.UiSprite ?? card.ImageAmount.Sprite;
        card.TextName.Value = _localization.Get(data.Type.ToString());
        card.TextCells.Value = string.Format("{0}x{1}", data.GridSize.X, data.GridSize.Y);
        card.ImageIcon.Sprite = _icons.GetBuildingIcon(data.Type, building.hasBuildingLevel ? building.buildingLevel.Value : 1, _buildingIcons)?.UiSprite;
        _wire?.Invoke(card, data);
    }

    private void ShowBuyCellItem()
    {
        var price = _settings.SlotPurchasePrice;
        var free = _view.UiBuildingFreeItemView;
        free.Owner.SetActive(true);
        free.CurrencyView.TextCurrencyPrefix.Value = _localization.Get("BuyCellBy");
        free.CurrencyView.TextCurrencyAmount.Value = price.Amount.ToString();
        free.CurrencyView.ImageCurrencyIcon.Sprite = _icons.GetCurrencyIcon(price.Type)?.UiSprite;
        free.Owner.SetAsLastSibling();
        _view.TextHelpCaption.Owner.SetActive(true);
        _view.TextHelpCaption.Value = _localization.Get("HelpBuildingCellCaption");
        _view.TextHelpCaption.Owner.SetAsLastSibling();
    }
}

/// <summary>
/// The stored building a card drag takes out once it leaves the window over the map: it follows the
/// finger from there, except the tutorial's hotel, which goes straight onto its tile and stays there.
/// </summary>
public sealed class InventoryDragBuilding
{
    private readonly IBuildingMapService _buildingMap;
    private readonly IPlayerSetting _playerSetting;
    private readonly IGameStateController _gameState;
    private readonly SignalBus _signalBus;

    public InventoryDragBuilding(IBuildingMapService buildingMap, IPlayerSetting playerSetting, IGameStateController gameState, SignalBus signalBus)
    {
        _buildingMap = buildingMap;
        _playerSetting = playerSetting;
        _gameState = gameState;
        _signalBus = signalBus;
    }

    /// <summary>A building set down on the map (the move bar's placement ends a drag that is still held).</summary>
    public Observable<GameEntity> OnPlaced => _buildingMap.OnPlaceBuildingOnMap;

    /// <summary>The game is in its tutorial, whose steps hold the map's input themselves.</summary>
    public bool InTutorial => _gameState.State == EGameState.Tutorial;

    /// <summary>Takes the building out of storage under the screen point.</summary>
    public GameEntity Lift(Vector2 position, GameEntity building)
    {
        var lifted = _buildingMap.DragStarExistBuildingFromStorage(position, building);
        var tutorial = _playerSetting.GetDefaultTutorialData();
        if (InTutorial && building.buildingType.value == tutorial.ThirdPlayerBuilding)
        {
            // The tutorial's hotel goes straight onto its tile.
            lifted.ReplaceBuildingGridPosition(tutorial.ThirdBuildingPlaceTilePosition);
            lifted.isBuildingDrag = false;
            _buildingMap.SetBuildingOnMap(lifted);
            _buildingMap.DragStopBuildingFromUi(lifted);
        }

        _signalBus.Fire(new SignalCreateDragBuilding());
        return lifted;
    }

    /// <summary>Whether the lifted building is let go at the finger's release (the tutorial's hotel stands already).</summary>
    public bool KeepsOnRelease(GameEntity building) =>
        InTutorial && building.buildingType.value == _playerSetting.GetDefaultTutorialData().ThirdPlayerBuilding;

    /// <summary>The lifted building is let go where it is.</summary>
    public void Drop(GameEntity building)
    {
        if (building.isEnabled) _buildingMap.DragStopBuildingFromUi(building);
    }
}

/// <summary>The panels the inventory window is made of.</summary>
public sealed record InventoryPanels(InventoryBuildingsTab Buildings, InventoryItemsTab Items, InventoryBoostersTab Boosters,
    InventoryEntryHints EntryHints, InventoryDragBuilding Drag)
{
    /// <summary>One of each in the scene, made with the inventory window.</summary>
    public static void Bind(DiContainer container)
    {
        container.Bind<InventoryBoosterOutcomes>().AsSingle();
        container.Bind<InventoryEntryHints>().AsSingle();
        container.Bind<InventoryBoostersTab>().AsSingle();
        container.Bind<InventoryBuildingsTab>().AsSingle();
        container.Bind<InventoryItemsTab>().AsSingle();
        container.Bind<InventoryDragBuilding>().AsSingle();
        container.Bind<InventoryPanels>().AsSingle();
    }
}
