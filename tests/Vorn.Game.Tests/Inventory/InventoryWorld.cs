using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Windows;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Inventory;

/// <summary>
/// The inventory over a real economy (player, player service, boosters) and real building services,
/// with the real modal dialogs on their own canvas. Stored buildings are the building factory's.
/// </summary>
internal sealed class InventoryWorld : IDisposable
{
    private readonly WindowFixture _ui = new();
    private readonly UiCanvas _modal;

    public InventoryWorld()
    {
        Dialogs = _ui.CreateDialogs(out _modal);
        Economy.LoadNewGame();
        // The buildings spend the economy's boosters, as in the game scene.
        Buildings = new BuildingWorld(boosters: Economy.Boosters);
        Inventory = new InventoryService(Economy.Bus, Economy.Service, Settings, Economy.Localization, Dialogs, Buildings.Provider);
        Boosters = new InventoryBoosterService(Economy.Boosters, Buildings.Player, Buildings.Provider, Buildings.Actions, Buildings.Crafts);
        Button = new UiObject("ButtonAddCell").Rect;
        Button.AnchoredPosition = new System.Numerics.Vector2(40, 60);
    }

    public EconomyWorld Economy { get; } = new();
    public BuildingWorld Buildings { get; }
    public ModalWindowController Dialogs { get; }
    public InventorySettings Settings { get; } = new(new CurrencyVo(ECurrencyType.Hard, 10), Array.Empty<InventoryTypeIconsVo>());
    public InventoryService Inventory { get; }
    public InventoryBoosterService Boosters { get; }

    /// <summary>The pressed add-cell button the spending flies from.</summary>
    public RectTransform Button { get; }

    /// <summary>The buy dialogs open now, oldest first.</summary>
    public List<UiModalWindowBuyConfirm> BuyDialogs => Open<UiModalWindowBuyConfirm>();

    public List<UiModalWindowInfoConfirm> InfoDialogs => Open<UiModalWindowInfoConfirm>();

    /// <summary>A level-1 building put into storage, as the move window stores one.</summary>
    public GameEntity Stored(EBuildingType type = EBuildingType.OxygenPlant)
    {
        var record = Buildings.Record(type, 0, 0);
        record.IsInStorage = true;
        return Buildings.Factory.CreateEntity(record);
    }

    public GameEntity Gift(EBuildingType type = EBuildingType.OxygenPlant) => Buildings.Factory.CreateGiftBuilding(type);

    /// <summary>Holds the given boosters, as loaded.</summary>
    public void Hold(params EBoosterType[] boosters) => Economy.Player.AddBoosters(boosters);

    public int HeldCount(EBoosterType type) => Economy.Player.Boosters.Count(b => b.Type == type);

    public void Dispose()
    {
        Buildings.Dispose();
        Economy.Dispose();
        _ui.Dispose();
    }

    private List<T> Open<T>() where T : UiView =>
        _modal.Owner.Children.Select(c => c.GetComponent<T>()).OfType<T>().Where(Dialogs.IsOpen).ToList();
}
