/*
 * Fills the economy roles of the game scene with just enough behaviour for their callers to run.
 * Some types only log their creation, while others implement an interface with fixed answers. The
 * inventory type compares live counts, the resources type builds localized texts, and the
 * daily-rewards type holds a record. None of them calls another; what they share is StandInLog.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Localization;
using Vorn.Platform.Ui.Tree;
using Vorn.Game.Ecs.Systems;

namespace Vorn.Game.StandIns;

// The player economy's providers, services, controllers and factories of the game scene until they land.

public sealed class TouristProviderStandIn
{
    public TouristProviderStandIn() => StandInLog.Created("TouristProvider");
}

/// <summary>Counts the stored buildings against the player's cells; buying a cell is not offered yet.</summary>
public sealed class InventoryServiceStandIn : IInventoryService
{
    private const string Name = "InventoryService";
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IPlayer _player;

    public InventoryServiceStandIn(IBuildingsProvider buildingsProvider, IPlayer player)
    {
        _buildingsProvider = buildingsProvider;
        _player = player;
        StandInLog.Created(Name);
    }

    /// <summary>
    /// Both counts are read at the time of the call, and the entity is not looked at. With 5 slots,
    /// 4 stored buildings give true and 5 give false.
    /// </summary>
    public bool HasFreeInventorySlot(GameEntity entity) => _buildingsProvider.GetBuildingsInStorage().Length < _player.InventorySlotCount.CurrentValue;

    /// <summary>
    /// Success is never called, so whatever a caller hangs on a completed purchase does not run.
    /// </summary>
    public void ExpandInventorySlot(RectTransform? transform, Action? success) => StandInLog.Info(Name, "ExpandInventorySlot: no cell to buy yet");
}

/// <summary>
/// The administrative buildings' resources are set up by the real service; until capacities are counted,
/// every building fits.
/// </summary>
public sealed class PlayerResourcesServicesStandIn : IAdministrativeResources, IPlayerResourcesServices
{
    private const string Name = "PlayerResourcesServices";
    private readonly ILocalizationProvider _localization;

    public PlayerResourcesServicesStandIn(ILocalizationProvider localization)
    {
        _localization = localization;
        StandInLog.Created(Name);
    }

    /// <summary>
    /// Returns true with a count of 0 whatever the building and currency, so a caller is never
    /// stopped for lack of resources.
    /// </summary>
    public bool CheckConsumedResources(EBuildingType buildingType, ECurrencyType currencyType, out int count)
    {
        count = 0;
        return true;
    }

    /// <summary>
    /// The caption takes the currency's localized name, found by using the enum member's name as
    /// the key, and then the needed amount. Renaming a member of ECurrencyType therefore changes
    /// which text is looked up. For the description, Scientist has its own key and every other
    /// currency falls to the energy text.
    /// </summary>
    public (string Caption, string Description) GetResourceHeader(int needResource, ECurrencyType currencyType) =>
        (_localization.Get("NotEnoughTwoParam", _localization.Get(currencyType.ToString()), needResource),
            _localization.Get(currencyType == ECurrencyType.Scientist ? "NotEnoughScientist" : "NotEnoughEnergyElement", needResource));

    public void InitAdministrativeBuildingsResources() => StandInLog.Info(Name, "InitAdministrativeBuildingsResources");
}

/// <summary>
/// Has no state and implements no interface, so it is of use only where its concrete type is asked
/// for.
/// </summary>
public sealed class ResourceExchangeServiceStandIn
{
    public ResourceExchangeServiceStandIn() => StandInLog.Created("ResourceExchangeService");
}

public sealed class TouristControllerStandIn
{
    public TouristControllerStandIn() => StandInLog.Created("TouristController");
}

/// <summary>Keeps the loaded daily-reward record, or a new one.</summary>
public sealed class DailyRewardsControllerStandIn : IDailyRewardsController
{
    public DailyRewardsControllerStandIn() => StandInLog.Created("DailyRewardsController");

    /// <summary>
    /// Starts as a new record, so reading it before a load does not give null.
    /// </summary>
    public DailyRewardsVo DailyRewardsData { get; private set; } = new();

    /// <summary>
    /// Loading null replaces the current record with a new one, so nothing from an earlier load
    /// carries over.
    /// </summary>
    public void SetLoadedData(DailyRewardsVo? data) => DailyRewardsData = data ?? new DailyRewardsVo();
}

public sealed class TouristFactoryStandIn
{
    public TouristFactoryStandIn() => StandInLog.Created("TouristFactory");
}
