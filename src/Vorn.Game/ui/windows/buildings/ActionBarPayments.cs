/*
 * Turns a tap into one building service call, chosen from the selected building's current process.
 * Act walks the possible states in order and hands the matching price and service call to Pay,
 * which runs the call only when the player can cover the price. An upgrade priced in collectible
 * items goes through hint dialogs instead of Pay. Starting or finishing an upgrade also blocks the
 * bar through the shared ActionBarSelection, and the service's callback lifts the block and asks
 * for the buttons to be redrawn.
 */
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Localization;
using Vorn.Game.World.Input;
using Vorn.Platform.Signals;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// What a tap on an action button does for the building's state: finish the running demolition, build,
/// repair or upgrade now, start a repair, or start an upgrade for currencies or collectible items. The
/// services charge the price themselves; the bar only checks it first and offers the resource when short.
/// </summary>
public sealed class ActionBarPayments
{
    private readonly UiBuildingSelectView _view;
    private readonly ActionBarSelection _selection;
    private readonly IBuildingActionServices _actions;
    private readonly IPlayerService _playerService;
    private readonly ICollectibleItemController _items;
    private readonly IUiBuildingHints _buildingHints;
    private readonly IInputController _input;
    private readonly SignalBus _signalBus;
    private readonly ILocalizationProvider _localization;

    public ActionBarPayments(UiBuildingSelectView view, ActionBarSelection selection, IBuildingActionServices actions, IPlayerService playerService,
        ICollectibleItemController items, IUiBuildingHints buildingHints, IInputController input, SignalBus signalBus,
        ILocalizationProvider localization)
    {
        _view = view;
        _selection = selection;
        _actions = actions;
        _playerService = playerService;
        _items = items;
        _buildingHints = buildingHints;
        _input = input;
        _signalBus = signalBus;
        _localization = localization;
    }

    /// <summary>The action of the button at the index, on the selected building.</summary>
    public void Act(int index)
    {
        // With no selection, or a disabled entity, the tap does nothing. The closures below
        // capture this entity, so a later change of selection does not redirect them.
        if (_input.SelectedBaseItem?.GetEntity is not { isEnabled: true } entity) return;

        // The first matching state wins, so a demolition hides every other process, and a needed
        // repair comes before any upgrade. The index matters only when an upgrade is started for
        // currencies.
        if (_actions.IsInDemolitionProcess(entity, out _))
            Pay(_actions.GetPriceDemolitionComplete(entity, out _), () => _actions.CompleteDemolition(entity, true));
        else if (_actions.IsInBuildProcess(entity, out _))
            Pay(_actions.GetPriceBuildComplete(entity, out _), () => _actions.CompleteBuild(entity, true, 0));
        else if (_actions.IsNeedsRepair(entity) && !_actions.IsInRepairProcess(entity, out _))
            Pay(_actions.GetPriceRepairStart(entity, out _), () => _actions.StartRepair(entity, true));
        else if (_actions.IsInRepairProcess(entity, out _))
            Pay(_actions.GetPriceRepairComplete(entity, out _), () => _actions.CompleteRepair(entity, true, EBoosterType.None, 0));
        else if (!_actions.IsInUpgradeProcess(entity, out _))
        {
            // A non-empty item price takes precedence: the currency prices are then not consulted.
            var items = _actions.GetPriceUpgradeStartByCollectibleItems(entity);
            if (items.Count > 0) StartUpgradeByCollectibleItems(entity, items);
            else StartUpgradeByCurrencies(entity, index);
        }
        else
        {
            Pay(_actions.GetPriceUpgradeComplete(entity, out _), () =>
            {
                // Blocking comes before the call, so a callback that runs during it still has the
                // last word and leaves the bar unblocked.
                BlockActions();
                _actions.CompleteUpgrade(entity, true, () => UnblockActions(entity), 0);
            });
        }
    }

    /// <summary>
    /// When the check fails, act is dropped, not queued: the offer signal carries only the currency
    /// type and the missing amount, so the player has to tap again.
    /// </summary>
    private void Pay(CurrencyVo price, Action act)
    {
        var (ok, _, lack) = _playerService.CheckResourcesCurrencies([price]);
        if (ok) act();
        else _signalBus.Fire(new SignalResourceOfferOpen(price.Type, lack));
    }

    private void StartUpgradeByCurrencies(GameEntity entity, int index)
    {
        var prices = _actions.GetPriceUpgradeStartByCurrencies(entity);
        // Button indexes map straight onto the price list: with two prices, 0 and 1 are accepted
        // and 2 is ignored.
        if (index < 0 || index >= prices.Count) return;
        var price = prices[index];
        Pay(price, () => StartUpgrade(entity, price, null));
    }

    private void StartUpgradeByCollectibleItems(GameEntity entity, IReadOnlyList<CollectibleItemVo> items)
    {
        var (held, _) = _items.CheckResources(items);
        // The held amounts are only passed to the hint. Its success answer starts the upgrade;
        // otherwise the refill hint opens, titled with the next level, and its own callback starts
        // the same upgrade.
        _buildingHints.OpenHintCollectibleUpgrade(entity, items, held, success =>
        {
            if (success) StartUpgrade(entity, null, items);
            else
                _buildingHints.OpenHintCollectibleRefill(items, () => StartUpgrade(entity, null, items),
                    _localization.Get("UpgradeToLevel", entity.buildingLevel.Value + 1));
        });
    }

    /// <summary>
    /// Callers give either a price or items and leave the other null.
    /// </summary>
    private void StartUpgrade(GameEntity entity, CurrencyVo? price, IReadOnlyList<CollectibleItemVo>? items)
    {
        BlockActions();
        // A false result means no upgrade began, so the bar is released at once rather than left
        // without its buttons.
        if (!_actions.StartUpgrade(entity, price, items, () => UnblockActions(entity))) UnblockActions(entity);
    }

    // Between an upgrade started or finished from the bar and the end of the building's animation.
    private void BlockActions()
    {
        _view.CollectionButtonAction.Clear();
        _view.ButtonMove.Owner.SetActive(false);
        _selection.IsBlocked = true;
    }

    private void UnblockActions(GameEntity entity)
    {
        _selection.IsBlocked = false;
        _view.ButtonMove.Owner.SetActive(true);
        // Redraw comes after the flag is cleared, because subscribers run inside this call and may
        // read IsBlocked. It also brings back the action buttons that BlockActions removed.
        _selection.Redraw(entity);
    }
}
