/*
 * Decides whether a craft slot offers boosters or an instant finish for Hard, opens the booster
 * list and carries out what the player picks from it. UseBoosterButton tells the slot drawing
 * which button to show; a press runs ButtonBooster, which finds the fitting filter with
 * HasBoosters and hands it to ShowHintBooster. The list's callbacks then lead to ApplyBooster, to
 * SpeedUp, or to a rewarded ad that ends in ApplyBooster. They read the building from the shared
 * selection when they run, and the open list sits in the shared hints object, so a second press
 * can close it.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Ui.Windows.Crafts;

/// <summary>
/// The ways the craft window speeds the running recipe up: for Hard at once, with one of the player's
/// craft boosters, or with a rewarded ad, offered in the hint overlay's booster list beside a slot.
/// </summary>
public sealed class CraftBoosterChoice : IDisposable
{
    private readonly CraftWindowSelection _selection;
    private readonly CraftWindowHints _hints;
    private readonly IBuildingCraftService _craftService;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBoostersService _boostersService;
    private readonly IAdvertService _advertService;
    private readonly IPlayerService _playerService;
    private readonly SignalBus _signalBus;
    /// <summary>
    /// Fires after the list has been opened; a press that only closes it stays silent.
    /// </summary>
    private readonly Subject<Unit> _onShowHintBooster = new();

    public CraftBoosterChoice(CraftWindowSelection selection, CraftWindowHints hints, IBuildingCraftService craftService,
        IBuildingsBase buildingsBase, IBoostersService boostersService, IAdvertService advertService, IPlayerService playerService,
        SignalBus signalBus)
    {
        _selection = selection;
        _hints = hints;
        _craftService = craftService;
        _buildingsBase = buildingsBase;
        _boostersService = boostersService;
        _advertService = advertService;
        _playerService = playerService;
        _signalBus = signalBus;
    }

    public Observable<Unit> OnShowHintBooster => _onShowHintBooster;

    /// <summary>The slots show the booster button (else the Hard price): the player holds a fitting booster, or may watch an ad for this long a recipe.</summary>
    public bool UseBoosterButton(GameEntity entity, int duration) =>
        HasBoosters(entity, out _)
        || (_playerService.Player.Level.CurrentValue >= _advertService.GetMinPlayerLevelForAdvertBooster()
            && _advertService.AdvertIsAvailable() && duration >= _advertService.GetMinDurationProcess());

    /// <summary>What a booster of that type takes off, in its own units.</summary>
    public int BoosterAmount(EBoosterType type) => _boostersService.BoosterSettings.GetBoosterByType(type)?.Amount ?? 0;

    /// <summary>Finishes slot 0's recipe for Hard, whichever slot's button was pressed; short of Hard, the offer opens.</summary>
    public void SpeedUp()
    {
        if (_selection.Building is not { } entity || !_craftService.HasPriceSpeedUp(entity, out var price) || price == null) return;
        // The check fills lack, the shortfall the offer is opened with, so it has to run before
        // either branch.
        if (_playerService.CheckBaseResourceCurrency(price, out var lack)) _craftService.CollectCraftInProduction(entity, true);
        else FireOffer(ECurrencyType.Hard, lack);
    }

    /// <summary>The offer of a currency the player lacks that much of.</summary>
    public void FireOffer(ECurrencyType type, int lack) => _signalBus.Fire(new SignalResourceOfferOpen(type, lack));

    /// <summary>The booster button of a slot: the list of what applies, or nothing when nothing does.</summary>
    public void ButtonBooster(UiBuildingCraftSlotItemView view)
    {
        if (_selection.Building is not { } entity) return;
        // HasBoosters comes first because it also fills filter; when only an ad is available the
        // list opens with filter None.
        if (HasBoosters(entity, out var filter) || _advertService.AdvertIsAvailable())
        {
            ShowHintBooster(true, view, filter);
            return;
        }

        Log.Error("ButtonBooster slot " + view.Index + " no boosters; _lastSelectBuilding = " + entity.buildingType.value);
    }

    public void Dispose() => _onShowHintBooster.Dispose();

    /// <summary>
    /// Maps the building to its one craft filter and asks whether the player holds a booster for
    /// it. The filter is set only after that succeeds, so a false result leaves None.
    /// </summary>
    private bool HasBoosters(GameEntity entity, out EBoosterFilter filter)
    {
        var type = entity.buildingType.value;
        var buildingFilter = _buildingsBase.GetBuildingByType(type).Filter;
        filter = EBoosterFilter.None;
        // Either the type or the catalogue filter is enough, and hotels are tested before
        // production.
        if (type == EBuildingType.UniverseHotel || buildingFilter == EBuildingFilter.Hotels)
        {
            if (!_boostersService.HasPlayerBoostersByFilter(EBoosterFilter.CraftHotel, false)) return false;
            filter = EBoosterFilter.CraftHotel;
            return true;
        }

        if (type == EBuildingType.DronesServiceStation || buildingFilter == EBuildingFilter.Production)
        {
            if (!_boostersService.HasPlayerBoostersByFilter(EBoosterFilter.CraftProduction, false)) return false;
            filter = EBoosterFilter.CraftProduction;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Acts as a toggle: an open list is dealt with before show is looked at. If slot 0's button
    /// opened it, a press on slot 1's closes it and opens nothing; the next press opens it again.
    /// </summary>
    private void ShowHintBooster(bool show, UiBuildingCraftSlotItemView view, EBoosterFilter filter)
    {
        if (_hints.BoosterList is { IsShow: true })
        {
            _hints.Overlay.CloseHint(_hints.BoosterList, null);
            _hints.BoosterList = null;
            return;
        }

        if (!show || _selection.Building is not { } entity) return;
        var price = _craftService.HasPriceSpeedUp(entity, out var speedUp) ? speedUp : null;
        var boosters = _boostersService.GetPlayerBoostersByFilter(filter, true);
        // Slot 0 holds the running recipe, so the ad's minutes are worked out from its length
        // whichever slot was pressed; with slot 0 idle the length is 0.
        var running = entity.craftData.SlotsData[0].CraftInProduction;
        var duration = running == ECraftType.None ? 0 : _craftService.GetDurationTime(running);
        // The cast drops part minutes: 150 seconds shows as 2, 45 seconds as 0.
        var advertMinutes = (int)_boostersService.GetBoostTime(EBoosterType.AdvertBooster, duration).TotalMinutes;
        var slot = view.Index;
        _hints.BoosterList = _hints.Overlay.OpenHintBooster(entity, _hints.Position(view.ButtonBooster.Rect, EPivotTarget.Down), boosters, price,
            advertMinutes, type => ApplyBooster(type, slot), _ =>
            {
                _hints.HideHints(null);
                SpeedUp();
            }, _ =>
            {
                _hints.HideHints(null);
                // The ad reports back with success or failure. Only a success records the viewing
                // and applies the boost, while AdvertInProcess is cleared in both cases.
                _advertService.ShowAdvertBooster(success =>
                {
                    if (success)
                    {
                        _advertService.SetLastViewDateTime();
                        ApplyBooster(EBoosterType.AdvertBooster, slot);
                    }

                    _advertService.AdvertInProcess = false;
                });
            });
        _onShowHintBooster.OnNext(Unit.Default);
    }

    /// <summary>
    /// Works on the building selected when it runs, which after an ad may be well after the list
    /// was opened; with none selected it does nothing.
    /// </summary>
    private void ApplyBooster(EBoosterType type, int slotIndex)
    {
        if (_selection.Building is not { } entity) return;
        if (type == EBoosterType.AdvertBooster)
        {
            _craftService.AdvertBoost(entity, slotIndex);
        }
        else
        {
            _hints.HideHints(null);
            // A type without settings boosts nothing, yet the building is still redrawn below.
            if (_boostersService.BoosterSettings.GetBoosterByType(type) is { } booster) _craftService.Boost(entity, booster, slotIndex);
        }

        _selection.Redraw(entity);
    }
}
