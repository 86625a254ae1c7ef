/*
 * Decides whether a held booster can be used now, and spends it when its effect is carried out.
 * Check looks the booster up, asks CanApplyBooster and ForAllHasEffect, and answers with a
 * refusal, ChooseBuilding or ReadyForAll. ChooseBuilding leads to ApplyToBuilding, ReadyForAll to
 * ApplyForAll, and a ConfirmReplace from there to ReplacePurchaseBooster once the player agrees.
 * No answer is remembered between these calls: each one looks the booster up again by type.
 * Outcomes are returned as InventoryBoosterResult values, not thrown.
 */
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;

namespace Vorn.Game.Economy.Inventory;

public sealed partial class InventoryBoosterService : IInventoryBoosterService
{
    /// <summary>The refusal of a booster that would act on every building but has nothing to do there.</summary>
    public const string ImpossibleApplyAllKey = "BoosterImpossibleApplyAll";

    /// <summary>
    /// The order of the groups in the boosters tab. GetBoosterEntries asks for these filters only,
    /// so a booster whose filter is not listed here gets no entry.
    /// </summary>
    private static readonly EBoosterFilter[] _priorityBoosterFilters =
    {
        EBoosterFilter.Building, EBoosterFilter.CraftProduction, EBoosterFilter.CraftHotel, EBoosterFilter.Robots,
        EBoosterFilter.Tourist, EBoosterFilter.Profit, EBoosterFilter.Purchase,
    };

    private readonly IBoostersService _boostersService;
    private readonly IPlayerService _playerService;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBuildingActionServices _buildingActionServices;
    private readonly IBuildingCraftService _craftService;
    private readonly BoosterTargets _targets;

    public InventoryBoosterService(IBoostersService boostersService, IPlayerService playerService, IBuildingsProvider buildingsProvider,
        IBuildingActionServices buildingActionServices, IBuildingCraftService craftService)
    {
        _craftService = craftService;
        _boostersService = boostersService;
        _playerService = playerService;
        _buildingsProvider = buildingsProvider;
        _buildingActionServices = buildingActionServices;
        _targets = new BoosterTargets(buildingsProvider, buildingActionServices);
    }

    public IReadOnlyList<InventoryBoosterEntry> GetBoosterEntries()
    {
        var entries = new List<InventoryBoosterEntry>();
        foreach (var filter in _priorityBoosterFilters)
        {
            var held = _boostersService.GetPlayerBoostersByFilter(filter, true);
            // Amounts 0, 30, 60 come out as 30, 60, 0. Nothing is sorted here: the rising order
            // within the timed ones rests on the order GetPlayerBoostersByFilter returns. Three
            // held boosters of one type give one entry with Count 3, because later ones of a
            // listed type are skipped.
            foreach (var booster in held.Where(b => b.Amount > 0).Concat(held.Where(b => b.Amount == 0)))
                if (!entries.Any(e => e.Booster.Type == booster.Type))
                    entries.Add(new InventoryBoosterEntry(booster, _boostersService.GetPlayerBoostersByType(booster.Type, true).Count));
        }

        return entries;
    }

    public InventoryBoosterResult Check(EBoosterType boosterType)
    {
        var booster = _boostersService.GetPlayerBoosterByType(boosterType, true);
        if (booster == null) return new InventoryBoosterResult { Outcome = EInventoryBoosterOutcome.NotHeld };
        // The second test runs only when the first passes, and then overwrites refusal. So the key
        // names the filter when there is nothing to act on, and is ImpossibleApplyAllKey when
        // there is no effect for all buildings.
        if (!CanApplyBooster(booster, out var refusal) || !ForAllHasEffect(booster, out refusal)) return Refused(booster, refusal);
        return new InventoryBoosterResult
        {
            Outcome = NeedsTarget(booster) ? EInventoryBoosterOutcome.ChooseBuilding : EInventoryBoosterOutcome.ReadyForAll,
            Booster = booster,
        };
    }

    public InventoryBoosterResult ApplyForAll(EBoosterType boosterType)
    {
        // Checked again because the buildings or the held boosters may have changed since the
        // first tap. Any answer but ReadyForAll, ChooseBuilding included, goes back with nothing
        // spent.
        var check = Check(boosterType);
        if (check.Outcome != EInventoryBoosterOutcome.ReadyForAll) return check;
        var booster = check.Booster!;
        switch (booster.Filter)
        {
            case EBoosterFilter.Tourist:
                // For Tourist and Robots boosters Amount is the quantity of currency: an Amount of
                // 5 credits 5 Tourists.
                return ApplyCurrenciesBooster(booster, new CurrencyVo(ECurrencyType.Tourists, booster.Amount));
            case EBoosterFilter.Robots:
                return ApplyCurrenciesBooster(booster, new CurrencyVo(ECurrencyType.Robots, booster.Amount));
            case EBoosterFilter.Purchase:
                // Asked before Spend, so the held booster is kept while the player decides;
                // ReplacePurchaseBooster carries out a yes.
                if (_boostersService.HasActiveBoosterByFilter(EBoosterFilter.Purchase, out var active))
                    return new InventoryBoosterResult { Outcome = EInventoryBoosterOutcome.ConfirmReplace, Booster = booster, ActiveBooster = active };
                return Spend(booster) ? Applied(booster) : NotHeld(booster);
            case EBoosterFilter.Building:
                // Only boosters with IsForAll get here; Check answers ChooseBuilding for the other
                // Building ones.
                return ApplyBoosterBuildingForAllBuildings(booster);
            default:
                // Check has already refused filter None, the craft boosters and the profit
                // boosters other than the two flashes. A new filter that passes Check needs a case
                // of its own above, or it would run as a profit flash.
                return booster.Type == EBoosterType.ProfitFlashInstant ? ApplyProfitFlash(booster, instant: true) : ApplyProfitFlash(booster, instant: false);
        }
    }

    public InventoryBoosterResult ReplacePurchaseBooster(EBoosterType boosterType)
    {
        var booster = _boostersService.GetPlayerBoosterByType(boosterType, true);
        if (booster == null || booster.Filter != EBoosterFilter.Purchase) return NotHeld(booster);
        // The active discount may have ended while the player was being asked; the booster is then
        // spent as if there had been none.
        if (!_boostersService.HasActiveBoosterByFilter(EBoosterFilter.Purchase, out var active) || active == null)
            return Spend(booster) ? Applied(booster) : NotHeld(booster);
        return _boostersService.ReplaceActiveBooster(booster, active) ? Applied(booster) : NotHeld(booster);
    }

    /// <summary>
    /// Tourist gives "BoosterImpossibleApply_Tourist", so renaming a filter member changes the
    /// localization key.
    /// </summary>
    public string GetImpossibleApplyLocalizeKey(EBoosterFilter filter) => string.Format("BoosterImpossibleApply_{0}", filter);

    /// <summary>A booster that acts on one building goes through the target picker; the others act at once.</summary>
    private static bool NeedsTarget(BoosterVo booster) =>
        !booster.IsForAll && booster.Filter is not (EBoosterFilter.Tourist or EBoosterFilter.Robots or EBoosterFilter.Purchase);

    private InventoryBoosterResult ApplyCurrenciesBooster(BoosterVo booster, CurrencyVo currency)
    {
        // Spent first: the gain is given only for a booster actually used.
        if (!Spend(booster)) return NotHeld(booster);
        // The same list is credited and reported, so the result shows what was passed to the
        // player service.
        var credited = new List<CurrencyVo> { currency };
        _playerService.AddCurrencies(credited, true, false, false);
        return Applied(booster, credited);
    }

    private InventoryBoosterResult ApplyBoosterBuildingForAllBuildings(BoosterVo booster)
    {
        if (!Spend(booster)) return NotHeld(booster);
        var affected = 0;
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
        {
            var repaired = false;
            // A repair already running is completed first; then a building that still needs one
            // has it started and completed at once. If StartRepair refuses, that second completion
            // is skipped.
            if (_buildingActionServices.IsInRepairProcess(building, out _))
                repaired = _buildingActionServices.CompleteRepair(building, false, booster.Type, 0);
            if (_buildingActionServices.IsNeedsRepair(building) && _buildingActionServices.StartRepair(building, false))
                repaired |= _buildingActionServices.CompleteRepair(building, false, booster.Type, 0);
            // Counts buildings, not repairs: with one under repair, one in need of repair and one
            // intact, affected is 2 when both completions succeed.
            if (repaired) affected++;
        }

        return Applied(booster, buildingsAffected: affected);
    }

    /// <summary>
    /// Spends by type, not by instance. Callers turn false into NotHeld and must stop there, before
    /// giving any effect.
    /// </summary>
    private bool Spend(BoosterVo booster) => _boostersService.ApplyBooster(booster.Type);

    /// <summary>
    /// A missing credited list becomes an empty one, so a reader of Credited needs no null test.
    /// </summary>
    private static InventoryBoosterResult Applied(BoosterVo booster, IReadOnlyList<CurrencyVo>? credited = null, int buildingsAffected = 0) =>
        new()
        {
            Outcome = EInventoryBoosterOutcome.Applied, Booster = booster, Credited = credited ?? Array.Empty<CurrencyVo>(),
            BuildingsAffected = buildingsAffected,
        };

    private static InventoryBoosterResult Refused(BoosterVo booster, string key) =>
        new() { Outcome = EInventoryBoosterOutcome.Refused, Booster = booster, RefusalKey = key };

    /// <summary>
    /// The booster is null when the lookup found none, and set when it was found but could not be
    /// spent or is not a Purchase booster.
    /// </summary>
    private static InventoryBoosterResult NotHeld(BoosterVo? booster) => new() { Outcome = EInventoryBoosterOutcome.NotHeld, Booster = booster };
}
