using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// The player's side of a process: whether a price can be paid, paying it at the building, and what a
/// start, a paid completion or a collection grants. A refusal opens the resource offer for the lack and
/// changes nothing.
/// </summary>
public interface IBuildingPayments
{
    /// <summary>Whether the player can pay; when not, the resource offer opens for the lack.</summary>
    bool CanPay(CurrencyVo price);

    /// <summary>Spends a price with the fly-out at the building.</summary>
    bool TryPay(CurrencyVo price, GameEntity entity);

    /// <summary>Pays a finish-now price and, when it was hard currency, grants one experience point.</summary>
    bool TryPayCompletion(CurrencyVo price, GameEntity entity);

    bool HasItems(IReadOnlyList<CollectibleItemVo> items);

    void SpendItems(IReadOnlyList<CollectibleItemVo> items);

    /// <summary>Every process start grants the type's start profit (nothing in the tutorial).</summary>
    void GrantStartProfit(GameEntity entity);

    /// <summary>Credits one currency, in a list of its own.</summary>
    void Credit(CurrencyVo currency, bool showAnimation);

    /// <summary>The drops of a collection, flown from the building; the item that dropped last, or None.</summary>
    ECollectibleItem RollProfitDrops(GameEntity entity);
}

public sealed class BuildingPayments : IBuildingPayments
{
    private readonly SignalBus _signalBus;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IPlayerService _playerService;
    private readonly ICollectibleItemController _collectibleItemController;
    private readonly IUiFxViewController _uiFxViewController;
    private readonly IGameStateController _gameStateController;

    public BuildingPayments(
        SignalBus signalBus,
        IBuildingsBase buildingsBase,
        IPlayerService playerService,
        ICollectibleItemController collectibleItemController,
        IUiFxViewController uiFxViewController,
        IGameStateController gameStateController)
    {
        _signalBus = signalBus;
        _buildingsBase = buildingsBase;
        _playerService = playerService;
        _collectibleItemController = collectibleItemController;
        _uiFxViewController = uiFxViewController;
        _gameStateController = gameStateController;
    }

    public bool CanPay(CurrencyVo price)
    {
        if (_playerService.CheckBaseResourceCurrency(price, out var lack)) return true;
        _signalBus.Fire(new SignalResourceOfferOpen(price.Type, lack));
        return false;
    }

    public bool TryPay(CurrencyVo price, GameEntity entity)
    {
        if (_playerService.RemoveCurrency(price, entity)) return true;
        Log.Info($"BuildingActionServices payment refused {price} for {entity.buildingType.value}");
        return false;
    }

    public bool TryPayCompletion(CurrencyVo price, GameEntity entity)
    {
        if (!TryPay(price, entity)) return false;
        if (price.Type != ECurrencyType.Hard) return true;
        // New lists: the fly-in may hold its list for the length of the effect.
        var reward = new List<CurrencyVo> { new(ECurrencyType.Xp, 1) };
        _playerService.AddCurrencies(reward, true, false, false);
        _uiFxViewController.ShowCollectProfitFx(entity, reward);
        return true;
    }

    public bool HasItems(IReadOnlyList<CollectibleItemVo> items)
    {
        foreach (var item in items)
        {
            if (_collectibleItemController.CheckResource(item.Type, item.Amount)) continue;
            Log.Info($"BuildingActionServices not enough {item.Type} for {item.Amount}");
            return false;
        }

        return true;
    }

    public void SpendItems(IReadOnlyList<CollectibleItemVo> items)
    {
        if (items.Count > 0) _collectibleItemController.SpendItems(items);
    }

    public void GrantStartProfit(GameEntity entity)
    {
        if (_gameStateController.State == EGameState.Tutorial) return;
        var currencies = _buildingsBase.GetBuildingByType(entity.buildingType.value).StartBuildProfit;
        if (currencies.Count == 0) return;
        _playerService.AddCurrencies(currencies, true, false, false);
        _uiFxViewController.ShowCollectProfitFx(entity, currencies);
    }

    public void Credit(CurrencyVo currency, bool showAnimation) =>
        _playerService.AddCurrencies(new List<CurrencyVo> { currency }, showAnimation, false, false);

    // The building-type rule rolls first, then the filter rule, whose item wins; the rolls add the items.
    public ECollectibleItem RollProfitDrops(GameEntity entity)
    {
        var item = ECollectibleItem.None;
        if (_collectibleItemController.HasCollectibleProfitQuestReward(entity.buildingType.value, out var byType))
        {
            _uiFxViewController.ShowRewardCollectibleItem(entity, byType, 1);
            item = byType;
        }

        var filter = _buildingsBase.GetBuildingByType(entity.buildingType.value).Filter;
        if (_collectibleItemController.HasCollectibleProfitQuestRewardFilter(filter, out var byFilter))
        {
            _uiFxViewController.ShowRewardCollectibleItem(entity, byFilter, 1);
            item = byFilter;
        }

        return item;
    }
}
