/*
 * Draws the buttons of the selected building's action bar and keeps their prices current. Draw
 * clears the old buttons, picks one row from the building's processes and builds that row, and for
 * a running process a timer then rewrites the price. At most one such timer is held, and both a
 * new Draw and an accepted tap stop it. A tap passes through the hints first and reaches the
 * payments as a button index, not as a price. Pulses and the pointing hand find their buttons by
 * the flags set when each button was made.
 */
using System.Globalization;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Frame;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The action bar's buttons: which ones the building's state allows (the first row of the state table
/// that fits decides), their prices kept up to date while a process runs, what a tap on one passes on,
/// and the pulses and the pointing hand quests and the tutorial draw the player's eye with.
/// </summary>
public sealed class ActionBarButtons : IDisposable
{
    private enum EActionRow
    {
        Demolition,
        Construction,
        RepairStart,
        Repair,
        Normal,
    }

    private readonly UiBuildingSelectView _view;
    private readonly UiBuildingMoveView _moveView;
    private readonly ActionBarSelection _selection;
    private readonly ActionBarHints _hints;
    private readonly ActionBarPayments _payments;
    private readonly IBuildingActionServices _actions;
    private readonly IBuildingMapService _buildingMap;
    private readonly IBuildingCraftService _craft;
    private readonly IconSettings _icons;
    private readonly ITweenEngine _tweens;
    private readonly FrameLoop _loop;
    /// <summary>
    /// Holds the actions waiting for the next frame, so that disposing the bar cancels those that
    /// have not run yet.
    /// </summary>
    private readonly CompositeDisposable _disposables = new();
    private IDisposable? _priceUpdater;

    public ActionBarButtons(UiBuildingSelectView view, UiBuildingMoveView moveView, ActionBarSelection selection, ActionBarHints hints,
        ActionBarPayments payments, IBuildingActionServices actions, IBuildingMapService buildingMap, IBuildingCraftService craft, IconSettings icons,
        ITweenEngine tweens, FrameLoop loop)
    {
        _view = view;
        _moveView = moveView;
        _selection = selection;
        _hints = hints;
        _payments = payments;
        _actions = actions;
        _buildingMap = buildingMap;
        _craft = craft;
        _icons = icons;
        _tweens = tweens;
        _loop = loop;
    }

    /// <summary>Move mode's demolish button, which the bar shows and hides with its own.</summary>
    public Platform.Ui.Widgets.Button DemolitionButton => _moveView.ButtonDemolition;

    /// <summary>The action buttons shown now, in order.</summary>
    public IReadOnlyList<ButtonActionView> ActionButtons => _view.CollectionButtonAction.GetItems();

    /// <summary>The buttons' press effects and the hidden pointing hands, once.</summary>
    public void Initialize()
    {
        // Covers the view's buttons at this moment; action buttons added later get their effect in
        // AddButton.
        _tweens.EnableButtonEffects(_view);
        _view.ImageForefingerHand.SetActive(false);
        _view.CollectionButtonAction.CollectionTemplate.ForefingerHand.SetActive(false);
    }

    /// <summary>Rebuilds the buttons for the building's state.</summary>
    public void Draw(GameEntity entity)
    {
        // The timer's callback writes to a button of the previous draw, so it must end before
        // those buttons are cleared.
        StopPriceUpdater();
        _view.CollectionButtonAction.Clear();
        // Hidden by default on each draw; the Demolition row alone turns it back on.
        _view.ButtonCancel.Owner.SetActive(false);
        // Holds as it stands for the two repair rows. Demolition and Construction hide the button
        // again, and the normal row works it out anew with crafts taken into account.
        var demolish = _actions.CanDemolition(entity) && !_buildingMap.IsBuildingStartDragFromUi(entity);
        _moveView.ButtonDemolition.Owner.SetActive(demolish);

        switch (GetRow(entity))
        {
            case EActionRow.Demolition:
                AddPriceButton(entity, 0, _icons.Speed, () => _actions.GetPriceDemolitionComplete(entity, out _), false, false, true);
                _view.ButtonMove.Owner.SetActive(false);
                _moveView.ButtonDemolition.Owner.SetActive(false);
                // The storage button is hidden in the process and repair rows but never shown by
                // this class, so showing it again is up to other code.
                _moveView.ButtonStorage.Owner.SetActive(false);
                _view.ButtonCancel.Owner.SetActive(true);
                break;
            case EActionRow.Construction:
                AddPriceButton(entity, 0, _icons.Speed, () => _actions.GetPriceBuildComplete(entity, out _), true, false, true);
                _moveView.ButtonDemolition.Owner.SetActive(false);
                _moveView.ButtonStorage.Owner.SetActive(false);
                _view.ButtonMove.Owner.SetActive(false);
                break;
            case EActionRow.RepairStart:
                // Starting a repair has a fixed place in the bar but no running time, so its price
                // is read once and not refreshed.
                var repair = AddPriceButton(entity, 0, _icons.RepairOrange, () => _actions.GetPriceRepairStart(entity, out _), false, true, false);
                _hints.AddButtonHint(repair.Button, "Repair");
                _view.ButtonMove.Owner.SetActive(false);
                _moveView.ButtonStorage.Owner.SetActive(false);
                break;
            case EActionRow.Repair:
                AddPriceButton(entity, 0, _icons.Speed, () => _actions.GetPriceRepairComplete(entity, out _), true, false, true);
                _view.ButtonMove.Owner.SetActive(false);
                _moveView.ButtonStorage.Owner.SetActive(false);
                break;
            default:
                NormalButtons(entity);
                break;
        }

        _view.ButtonInfo.Owner.SetActive(true);
        // Moving info and then cancel to the end leaves the order as action buttons, move, info,
        // cancel, whichever of them are visible.
        _view.ButtonInfo.Owner.SetAsLastSibling();
        _view.ButtonCancel.Owner.SetAsLastSibling();
    }

    /// <summary>The prices stop following the time left.</summary>
    public void StopPriceUpdater()
    {
        _priceUpdater?.Dispose();
        _priceUpdater = null;
    }

    /// <summary>
    /// The order of the checks is the precedence: a building being demolished shows the demolition
    /// row even if it also needs repair. Upgrading has no row here, so a damaged building that is
    /// upgrading gets RepairStart, and NormalButtons handles an upgrade otherwise.
    /// </summary>
    private EActionRow GetRow(GameEntity entity)
    {
        if (_actions.IsInDemolitionProcess(entity, out _)) return EActionRow.Demolition;
        if (_actions.IsInBuildProcess(entity, out _)) return EActionRow.Construction;
        var repairing = _actions.IsInRepairProcess(entity, out _);
        // A building may still count as needing repair while the repair runs; without the second
        // test it would be offered the start button again instead of the speed-up.
        if (_actions.IsNeedsRepair(entity) && !repairing) return EActionRow.RepairStart;
        return repairing ? EActionRow.Repair : EActionRow.Normal;
    }

    private void NormalButtons(GameEntity entity)
    {
        _moveView.ButtonDemolition.Owner.SetActive(_actions.CanDemolition(entity) && !_buildingMap.IsBuildingStartDragFromUi(entity)
                                                   && !_craft.IsCraftProcess(entity, out _));
        var upgrading = _actions.IsInUpgradeProcess(entity, out _);
        if (_actions.CanUpgrade(entity) && !upgrading)
        {
            // A price in items gives a single button with its price hidden, since the start hint
            // is attached to present the upgrade.
            if (_actions.GetPriceUpgradeStartByCollectibleItems(entity).Count > 0)
            {
                var button = AddButton(entity, 0, _icons.Upgrade, upgrade: true);
                button.ImageActionPrice.SetActive(false);
                _hints.AddUpgradeStartHint(button, entity);
            }
            else
            {
                var prices = _actions.GetPriceUpgradeStartByCurrencies(entity);
                // One button for each currency the upgrade can be paid in, and its position
                // becomes the index given to the payments: two prices give buttons 0 and 1. An
                // empty list gives no upgrade button.
                for (var i = 0; i < prices.Count; i++)
                {
                    var button = AddButton(entity, i, _icons.Upgrade, upgrade: true);
                    ShowPrice(button, prices[i]);
                    _hints.AddUpgradeStartHint(button, entity);
                }
            }
        }
        else if (upgrading)
        {
            // Refresh is off because the subscription below takes the timer slot itself.
            var button = AddPriceButton(entity, 0, _icons.Speed, () => _actions.GetPriceUpgradeComplete(entity, out _), true, false, false);
            // Only the amount follows the time left here; the currency stays the one first shown.
            _priceUpdater = Observable.Interval(TimeSpan.FromSeconds(UiConstants.UiUpdateTime), _loop.UnscaledTimeProvider)
                .Subscribe(tick => button.TextPrice.Value = Amount(_actions.GetPriceUpgradeComplete(entity, out _)));
        }

        _view.ButtonMove.Owner.SetActive(false);
        if (!_buildingMap.IsBlockedMove(entity) && !upgrading)
        {
            _view.ButtonMove.Owner.SetActive(true);
            _view.ButtonMove.Owner.SetAsLastSibling();
        }
    }

    // A button whose price is read again every half second when refresh is asked.
    private ButtonActionView AddPriceButton(GameEntity entity, int index, IconSprite? icon, Func<CurrencyVo> price, bool speedUp, bool repair,
        bool refresh)
    {
        // The price is read once at once, so the button is not blank until the first tick.
        var button = AddButton(entity, index, icon, speedUp: speedUp, repair: repair);
        ShowPrice(button, price());
        if (refresh)
        {
            _priceUpdater?.Dispose();
            // Runs on unscaled time, so the price keeps following when game time is slowed or
            // stopped.
            _priceUpdater = Observable.Interval(TimeSpan.FromSeconds(UiConstants.UiUpdateTime), _loop.UnscaledTimeProvider)
                .Subscribe(_ => ShowPrice(button, price()));
        }

        return button;
    }

    private ButtonActionView AddButton(GameEntity entity, int index, IconSprite? icon, bool upgrade = false, bool speedUp = false, bool repair = false)
    {
        var button = _view.CollectionButtonAction.AddItem();
        // These flags are how Tap and the pulse methods recognise the button later, so a new kind
        // of button needs its flag set here.
        button.IsUpgradeButton = upgrade;
        button.IsSpeedUpButton = speedUp;
        button.IsRepairButton = repair;
        button.ForefingerHand.SetActive(false);
        button.ImageActionIcon.Sprite = icon?.UiSprite;
        _tweens.AddEffectOnButton(button.Button);
        // The index is captured per button and is all the payments learn about which one was
        // tapped.
        button.Button.OnClick.AddListener(() => Tap(button, index));
        if (_actions.IsInBaseProcessWithOutProfit(entity, out _, out _)) _hints.AddButtonHint(button.Button, "ExecuteInstantly");
        return button;
    }

    private void ShowPrice(ButtonActionView button, CurrencyVo price)
    {
        button.TextPrice.Value = Amount(price);
        button.ImageCurrency.Sprite = _icons.GetCurrencyIcon(price)?.UiSprite;
    }

    private static string Amount(CurrencyVo price) => price.Amount.ToString(CultureInfo.InvariantCulture);

    // An upgrade during a craft only explains itself; a tap that ends a long press does not act.
    private void Tap(ButtonActionView button, int index)
    {
        // Reads the current selection at the time of the tap, not the entity the button was drawn
        // for.
        if (_selection.Building is { isEnabled: true } crafting && _craft.IsCraftProcess(crafting, out _) && button.IsUpgradeButton)
        {
            _hints.ShowUpgradeDuringCraft(button);
            return;
        }

        // A hint already on screen swallows the tap, and so does one that HideHints reports it has
        // just closed; the payment is reached only when neither applies.
        if (_hints.AnyHintShown || _hints.HideHints(null)) return;
        // The prices stay frozen from here until the next Draw starts a timer again.
        StopPriceUpdater();
        _payments.Act(index);
    }

    /// <summary>The upgrade buttons pulse, next frame.</summary>
    public void PulseUpgrade() => NextFrame(() => Pulse(b => b.IsUpgradeButton, all: true));

    /// <summary>The speed-up buttons pulse, next frame.</summary>
    public void PulseSpeedUp() => NextFrame(() => Pulse(b => b.IsSpeedUpButton, all: true));

    /// <summary>The first repair button pulses, next frame.</summary>
    public void PulseRepair() => NextFrame(() => Pulse(b => b.IsRepairButton, all: false));

    public void PulseMove() => NextFrame(() => _tweens.Pulsating(_view.ButtonMove.Rect, 5, null));

    public void PulseCancel() => NextFrame(() => _tweens.Pulsating(_view.ButtonCancel.Rect, 5, null));

    /// <summary>
    /// Runs at once, unlike the other pulses, because this button belongs to the move view and is
    /// not rebuilt by Draw.
    /// </summary>
    public void PulseDemolition() => _tweens.Pulsating(_moveView.ButtonDemolition.Rect, 5, null);

    /// <summary>The pointing hand over the repair button, until it is tapped.</summary>
    public void FingerOnRepair() => NextFrame(() =>
    {
        // Looked up when the frame comes, so buttons redrawn in the meantime are found; without a
        // repair button nothing happens.
        if (ActionButtons.FirstOrDefault(b => b.IsRepairButton) is not { } button) return;
        button.ForefingerHand.SetActive(true);
        // Declared before the subscription so the handler can dispose its own subscription after
        // the first tap.
        IDisposable? watch = null;
        watch = button.Button.OnClick.Subscribe(() =>
        {
            button.ForefingerHand.SetActive(false);
            watch?.Dispose();
        });
        // Ends the watch if the button is destroyed before anyone taps it.
        button.Owner.BindToLifetime(watch);
    });

    public void Dispose()
    {
        _priceUpdater?.Dispose();
        _disposables.Dispose();
    }

    private void Pulse(Func<ButtonActionView, bool> which, bool all)
    {
        foreach (var button in ActionButtons.Where(which))
        {
            _tweens.Pulsating(button.Button.Rect, 5, null);
            if (!all) return;
        }
    }

    /// <summary>
    /// The wait lets a Draw made later in the same frame finish first, since the action reads the
    /// button list only when it runs.
    /// </summary>
    private void NextFrame(Action action) => Observable.TimerFrame(1, _loop.FrameProvider).Subscribe(_ => action()).AddTo(_disposables);
}
