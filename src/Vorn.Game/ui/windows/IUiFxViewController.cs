using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Ui.Windows;

/// <summary>The fly-to-counter effects that services and windows call.</summary>
public interface IUiFxViewController
{
    void ShowCollectProfitFx(IReadOnlyList<CurrencyVo> currencies, GameEntity building);

    void ShowRewardCollectibleItem(ECollectibleItem item, int count, GameEntity building);
}
