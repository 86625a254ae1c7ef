using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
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

    /// <summary>An item got as a reward flies from the screen point to the inventory button.</summary>
    void ShowRewardExchangeCollectibleItem(Vector3 position, ECollectibleItem item, int count);

    /// <summary>A building got as a reward flies from the screen point to the inventory button.</summary>
    void ShowRewardAddBuilding(Vector3 position, EBuildingType buildingType, int count);

    /// <summary>Boosters fly from the screen point to the inventory button; a null list shows nothing.</summary>
    void ShowRewardBoosterItem(IReadOnlyList<BoosterAmountVo>? boosters, Vector3 position);
}
