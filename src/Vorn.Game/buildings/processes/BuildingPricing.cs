using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// What the building processes cost: to start a build, an upgrade or a repair, and to finish a process
/// or a profit cycle now for hard currency. Every price is a new record and every icon the image of its
/// currency; the table's entries are never changed.
/// </summary>
public interface IBuildingPricing
{
    /// <summary>By the count of buildings of the type, less an active Purchase booster's percentage.</summary>
    CurrencyVo BuildStart(BuildingDataVo data, out IconSprite? icon);

    /// <summary>Alternatives, one of which the caller charges.</summary>
    IReadOnlyList<CurrencyVo> UpgradeStartByCurrencies(GameEntity entity);

    /// <summary>When not empty, the whole price.</summary>
    IReadOnlyList<CollectibleItemVo> UpgradeStartByCollectibleItems(GameEntity entity);

    CurrencyVo RepairStart(GameEntity entity, out IconSprite? icon);

    /// <summary>The hard price of the time the process has left; zero minutes when it does not run.</summary>
    CurrencyVo CompleteNow(BuildingProcess process, GameEntity entity, out IconSprite? icon);

    /// <summary>Counts down from the cycle end, also while the cycle is paused.</summary>
    CurrencyVo ProfitComplete(GameEntity entity, out IconSprite? icon);

    /// <summary>Whole minutes left, cut toward zero: 59 min 59 s is 59 minutes; an overdue process is 0 or less.</summary>
    CurrencyVo HardFromTimeLeft(TimeSpan leftTime, out IconSprite? icon);
}

public sealed class BuildingPricing : IBuildingPricing
{
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBoostersService _boostersService;
    private readonly IAccelerationSettings _accelerationSettings;
    private readonly IconSettings _iconSettings;
    private readonly ITimedProcesses _processes;
    private readonly IProfitCycle _profit;

    public BuildingPricing(
        IBuildingsBase buildingsBase,
        IBuildingsProvider buildingsProvider,
        IBoostersService boostersService,
        IAccelerationSettings accelerationSettings,
        IconSettings iconSettings,
        ITimedProcesses processes,
        IProfitCycle profit)
    {
        _buildingsBase = buildingsBase;
        _buildingsProvider = buildingsProvider;
        _boostersService = boostersService;
        _accelerationSettings = accelerationSettings;
        _iconSettings = iconSettings;
        _processes = processes;
        _profit = profit;
    }

    public CurrencyVo BuildStart(BuildingDataVo data, out IconSprite? icon)
    {
        // The building being placed carries drag-start data and is not counted.
        var count = _buildingsProvider.GetBuildingsByType(data.Type).Count;
        var price = data.GetPriceBuildStartByCount(count);
        icon = _iconSettings.GetCurrencyIcon(price);
        if (!_boostersService.HasActiveBoosterByFilter(EBoosterFilter.Purchase, out var booster) || booster == null)
            return price;

        return new CurrencyVo(price.Type, price.Amount - Percent(price.Amount, booster.Amount));
    }

    public IReadOnlyList<CurrencyVo> UpgradeStartByCurrencies(GameEntity entity) =>
        Data(entity).GetPriceUpgradeStartByLevel(entity.buildingLevel.Value);

    public IReadOnlyList<CollectibleItemVo> UpgradeStartByCollectibleItems(GameEntity entity) =>
        Data(entity).GetUpgradeStartPriceCollectibleItemsByLevel(entity.buildingLevel.Value);

    public CurrencyVo RepairStart(GameEntity entity, out IconSprite? icon)
    {
        var price = Data(entity).GetPriceRepairByLevel(entity.buildingLevel.Value).PriceRepairStart;
        icon = _iconSettings.GetCurrencyIcon(price);
        return price;
    }

    public CurrencyVo CompleteNow(BuildingProcess process, GameEntity entity, out IconSprite? icon)
    {
        _processes.IsRunning(process, entity, out var leftTime);
        return HardFromTimeLeft(leftTime, out icon);
    }

    public CurrencyVo ProfitComplete(GameEntity entity, out IconSprite? icon) =>
        HardFromTimeLeft(_profit.HasProfit(entity) ? _profit.LeftTime(entity) : TimeSpan.Zero, out icon);

    public CurrencyVo HardFromTimeLeft(TimeSpan leftTime, out IconSprite? icon)
    {
        var price = new CurrencyVo(ECurrencyType.Hard, _accelerationSettings.GetHardFromMinutes((int)leftTime.TotalMinutes));
        icon = _iconSettings.GetCurrencyIcon(price);
        return price;
    }

    /// <summary>round(amount × percent × 0.01): the integer product first, the factor in single precision, halves to even.</summary>
    public static int Percent(int amount, int percent) =>
        (int)MathF.Round(amount * percent * 0.01f, MidpointRounding.ToEven);

    private BuildingDataVo Data(GameEntity entity) => _buildingsBase.GetBuildingByType(entity.buildingType.value);
}
