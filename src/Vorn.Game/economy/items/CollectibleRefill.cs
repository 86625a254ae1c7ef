using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Platform.Signals;

namespace Vorn.Game.Economy.Items;

/// <summary>
/// Buying the collectible items a price still lacks (the refill panel): the missing count of an item
/// costs that many times its unit price, and a bought row brings the count to exactly what is needed.
/// </summary>
public sealed class CollectibleRefill
{
    private readonly ICollectibleItemController _items;
    private readonly IPlayerService _playerService;
    private readonly SignalBus _signalBus;

    public CollectibleRefill(ICollectibleItemController items, IPlayerService playerService, SignalBus signalBus)
    {
        _items = items;
        _playerService = playerService;
        _signalBus = signalBus;
    }

    /// <summary>How many of the required items the player still lacks (0 when there are enough).</summary>
    public int GetMissing(CollectibleItemVo required) => Math.Max(0, required.Amount - _items.GetCollectibleItemsCount(required.Type));

    /// <summary>The price of the missing count: the unit price times the count, in the unit price's currency.</summary>
    public CurrencyVo GetPricePerQuantity(CollectibleItemVo required)
    {
        var unit = _items.CollectibleItemsSettings.GetPrice(required.Type);
        return new CurrencyVo(unit.Type, unit.Amount * GetMissing(required));
    }

    public bool IsAllPresent(IReadOnlyList<CollectibleItemVo> required) => required.All(r => GetMissing(r) == 0);

    /// <summary>
    /// Buys the missing count of one item, with the spending effect at the button. When the player cannot
    /// pay, the resource offer opens for the shortfall and nothing changes.
    /// </summary>
    public bool BuyMissing(CollectibleItemVo required, Vector3 buttonPosition)
    {
        var missing = GetMissing(required);
        if (missing == 0) return true;
        var price = GetPricePerQuantity(required);
        var check = _playerService.CheckResourcesCurrencies(new[] { price });
        if (!check.Success)
        {
            _signalBus.Fire(new SignalResourceOfferOpen(price.Type, check.Lack));
            return false;
        }

        _playerService.RemoveCurrencyWithAnimation(price, buttonPosition, false);
        _items.AddItems(required.Type, missing);
        return true;
    }

    /// <summary>A refill of a whole price: its success runs once, as soon as nothing is missing any more.</summary>
    public Order Begin(IReadOnlyList<CollectibleItemVo> required, Action? success) => new(this, required, success);

    public sealed class Order
    {
        private readonly CollectibleRefill _refill;
        private Action? _success;

        internal Order(CollectibleRefill refill, IReadOnlyList<CollectibleItemVo> required, Action? success)
        {
            _refill = refill;
            Required = required;
            _success = success;
        }

        public IReadOnlyList<CollectibleItemVo> Required { get; }

        public bool IsComplete { get; private set; }

        /// <summary>Buys one row, then completes the order when that was the last one missing.</summary>
        public bool Buy(CollectibleItemVo required, Vector3 buttonPosition)
        {
            var bought = _refill.BuyMissing(required, buttonPosition);
            CheckComplete();
            return bought;
        }

        /// <summary>Runs the success once when every item is present (also at once, for a price already covered).</summary>
        public bool CheckComplete()
        {
            if (IsComplete) return true;
            if (!_refill.IsAllPresent(Required)) return false;
            IsComplete = true;
            var success = _success;
            _success = null;
            success?.Invoke();
            return true;
        }
    }
}
