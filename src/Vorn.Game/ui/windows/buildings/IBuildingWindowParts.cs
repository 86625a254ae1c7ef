using System.Numerics;
using R3;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;

namespace Vorn.Game.Ui.Windows.Buildings;

// What the action bar and the info panel ask of the neighbouring building windows: the craft window,
// the move mode and the building hints of the hint overlay.

/// <summary>The craft window beside the info panel of a craft building.</summary>
public interface IUiBuildingCraftViewController
{
    bool IsShow { get; }

    /// <summary>Emits the building the player switched to inside the craft window.</summary>
    Observable<GameEntity> OnSelectOtherBuilding { get; }

    void Open(GameEntity entity, bool withAnimation);

    void Close();

    /// <summary>Collects the building's finished crafts with their flight to the counters.</summary>
    void CollectAccumulatedCraft(GameEntity entity);

    /// <summary>Pulses the speed-up of the first slot (the craft that blocks an upgrade).</summary>
    void ShowPulsatingFirstSlotSpeedUp();
}

/// <summary>The move mode of the selected building.</summary>
public interface IUiBuildingMoveViewController
{
    bool IsShow { get; }

    /// <summary>Starts moving the input controller's selected building.</summary>
    void Open();
}

/// <summary>The building hints of the hint overlay: upgrade info, the booster choice and the item prices.</summary>
public interface IUiBuildingHints
{
    /// <summary>What the next level gives, at the position; null when nothing opened.</summary>
    UiView? OpenUpgradeStartInfo(GameEntity entity, Vector3 position, EPivotTarget pivot);

    /// <summary>
    /// The booster choice for a running process: the held boosters, the finish price and the minutes an
    /// advert takes off; exactly one of the three callbacks runs when the player chooses.
    /// </summary>
    UiView? OpenHintBooster(GameEntity entity, Vector3 position, EPivotTarget pivot, IReadOnlyList<BoosterVo> boosters, CurrencyVo? price,
        int advertMinutes, Action<EBoosterType> applyBooster, Action applyPrice, Action applyAdvert, Action? closed);

    void CloseHintBooster(UiView hint);

    /// <summary>The upgrade paid in collectible items; buttonPressed says whether the player holds them all.</summary>
    void OpenHintCollectibleUpgrade(GameEntity entity, IReadOnlyList<CollectibleItemVo> items, bool success, Action<bool> buttonPressed);

    /// <summary>The purchase of the missing items; success runs once they are bought.</summary>
    void OpenHintCollectibleRefill(IReadOnlyList<CollectibleItemVo> items, Action success, string caption);
}
