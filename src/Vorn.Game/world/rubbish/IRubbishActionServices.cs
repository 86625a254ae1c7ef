using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.World.Rubbish;

/// <summary>
/// Clearing prices, payments and rewards of rubbish, its hint texts and its regrowth timer. The payments
/// do not test affordability: callers check the player's energy or currency first.
/// </summary>
public interface IRubbishActionServices
{
    /// <summary>The piece whose regrowth starts.</summary>
    Observable<GameEntity> OnRepairStart { get; }

    /// <summary>The piece whose regrowth completes; the map service shows it then.</summary>
    Observable<GameEntity> OnRepairComplete { get; }

    /// <summary>Starts the regrowth from now (never for RiverBlock pieces) and asks for a save.</summary>
    void StartRepairRubbish(GameEntity entity);

    /// <summary>Whether more than one second of regrowth is left; <paramref name="leftTime"/> is set only while it runs.</summary>
    bool IsInRepairProcess(GameEntity entity, out TimeSpan leftTime);

    void CompleteRepair(GameEntity entity);

    void ShowNotEnoughEnergyWindow(int amountEnergy, Action? handlerOk, Action? handlerCancel);

    void ShowNotEnoughEnergyWindow(int amountEnergy, CurrencyVo price, Action? handlerOk, Action? handlerCancel);

    void ShowEnergyWindow(int amount, EBuildingType buildingType, Action? handlerOk, Action? handlerCancel);

    void ShowNotEnoughEnergyWindowPlaceBuilding(int amount, EBuildingType buildingType, Action? handlerOk, Action? handlerCancel);

    /// <summary>Spends the summed energy of the pieces (a building placed over them) and pays the reward for it.</summary>
    void ApplyEnergyCost(IReadOnlyList<RubbishMap> rubbishMaps, Vector3 position);

    /// <summary>Spends the piece's energy (with the fly-out when <paramref name="showAnim"/> is set) and pays its reward.</summary>
    void ApplyEnergyCost(RubbishMap rubbish, bool showAnim);

    /// <summary>Spends one Hard per energy unit of the pieces and pays the reward for their energy.</summary>
    void ApplyHardCost(IReadOnlyList<RubbishMap> rubbishMaps, Vector3 position);

    /// <summary>Spends the given price and pays the reward for <paramref name="energyCount"/> energy.</summary>
    void ApplyHardCost(CurrencyVo price, int energyCount, Vector3 position);
}
