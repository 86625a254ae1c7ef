using Vorn.Game.Ports;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// Collecting a building's profit as the player asks for it, the same for the action bar, the info
/// panel, quests and tutorial steps: the room decides (<see cref="ProfitFit"/>) whether all, a part or
/// nothing is handed over, and the collection flies from the building. Oversupply collects nothing: the
/// caller shows the oversupply hint with <see cref="ProfitFit.Excess"/> and the allowable part.
/// </summary>
public interface IProfitCollector
{
    /// <summary>What the room takes of what a collection would give now.</summary>
    ProfitFit Fit(GameEntity entity);

    /// <summary>A tap on waiting profit: the whole with its flight, the part that fits, or nothing on oversupply.</summary>
    ProfitFit Collect(GameEntity entity);

    /// <summary>
    /// Finishing a running cycle for its price. When all fits the whole is collected and the price paid;
    /// otherwise the part that fits is collected and what does not fit stays waiting in the building.
    /// A player short of the price gets the resource offer and nothing changes. True when paid.
    /// </summary>
    bool SpeedUp(GameEntity entity, out ProfitFit fit);
}

public sealed class ProfitCollector : IProfitCollector
{
    private readonly IBuildingsBase _buildingsBase;
    private readonly IPlayerService _playerService;
    private readonly IProfitCycle _cycle;
    private readonly IProfitCollection _collection;
    private readonly IBuildingPricing _pricing;
    private readonly IBuildingPayments _payments;
    private readonly IUiFxViewController _fx;

    public ProfitCollector(IBuildingsBase buildingsBase, IPlayerService playerService, IProfitCycle cycle, IProfitCollection collection,
        IBuildingPricing pricing, IBuildingPayments payments, IUiFxViewController fx)
    {
        _buildingsBase = buildingsBase;
        _playerService = playerService;
        _cycle = cycle;
        _collection = collection;
        _pricing = pricing;
        _payments = payments;
        _fx = fx;
    }

    public ProfitFit Fit(GameEntity entity) =>
        ProfitFit.Of(entity.buildingType.value, _cycle.RewardsCollected(entity), _playerService.Player);

    public ProfitFit Collect(GameEntity entity)
    {
        var fit = Fit(entity);
        switch (fit.Fit)
        {
            case EProfitFit.Whole:
                // Copies: the waiting records are filled again by the next cycle while the effect still flies.
                _fx.ShowCollectProfitFx(entity, Copies(entity.profitAccumulatedRewards.Rewards));
                _collection.CollectProfit(entity, false, true);
                break;
            case EProfitFit.Part:
                _fx.ShowCollectProfitFx(entity, [fit.Allowable]);
                _collection.CollectProfitAllowable(entity, fit.Allowable);
                break;
        }

        return fit;
    }

    public bool SpeedUp(GameEntity entity, out ProfitFit fit)
    {
        fit = Fit(entity);
        // Asked before anything is handed over: a refused speed-up leaves the cycle and the player as they were.
        var price = _pricing.ProfitComplete(entity, out _);
        if (!_payments.CanPay(price)) return false;

        if (fit.Fit == EProfitFit.Whole)
        {
            var profit = _buildingsBase.GetBuildingByType(entity.buildingType.value).GetProfitCurrenciesByLevel(entity.buildingLevel.Value);
            _fx.ShowRewardBuildingAnimation(entity, [price], profit);
            return _collection.SpeedUpProfit(entity, true, true);
        }

        // Read before the part is collected: the part that fits goes to the player, only the excess waits.
        var excess = fit.Excess();
        if (fit.Fit == EProfitFit.Part)
        {
            _fx.ShowCollectProfitFx(entity, [fit.Allowable]);
            _collection.CollectProfitAllowable(entity, fit.Allowable);
        }

        return _collection.SpeedUpProfitAllowable(entity, excess);
    }

    private static List<CurrencyVo> Copies(IReadOnlyList<CurrencyVo> currencies)
    {
        var copies = new List<CurrencyVo>(currencies.Count);
        for (var i = 0; i < currencies.Count; i++) copies.Add(new CurrencyVo(currencies[i].Type, currencies[i].Amount));
        return copies;
    }
}
