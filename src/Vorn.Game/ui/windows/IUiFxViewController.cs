using System.Numerics;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Ui.Windows;

/// <summary>The fly-to-counter effects that services and windows call.</summary>
public interface IUiFxViewController
{
    void ShowCollectProfitFx(IReadOnlyList<CurrencyVo> currencies, GameEntity building);

    void ShowRewardCollectibleItem(ECollectibleItem item, int count, GameEntity building);

    /// <summary>Flies boosters from a screen point to the inventory button.</summary>
    void ShowRewardBoosterItem(Vector3 screenPosition, BoosterAmountVo booster);

    /// <summary>Flies an item's icon with its count from a screen point to the inventory button.</summary>
    void ShowRewardExchangeCollectibleItem(Vector3 screenPosition, ECollectibleItem item, int count);
}
