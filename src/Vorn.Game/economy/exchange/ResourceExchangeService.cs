/*
 * Takes an exchange pack from its panel to its payout. ShowExchangeWindow finds the pack, picks
 * the stock to show and hands OpenHintExchange two callbacks; nothing is paid until the confirming
 * one runs Confirm. Confirm tests the price, Apply takes it and hands out the rewards, and only
 * then do the caller's callback and OnExchange hear of success. At each step
 * IsSourceCollectibleItem decides whether the price is an item or a currency, and an item wins
 * when both are set. The service stores no pack between calls: it travels in the callbacks.
 */
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Icons;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Economy.Exchange;

/// <summary>
/// Exchanges of resources: the pack's panel shows the stock of what it pays; on confirmation the payment is
/// tested against the balance of every currency (not only Soft and Hard), then the pack is paid and each
/// of its rewards credited with its effect, and the pack's type announced.
/// </summary>
public sealed class ResourceExchangeService : IResourceExchangeService, IDisposable
{
    private readonly SignalBus _signalBus;
    private readonly IExchangeHintOverlay _uiHintViewController;
    private readonly IPlayerService _playerService;
    private readonly IUiFxViewController _fxViewController;
    private readonly ITouristsSettings _touristsSettings;
    private readonly ICollectibleItemController _collectibleItemController;
    private readonly FrameLoop _loop;
    private readonly Subject<EExchangePackType> _onExchange = new();
    /// <summary>
    /// Holds the next-frame subscriptions, so Dispose can cancel a hint that is still waiting to
    /// open.
    /// </summary>
    private readonly CompositeDisposable _pending = new();

    public ResourceExchangeService(SignalBus signalBus, IExchangeHintOverlay uiHintViewController, IPlayerService playerService,
        IUiFxViewController fxViewController, ITouristsSettings touristsSettings, ICollectibleItemController collectibleItemController,
        FrameLoop loop)
    {
        _signalBus = signalBus;
        _uiHintViewController = uiHintViewController;
        _playerService = playerService;
        _fxViewController = fxViewController;
        _touristsSettings = touristsSettings;
        _collectibleItemController = collectibleItemController;
        _loop = loop;
    }

    public Observable<EExchangePackType> OnExchange => _onExchange;

    public void ShowExchangeWindow(string caption, IconSprite? icon, EExchangePackType exchangeData, Action<bool>? completeSuccess,
        bool showButtonCancel)
    {
        var pack = _touristsSettings.GetExchangePackByType(exchangeData);
        if (pack == null)
        {
            // Without a row no panel opens and completeSuccess is not called, neither with true
            // nor with false.
            Log.Error("ResourceExchangeService ShowExchangeWindow no pack row for " + exchangeData);
            return;
        }

        ShowExchangeWindow(caption, icon, pack, completeSuccess, showButtonCancel, false);
    }

    public void ShowExchangeWindow(string caption, IconSprite? icon, ExchangePackVo pack, Action<bool>? completeSuccess, bool showButtonCancel,
        bool showCharacter)
    {
        // Read once, for display. Confirm asks for the balance again, so what changed while the
        // panel was open is judged as it stands then.
        var stock = IsSourceCollectibleItem(pack)
            ? _collectibleItemController.GetCollectibleItemsCount(pack.SourceCollectibleItem!.Type)
            : _playerService.GetAmountByType(pack.SourceCurrency.Type);
        _uiHintViewController.OpenHintExchange(caption, icon, pack, stock, () => Confirm(pack, completeSuccess),
            () => completeSuccess?.Invoke(false), showButtonCancel, showCharacter);
    }

    public bool IsSourceCollectibleItem(ExchangePackVo pack) => IsItem(pack.SourceCollectibleItem);

    public bool IsTargetCollectibleItem(ExchangePackVo pack) => IsItem(pack.TargetCollectibleItem);

    public void Dispose()
    {
        _pending.Dispose();
        _onExchange.Dispose();
    }

    /// <summary>
    /// Null, type None and an amount of 0 all count as no item, so a pack whose
    /// SourceCollectibleItem has amount 0 is paid with SourceCurrency. A true answer also proves
    /// the item is not null, which the accesses with "!" rely on.
    /// </summary>
    private static bool IsItem(CollectibleItemVo? item) => item is { Type: not ECollectibleItem.None, Amount: > 0 };

    private void Confirm(ExchangePackVo pack, Action<bool>? completeSuccess)
    {
        if (IsSourceCollectibleItem(pack))
        {
            var item = pack.SourceCollectibleItem!;
            if (!_collectibleItemController.CheckResource(item.Type, item.Amount))
            {
                // Delayed by a frame, so completeSuccess(false) below has run before the refill
                // hint opens.
                OnNextFrame(() => _uiHintViewController.OpenHintCollectibleRefill(new[] { new CollectibleItemVo(item.Type, item.Amount) }, ""));
                completeSuccess?.Invoke(false);
                return;
            }
        }
        else if (!_playerService.CheckResourceCurrency(pack.SourceCurrency, out var lack))
        {
            // The offer receives the shortage that CheckResourceCurrency reported, not the whole
            // price.
            _signalBus.Fire(new SignalResourceOfferOpen(pack.SourceCurrency.Type, lack));
            completeSuccess?.Invoke(false);
            return;
        }

        if (!Apply(pack))
        {
            completeSuccess?.Invoke(false);
            return;
        }

        // The rewards are credited by now; the caller is answered first, the OnExchange
        // subscribers after it.
        completeSuccess?.Invoke(true);
        _onExchange.OnNext(pack.Type);
    }

    // Pays, then credits each reward the pack holds. A payment refused after the test (it never is, the
    // test having passed) leaves the rewards unpaid.
    private bool Apply(ExchangePackVo pack)
    {
        // Chooses between item and currency by the same test as Confirm, so the price taken is the
        // price that was checked.
        var paid = IsSourceCollectibleItem(pack)
            ? _collectibleItemController.SpendItem(pack.SourceCollectibleItem!.Type, pack.SourceCollectibleItem.Amount)
            : _playerService.RemoveCurrency(pack.SourceCurrency);
        if (!paid)
        {
            Log.Error("ResourceExchangeService Apply payment refused for " + pack.Type + "; nothing received");
            return false;
        }

        // Read once as the starting point for the effects of all rewards. The three rewards below
        // are independent: a pack may give one, several or none.
        var position = _uiHintViewController.ExchangeBodyScreenPosition;
        if (pack.TargetCurrency is { Amount: > 0 } currency)
            _playerService.AddCurrencyWithAnimation(new[] { new CurrencyVo(currency.Type, currency.Amount) }, position, false, false);
        if (pack.TargetBooster != EBoosterType.None && pack.AmountBooster > 0)
        {
            // AddBoosters takes one element per booster: an AmountBooster of 3 becomes an array of
            // three equal types, while the effect gets a single entry with amount 3.
            var boosters = new EBoosterType[pack.AmountBooster];
            Array.Fill(boosters, pack.TargetBooster);
            _playerService.Player.AddBoosters(boosters);
            _fxViewController.ShowRewardBoosterItem(new[] { new BoosterAmountVo(pack.TargetBooster, pack.AmountBooster) }, position);
        }

        if (IsTargetCollectibleItem(pack))
        {
            var item = pack.TargetCollectibleItem!;
            _collectibleItemController.AddItems(item.Type, item.Amount);
            // The whole item.Amount is credited above; the effect is passed 1 whatever that amount
            // is.
            _fxViewController.ShowRewardExchangeCollectibleItem(position, item.Type, 1);
        }

        return true;
    }

    private void OnNextFrame(Action action) =>
        _pending.Add(Observable.NextFrame(_loop.FrameProvider).Subscribe(_ => action()));
}
