using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ports;

/// <summary>
/// The fly-to-counter effects: gains fly as icons with "+n" to their HUD counter (Soft, Hard and Xp
/// to their own, the others to the resource panel; items, boosters and buildings to the inventory
/// button), spendings burst out of their source with a red "-n". Positions are screen points. Where
/// a list starts "in a stagger", entry i starts i × 250 ms after the first.
/// </summary>
public interface IUiFxViewController
{
    /// <summary>Each currency flies from the point to its counter, in a stagger.</summary>
    void ShowCollectSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 position);

    /// <summary>Each currency flies from the source rect to the one target, in a stagger.</summary>
    void ShowRewardSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, RectTransform sourcePosition, RectTransform targetPosition);

    /// <summary>Only Hard, Soft, Xp, Robots and Tourists fly, entry i after i × delayMs; buildingLevel changes nothing.</summary>
    void ShowRewardSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 position, int buildingLevel, int delayMs);

    /// <summary>One icon with the amount flies from the point to the target, at once.</summary>
    void ShowRewardSimpleAnimation(int amount, IconSprite? icon, Vector3 position, RectTransform rectTarget);

    /// <summary>One spending burst at once.</summary>
    void ShowSpendingSimpleAnimation(CurrencyVo currency, Vector3 position);

    /// <summary>One spending burst per currency, in a stagger.</summary>
    void ShowSpendingSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 position);

    /// <summary>Up to eleven icons scatter round the source and gather at the target; then complete.</summary>
    void ShowCollectAdvanceAnimation(CurrencyVo currency, RectTransform rectSource, RectTransform rectTarget, Action? complete);

    /// <summary>The spent price bursts at the building, and half a second later its rewards fly from it.</summary>
    void ShowRewardBuildingAnimation(GameEntity buildingEntity, IReadOnlyList<CurrencyVo> priceSpend, IReadOnlyList<CurrencyVo> priceReward);

    /// <summary>A building's collected profit flies from it (Recharge, Keys and the like do not fly).</summary>
    void ShowCollectProfitFx(GameEntity entity, IReadOnlyList<CurrencyVo> rewards);

    /// <summary>A collectible item found at a building flies to the inventory button.</summary>
    void ShowRewardCollectibleItem(GameEntity entity, ECollectibleItem item, int count);

    /// <summary>An item got in an exchange flies from the point to the inventory button.</summary>
    void ShowRewardExchangeCollectibleItem(Vector3 position, ECollectibleItem item, int count);

    /// <summary>A building got as a reward flies from the point to the inventory button.</summary>
    void ShowRewardAddBuilding(Vector3 position, EBuildingType buildingType, int count);

    /// <summary>Boosters fly from the point to the inventory button, in a stagger; a null list shows nothing.</summary>
    void ShowRewardBoosterItem(IReadOnlyList<BoosterAmountVo>? boosters, Vector3 position);
}
