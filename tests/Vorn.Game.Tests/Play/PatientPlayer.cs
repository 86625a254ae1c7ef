using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Ecs;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Quests;
using Story = Vorn.Game.Quests.Story;
using Tasks = Vorn.Game.Quests.Tasks;

namespace Vorn.Game.Tests.Play;

/// <summary>
/// A patient player: every round it closes what stands in its way, collects what is ready, collects finished
/// quests in the column, and works on each open quest as its kind asks (a building to buy or raise, a recipe to
/// run, a tourist to trade with); with Soft to spare it raises its cheapest building. It never pays Hard; a
/// quest it can do nothing for is reported with the reason.
/// </summary>
internal sealed class PatientPlayer
{
    private readonly PlaySession _session;
    private readonly IBuildingActionServices _actions;
    private readonly IBuildingCraftService _crafts;
    private readonly IQuestsProvider _quests;
    private readonly HashSet<EQuestType> _guided = new();

    public PatientPlayer(PlaySession session)
    {
        _session = session;
        Hands = new PlayerHands(session);
        _actions = session.Get<IBuildingActionServices>();
        _crafts = session.Get<IBuildingCraftService>();
        _quests = session.Get<IQuestsProvider>();
    }

    public PlayerHands Hands { get; }

    /// <summary>Why each open quest did not move in the last round, for the failure message.</summary>
    public Dictionary<EQuestType, string> Blockers { get; } = new();

    /// <summary>The crafts the open quests want, so the idle crafting leaves their buildings to them.</summary>
    private readonly Dictionary<EBuildingType, ECraftType> _wantedCrafts = new();

    /// <summary>Quests the player works on: the open ones of the column and, when given, the tasks of a pack.</summary>
    public Func<IEnumerable<IQuest>>? OpenQuests { get; set; }

    public PatientPlayer WithQuests(Func<IEnumerable<IQuest>> quests)
    {
        OpenQuests = quests;
        return this;
    }

    /// <summary>One round of play, then the clock moves on.</summary>
    public void Round(TimeSpan wait)
    {
        Hands.CloseWindows();
        Hands.CollectReady();
        CollectFinishedQuests();
        _wantedCrafts.Clear();
        _holdRoom = false;
        _unspent.Clear();
        _raising.Clear();
        Blockers.Clear();
        foreach (var quest in (OpenQuests?.Invoke() ?? DefaultOpen()).ToList())
        {
            if (quest.State.Complete) continue;
            Guide(quest);
            var why = Pursue(quest);
            if (why != null) Blockers[quest.Type] = why;
        }

        KeepRepaired();
        KeepCrafting();
        // A quest that waits for Soft it lacks is saved for: the colony does not grow meanwhile.
        if (!Blockers.Values.Any(why => why.Contains(" costs ") && why.Contains("Soft"))) Grow();
        Hands.CloseWindows();
        _session.Advance(wait);
    }

    private IEnumerable<IQuest> DefaultOpen() => _quests.GetUnCompleteAndActiveQuests().Where(q => q.Data is not { IsTask: true });

    /// <summary>The column's open quests that are not packs' tasks.</summary>
    public IEnumerable<IQuest> ColumnQuests() => DefaultOpen();

    public void CollectFinishedQuests()
    {
        foreach (var quest in _quests.GetActiveQuests().Where(q => q.State.Complete && !q.State.HasApplyReward && q.Data is not { IsTask: true }).ToList())
            if (quest.Data?.Pack == EQuestPackType.None) _session.CollectInColumn(quest);
    }

    // A new quest's entry is tapped once, which shows its intro, and its go button is pressed once.
    private void Guide(IQuest quest)
    {
        if (quest.Data is { IsTask: true } || quest.Data?.Pack != EQuestPackType.None) return;
        if (!_guided.Add(quest.Type)) return;
        var column = _session.Get<UiQuestsActionViewController>();
        var item = column.GetItem(quest.Type);
        if (item == null) return;
        item.ButtonAction.Click();
        _session.Run.Frames(20);
        Hands.CloseWindows();
        item = column.GetItem(quest.Type);
        item?.ButtonDetail.Click();
        _session.Run.Frames(60);
        CloseGuidanceWindows();
    }

    public void CloseGuidanceWindows()
    {
        Hands.CloseWindows();
    }

    /// <summary>Works on one quest; the reason it cannot move now, or null.</summary>
    public string? Pursue(IQuest quest) => quest switch
    {
        Story.ProfitTask p => Collect(p.TargetBuilding),
        Story.CraftStartTask c => Craft(c.TargetBuilding, c.TargetCraft),
        Story.CraftCompleteTask c => Craft(c.TargetBuilding, c.TargetCraft),
        Story.RecipeChoiceTask c => Craft(c.TargetBuilding, c.TargetCraft),
        Story.UpgradeStartTask u => UpgradeOnce(u.TargetBuilding),
        Story.UpgradeToLevelTask u => RaiseTo(u.TargetBuilding, u.TargetLevel),
        Story.BuildStartTask b => Build(b.TargetBuilding, quest),
        Story.BuildCompleteTask b => Build(b.TargetBuilding, quest),
        Story.BoosterTask b => ApplyBooster(b.TargetBooster),
        Story.ExchangeTask => Exchange(null),
        Story.EarnCurrencyTask => null,
        Story.SlotUnlockTask s => UnlockSlot(s.TargetBuilding),
        Story.RubbishTask => Hands.ClearRubbish(),
        Story.UnlockUniverseQuest1 => Hands.BuySector(Story.UnlockUniverseQuest1.TargetSectorId),
        Story.MoveBuildingTask m => MoveOnce(m.TargetBuilding),
        Story.FixHotelQuest1 => Ensure(Story.FixHotelQuest1.TargetBuilding, 1, out _),
        Tasks.PackTask t => PursueTask(t),
        _ => "the player has no way to work on " + quest.GetType().Name,
    };

    private string? PursueTask(Tasks.PackTask task)
    {
        var row = task.Row;
        switch (row.Kind)
        {
            case Tasks.ETaskKind.CraftCompleteTask or Tasks.ETaskKind.CraftCollectTask or Tasks.ETaskKind.CraftStartTask:
                if (row.TargetBuilding != EBuildingType.None && row.TargetCraft != ECraftType.None) return Craft(row.TargetBuilding, row.TargetCraft);
                return CraftAny(row.TargetBuilding, row.TargetBuildingFilters.Count > 0 ? row.TargetBuildingFilters : new[] { row.TargetBuildingFilter });
            case Tasks.ETaskKind.ProfitCollectTask or Tasks.ETaskKind.ProfitOrTransferTask or Tasks.ETaskKind.TransferAmountTask:
                // Surplus is sold only when the profit does not fit: the room for it is not raised meanwhile.
                if (row.Kind == Tasks.ETaskKind.TransferAmountTask)
                {
                    _holdRoom = true;
                    // Nor is the surplus spent: recipes paid in what the building makes wait until the sales are done.
                    if (row.TargetBuilding == EBuildingType.RobotFactory) _unspent.Add(ECurrencyType.Robots);
                    if (row.TargetBuilding == EBuildingType.LandingPlatform) _unspent.Add(ECurrencyType.Tourists);
                }
                if (row.TargetBuilding != EBuildingType.None) return Collect(row.TargetBuilding);
                return HasInCategories(row.TargetBuildingFilters, row.ExcludeTargetBuildings) ? null
                    : "no building of " + string.Join(",", row.TargetBuildingFilters) + "; " + BuildInCategories(row.TargetBuildingFilters);
            case Tasks.ETaskKind.EarnCurrencyTask:
                return null;
            case Tasks.ETaskKind.UpgradeTask:
                return row.Variant == Tasks.ETaskVariant.ReachLevel ? RaiseTo(row.TargetBuilding, row.TargetLevel) : UpgradeOnce(row.TargetBuilding);
            case Tasks.ETaskKind.BuildTask or Tasks.ETaskKind.BuildStartTask:
                if (row.TargetBuilding != EBuildingType.None) return Build(row.TargetBuilding, task);
                return BuildInCategories(row.TargetBuildingFilters);
            case Tasks.ETaskKind.ExchangeTask:
                return ExchangeForTask(task);
            case Tasks.ETaskKind.RepairTask:
                // Repairs come as the buildings ask for them; the player keeps every building repaired.
                if (row.TargetBuilding != EBuildingType.None) return Ensure(row.TargetBuilding, 1, out _);
                return HasInCategories(row.TargetBuildingFilters, Array.Empty<EBuildingType>()) ? null
                    : "no building of " + string.Join(",", row.TargetBuildingFilters) + "; " + BuildInCategories(row.TargetBuildingFilters);
            case Tasks.ETaskKind.SectorUnlockTask:
                return Hands.BuySector(row.TargetSectorId);
            case Tasks.ETaskKind.RubbishClearTask:
                return Hands.ClearRubbish();
            case Tasks.ETaskKind.MoveBuildingTask:
                return MoveOnce(row.TargetBuilding);
            case Tasks.ETaskKind.BoosterApplyTask:
                return ApplyBooster(row.TargetBooster);
            case Tasks.ETaskKind.SubmitResourceTask:
                return Submit((Tasks.SubmitResourceTask)task);
            case Tasks.ETaskKind.RubbishGroupClearTask:
                return Hands.ClearRubbish(row.TargetRubbishGroup);
            case Tasks.ETaskKind.RotateBuildingTask:
            {
                var why = Ensure(row.TargetBuilding, 1, out var building);
                return why ?? Hands.Rotate(building!);
            }
            case Tasks.ETaskKind.DemolitionTask:
                return Demolish(row.TargetBuildingFilters);
            case Tasks.ETaskKind.BuildingBoostTask:
                return BoostBuilding(row);
            case Tasks.ETaskKind.CraftBoostTask:
                return BoostCraft(row);
            default:
                return "the player has no hands for " + row.Kind + " yet";
        }
    }

    /// <summary>
    /// The go button of a pack task, pressed in the pack window; what it opens is handled by the action given
    /// while the window still stands. Set by the pack runner; null outside a pack.
    /// </summary>
    public Func<IQuest, Action?, bool>? GoButton { get; set; }

    private readonly Dictionary<EQuestType, TimeSpan> _lastGo = new();

    // The go button at most every half hour a task, so a guidance that moves the camera does not take every round.
    private bool PressGo(IQuest task, Action? then = null)
    {
        if (GoButton == null) return false;
        if (_lastGo.TryGetValue(task.Type, out var last) && _session.Elapsed - last < TimeSpan.FromMinutes(30)) return false;
        _lastGo[task.Type] = _session.Elapsed;
        return GoButton(task, then);
    }

    /// <summary>Hands the task's currency in through its submit panel: the whole rest once it is at hand, else what there is every few hours.</summary>
    private string? Submit(Tasks.SubmitResourceTask task)
    {
        var currency = task.Row.TargetCurrencyType;
        var amount = task.SubmittableAmount();
        var left = (task.Data?.Amount ?? 0) - task.State.AmountComplete;
        if (amount <= 0) return "holds no " + currency + " to hand in";
        if (amount < left && _lastGo.TryGetValue(task.Type, out var last) && _session.Elapsed - last < TimeSpan.FromHours(2))
            return "saving " + currency + " to hand in (" + amount + " of " + left + ")";
        var handed = false;
        if (!PressGo(task, () => handed = Hands.SubmitInPanel())) return "the submit panel waits";
        return handed ? null : "the submit panel of " + task.Type + " did not take " + currency;
    }

    private string? ExchangeForTask(Tasks.PackTask task)
    {
        var row = task.Row;
        if (row.Variant == Tasks.ETaskVariant.LostTourist)
        {
            // The drone's own offer: its go button (a tap on the drone or its icon does the same).
            var done = false;
            if (!PressGo(task, () => done = Hands.ConfirmExchange())) return "the lost tourist waits";
            return done ? null : "the lost tourist's offer was not taken: " + Hands.LastRefusal;
        }

        var why = Exchange(row.Variant == Tasks.ETaskVariant.OwnTourists ? row.Offer : null);
        if (why == null) return null;
        // The offer's price is made first: a building whose profit pays that currency.
        var lacking = OfferPrice(row);
        if (lacking != null && !Hands.Holds(lacking))
            return "the offer asks for " + lacking.Amount + " " + lacking.Type + "; " + (Produce(lacking.Type) ?? "it is being made");
        // No tourist with the offer stands on the map (they leave after a while): the go button calls one and opens its offer.
        var taken = false;
        if (!PressGo(task, () => taken = Hands.ConfirmExchange())) return why;
        return taken ? null : why + "; the go button's offer was not taken: " + Hands.LastRefusal;
    }

    // Room for a currency the colony holds at its limit: a building whose levels bring that room is raised.
    private string? MakeRoomFor(ECurrencyType currency)
    {
        var room = currency switch
        {
            ECurrencyType.Robots => ECurrencyType.Recharge,
            ECurrencyType.Tourists => ECurrencyType.Keys,
            _ => currency,
        };
        var types = Hands.Table.Buildings.Where(d => d.GetIncomingResourcesByLevel(2).Any(c => c.Type == room)).Select(d => d.Type).ToList();
        if (types.Count == 0) return "nothing makes room for " + currency;
        string? last = null;
        foreach (var type in types.Where(t => Hands.OnMap(t).Any()))
        {
            last = UpgradeOnce(type);
            if (last == null) return null;
        }

        if (last == null) return "nothing standing makes room for " + currency;
        // Nothing more makes room: the held amount is spent on the recipes that ask for it.
        return SpendOnRecipes(currency) ? null : last;
    }

    // Starts every recipe that asks for the currency where its building stands with a free slot; whether one started.
    private bool SpendOnRecipes(ECurrencyType currency)
    {
        var started = false;
        foreach (var building in Hands.OnMap().Where(b => b.buildingLevel.Value >= 1 && _crafts.IsCraftBuilding(b) && !Hands.IsBusy(b)))
        foreach (var recipe in Hands.Table.GetBuildingByType(building.buildingType.value).Crafts.Select(_crafts.GetCraftData))
        {
            if (recipe == null || recipe.RequiredBuildingLevel > building.buildingLevel.Value) continue;
            if (!recipe.RequiredResource.Any(c => c.Type == currency) || !Hands.HasFreeSlot(building) || !Hands.CanPay(recipe.RequiredResource)) continue;
            started |= Hands.StartCraft(building, recipe.Type);
        }

        return started;
    }

    // A building employing the currency, the cheapest the shop sells, is bought; when the shop refuses it for want
    // of supply, the supply is raised.
    private string? Employ(ECurrencyType currency)
    {
        var employers = Hands.Table.Buildings.Where(d => d.ConsumedResources.Any(c => c.Type == currency))
            .OrderBy(d => _actions.GetPriceBuildStart(d, out _).Amount).ToList();
        if (employers.Count == 0) return "nothing employs " + currency;
        if (employers.Any(d => Hands.OnMap(d.Type).Any(b => _actions.IsInBuildProcess(b, out _)))) return null;
        var card = employers.FirstOrDefault(d => Hands.WhyNotBuy(d.Type) == null);
        if (card != null) return BuyOrMakeRoom(card.Type);
        var first = employers[0].Type;
        return "the shop sells no building employing " + currency + " (" + first + ": " + Hands.WhyNotBuy(first) + "); "
            + (Supply(first) ?? "its supply is being raised");
    }

    /// <summary>
    /// What a player does when the shop refuses a building for want of energy elements or scientists: a building
    /// supplying them is raised, else another bought. Null when something was started.
    /// </summary>
    private string? Supply(EBuildingType wanted)
    {
        var player = _session.Player;
        var short_ = Hands.Table.GetBuildingByType(wanted).ConsumedResources
            .FirstOrDefault(c => !Vorn.Game.Buildings.Placement.BuildingShopChecks.ConsumptionFits(player, c, out _));
        if (short_ == null) return "nothing it consumes is short";
        var suppliers = Hands.Table.Buildings.Where(d => d.GetIncomingResourcesByLevel(1).Any(c => c.Type == short_.Type)).ToList();
        if (suppliers.Count == 0) return "nothing supplies " + short_.Type;
        var standing = Hands.OnMap().Where(b => suppliers.Any(d => d.Type == b.buildingType.value)).ToList();
        if (standing.Any(Hands.IsBusy)) return null;
        var open = standing.Where(_actions.CanUpgrade).OrderBy(b => b.buildingLevel.Value).FirstOrDefault();
        if (open != null && Hands.TryUpgrade(open) == null) return null;
        var card = suppliers.Where(d => Hands.WhyNotBuy(d.Type) == null)
            .OrderByDescending(d => d.GetIncomingResourcesByLevel(1).Where(c => c.Type == short_.Type).Sum(c => c.Amount)).FirstOrDefault();
        if (card != null) return BuyOrMakeRoom(card.Type);
        return "nothing more supplies " + short_.Type;
    }

    // The shop's refusal, with what the player did about a want of supply.
    private string Refused(EBuildingType type, string whyNot) =>
        whyNot.StartsWith(nameof(ECurrencyType.EnergyElement), StringComparison.Ordinal) || whyNot.StartsWith(nameof(ECurrencyType.Scientist), StringComparison.Ordinal)
            ? whyNot + "; " + (Supply(type) ?? "its supply is being raised")
            : whyNot;

    // The price of the task's own exchange pack, when it is paid in a currency.
    private CurrencyVo? OfferPrice(Tasks.QuestTaskRow row)
    {
        var settings = _session.Get<ITouristsSettings>();
        var type = row.TargetPackType;
        if (type == EExchangePackType.None && row.Offer != EOfferType.None)
            type = settings.GetOfferByType(row.Offer)?.Packs.FirstOrDefault() ?? EExchangePackType.None;
        var pack = type == EExchangePackType.None ? null : settings.GetExchangePackByType(type);
        return pack?.SourceCurrency is { Amount: > 0 } price ? price : null;
    }

    /// <summary>A building whose profit pays the currency, standing and built; why not, or null.</summary>
    private string? Produce(ECurrencyType currency)
    {
        if (currency == ECurrencyType.Hard) return "it is paid in Hard";
        // Scientists and energy elements are counted at work in the colony's buildings: the price asks for that
        // many employed, so a building employing them is built (its supply raised first when it lacks).
        if (currency is ECurrencyType.Scientist or ECurrencyType.EnergyElement) return Employ(currency);
        // A building whose level brings the currency (scientists come with the science centre's levels) is raised.
        var capacity = Hands.Table.Buildings.FirstOrDefault(d => d.GetIncomingResourcesByLevel(2).Any(c => c.Type == currency));
        if (capacity != null)
        {
            var raised = UpgradeOnce(capacity.Type);
            if (raised == null) return null;
            // Every one stands at its top: the building employing the most of them goes into storage for a while.
            var employer = Hands.OnMap().Where(b => !Hands.IsBusy(b))
                .Select(b => (Building: b, Uses: Hands.Table.GetBuildingByType(b.buildingType.value).ConsumedResources.Where(c => c.Type == currency).Sum(c => c.Amount)))
                .Where(e => e.Uses > 0).OrderByDescending(e => e.Uses).FirstOrDefault();
            if (employer.Building == null) return raised + "; no building employs " + currency;
            return Hands.Store(employer.Building) is { } why ? raised + "; " + why : null;
        }
        // A recipe that pays it runs where its building stands.
        foreach (var data in Hands.Table.Buildings)
        foreach (var recipe in data.Crafts.Select(_crafts.GetCraftData))
            if (recipe != null && recipe.RewardsResource.Any(c => c.Type == currency))
                return Craft(data.Type, recipe.Type);
        var producers = Hands.Table.Buildings.Where(d => d.GetProfitCurrenciesByLevel(1).Any(c => c.Type == currency)).Select(d => d.Type).ToList();
        if (producers.Count == 0) return "nothing in the colony pays " + currency;
        if (producers.Any(t => Hands.OnMap(t).Any(b => b.buildingLevel.Value >= 1))) return null;
        var type = producers.FirstOrDefault(t => Hands.OnMap(t).Any()) is var standing && standing != EBuildingType.None ? standing
            : producers.FirstOrDefault(t => Hands.WhyNotBuy(t) == null);
        if (type == EBuildingType.None) return "the shop sells nothing whose profit pays " + currency;
        return Ensure(type, 1, out _);
    }

    /// <summary>Demolishes the lowest building of the categories, bought for it when none stands.</summary>
    private string? Demolish(IReadOnlyList<EBuildingFilter> filters)
    {
        var standing = Hands.OnMap().Where(b => filters.Contains(Hands.Table.GetBuildingByType(b.buildingType.value).Filter)).ToList();
        if (standing.Any(b => _actions.IsInDemolitionProcess(b, out _) || _actions.IsInBuildProcess(b, out _))) return null;
        var target = standing.Where(b => !Hands.IsBusy(b) && _actions.CanDemolition(b)).OrderBy(b => b.buildingLevel.Value).FirstOrDefault();
        if (target != null) return Hands.Demolish(target);
        // The cheapest of the categories, bought to come down again.
        var card = Hands.Table.Buildings.Where(d => filters.Contains(d.Filter) && Hands.WhyNotBuy(d.Type) == null)
            .OrderBy(d => _actions.GetPriceBuildStart(d, out _).Amount).FirstOrDefault();
        if (card == null) return "nothing of " + string.Join(",", filters) + " to demolish, and the shop sells none";
        return BuyOrMakeRoom(card.Type);
    }

    /// <summary>Speeds up a building's process from its info panel's booster list (a held booster or the advert).</summary>
    private string? BoostBuilding(Tasks.QuestTaskRow row)
    {
        GameEntity? building;
        switch (row.Variant)
        {
            case Tasks.ETaskVariant.RepairBoost:
                building = Hands.OnMap().FirstOrDefault(b => _actions.IsInRepairProcess(b, out _));
                if (building == null)
                {
                    // A repair the colony asks for is started, and sped up at once.
                    building = Hands.OnMap().FirstOrDefault(b => _actions.IsNeedsRepair(b) && !Hands.IsBusy(b));
                    if (building == null) return "no building asks for repair to speed up";
                    var why = Hands.Repair(building);
                    if (why != null) return why;
                    if (!_actions.IsInRepairProcess(building, out _)) return "the repair of " + building.buildingType.value + " ended before its boost";
                }

                break;
            case Tasks.ETaskVariant.BuildBoostOfType:
                building = Hands.OnMap(row.TargetBuilding).FirstOrDefault(b => _actions.IsInBuildProcess(b, out _));
                if (building == null)
                {
                    // A new one is bought, and its construction sped up at once.
                    var whyNot = Hands.WhyNotBuy(row.TargetBuilding);
                    if (whyNot != null) return "no construction of " + row.TargetBuilding + " runs and the shop will not sell one: " + Refused(row.TargetBuilding, whyNot);
                    building = Hands.Buy(row.TargetBuilding);
                    if (building == null) return BuyOrMakeRoom(row.TargetBuilding);
                    if (!_actions.IsInBuildProcess(building, out _)) return "the construction of " + row.TargetBuilding + " ended before its boost";
                }

                break;
            default:
                building = Hands.OnMap().FirstOrDefault(b => _actions.IsInUpgradeProcess(b, out _) || _actions.IsInBuildProcess(b, out _)
                    || _actions.IsInRepairProcess(b, out _));
                if (building == null)
                {
                    // The cheapest upgrade the colony can pay is started, and sped up at once.
                    building = Hands.OnMap().Where(b => Hands.WhyNotUpgrade(b) == null).OrderBy(b => Hands.UpgradePrice(b)?.Amount ?? int.MaxValue).FirstOrDefault();
                    if (building == null) return "no construction, upgrade or repair runs, and none can be started";
                    var why = Hands.TryUpgrade(building);
                    if (why != null) return why;
                    if (!Hands.IsBusy(building)) return "the upgrade of " + building.buildingType.value + " ended before its boost";
                }

                break;
        }

        return Hands.BoostProcess(building);
    }

    /// <summary>Speeds up a running recipe from its craft slot's booster list.</summary>
    private string? BoostCraft(Tasks.QuestTaskRow row)
    {
        var type = row.TargetBuilding != EBuildingType.None ? row.TargetBuilding
            : Hands.Table.Buildings.FirstOrDefault(d => d.Crafts.Contains(row.TargetCraft))?.Type ?? EBuildingType.None;
        if (type == EBuildingType.None) return "no building crafts " + row.TargetCraft;
        var why = Craft(type, row.TargetCraft);
        if (why != null) return why;
        var building = Hands.OnMap(type).FirstOrDefault(b => Hands.IsCrafting(b, row.TargetCraft) && _crafts.IsCraftProcess(b, out _));
        if (building == null) return "the recipe " + row.TargetCraft + " does not run yet";
        return Hands.BoostCraft(building, row.TargetCraft, row.Variant == Tasks.ETaskVariant.CraftAndBooster ? row.TargetBooster : null);
    }

    /// <summary>Buys the building; when it found no land, opens some for the next round.</summary>
    private string? BuyOrMakeRoom(EBuildingType type)
    {
        if (Hands.Buy(type) != null) return null;
        var room = Hands.OpenLand();
        return "the placement of " + type + " failed" + (room == null ? "; land was opened for it" : "; " + room);
    }

    // Collection happens every round; what a collection task needs is its building, built.
    private string? Collect(EBuildingType type) => Ensure(type, 1, out _);

    private string? Craft(EBuildingType type, ECraftType craft)
    {
        var data = _crafts.GetCraftData(craft);
        if (data == null) return "no craft " + craft;
        var why = Ensure(type, Math.Max(1, data.RequiredBuildingLevel), out var building);
        if (why != null) return why;
        _wantedCrafts[type] = craft;
        // Finished crafts whose rewards do not fit stay in the building: the room for them is raised.
        if (_crafts.CanCollectAccumulatedCraft(building!)
            && !_session.Get<Vorn.Game.Economy.Resources.IPlayerResourcesServices>().CanCollectCraftCheckResources(building!, out var need, out var full))
            return "the finished crafts of " + type + " do not fit (" + need + " " + full + " more room); " + (MakeRoomFor(full) ?? "room is being made");
        if (Hands.IsCrafting(building!, craft)) return null;
        if (!Hands.HasFreeSlot(building!)) return null;
        if (!Hands.CanPay(data.RequiredResource)) return "short of " + string.Join(",", data.RequiredResource.Select(r => r.Type + " " + r.Amount));
        return Hands.StartCraft(building!, craft) ? null : "the recipe " + craft + " did not start";
    }

    private string? CraftAny(EBuildingType type, IReadOnlyList<EBuildingFilter> filters)
    {
        var buildings = Hands.OnMap().Where(b => (type != EBuildingType.None && b.buildingType.value == type)
            || filters.Contains(Hands.Table.GetBuildingByType(b.buildingType.value).Filter)).Where(_crafts.IsCraftBuilding).ToList();
        if (buildings.Count > 0) return null;
        // The building the task names is bought and built; its first recipe then runs with the idle crafting.
        if (type != EBuildingType.None) return Ensure(type, 1, out _);
        return "no craft building of " + string.Join(",", filters);
    }

    private bool HasInCategories(IReadOnlyList<EBuildingFilter> filters, IReadOnlyList<EBuildingType> exclude) =>
        Hands.OnMap().Any(b => b.buildingLevel.Value >= 1 && !exclude.Contains(b.buildingType.value)
            && filters.Contains(Hands.Table.GetBuildingByType(b.buildingType.value).Filter));

    private string? UpgradeOnce(EBuildingType type)
    {
        var why = Ensure(type, 1, out var building);
        if (why != null) return why;
        if (Hands.OnMap(type).Any(Hands.IsBusy)) return null;
        var open = Hands.OnMap(type).Where(_actions.CanUpgrade).OrderBy(b => b.buildingLevel.Value).FirstOrDefault();
        if (open != null) return Upgrade(open);
        // Every one stands at its top: another is bought to raise.
        var whyNot = Hands.WhyNotBuy(type);
        if (whyNot != null) return type + " cannot be upgraded further and the shop will not sell another: " + Refused(type, whyNot);
        return BuyOrMakeRoom(type);
    }

    private string? MoveOnce(EBuildingType type)
    {
        var why = Ensure(type, 1, out var building);
        return why ?? Hands.Move(building!);
    }

    // A task counting upgrades that end at the level, done once every one the player level allows stands at it or
    // above: the highest one below it is raised, and when none is left below, another is bought.
    private string? RaiseTo(EBuildingType type, int level)
    {
        var standing = Hands.OnMap(type).ToList();
        if (standing.Count == 0) return Ensure(type, level, out _);
        var below = standing.Where(b => b.buildingLevel.Value < level).OrderByDescending(b => b.buildingLevel.Value).FirstOrDefault();
        if (below != null) return Raise(below, level);
        var whyNot = Hands.WhyNotBuy(type);
        if (whyNot != null) return standing.Count + " " + type + " stand at level " + level + " or above and the shop will not sell another: " + Refused(type, whyNot);
        return BuyOrMakeRoom(type);
    }

    // One upgrade of the building towards the level; a craft running in it is let finish, and no new one starts.
    private string? Raise(GameEntity building, int level)
    {
        if (Hands.IsBusy(building)) return null;
        if (!_actions.CanUpgrade(building)) return building.buildingType.value + " stops below level " + level;
        if (_crafts.IsCraftProcess(building, out _))
        {
            _raising.Add(building.buildingType.value);
            return null;
        }

        return Upgrade(building);
    }

    // An upgrade priced in collectible items the colony lacks: the recipe that drops them runs meanwhile.
    private string? Upgrade(GameEntity building)
    {
        var why = Hands.TryUpgrade(building);
        if (why == null || !why.Contains(" asks for ", StringComparison.Ordinal) || _makingItems) return why;
        _makingItems = true;
        try
        {
            return why + "; " + MakeItems(building);
        }
        finally
        {
            _makingItems = false;
        }
    }

    // Set while the recipe for an upgrade's items is being started: its own building's upgrade asks no further.
    private bool _makingItems;

    private string MakeItems(GameEntity building)
    {
        var held = _session.Get<Vorn.Game.Economy.Items.ICollectibleItemController>();
        foreach (var item in _actions.GetPriceUpgradeStartByCollectibleItems(building).Where(i => held.GetCollectibleItemsCount(i.Type) < i.Amount))
        foreach (var data in Hands.Table.Buildings)
        foreach (var recipe in data.Crafts.Select(_crafts.GetCraftData))
            if (recipe != null && recipe.CollectibleItem == item.Type && recipe.ProbabilityPercentCollectibleItem > 0)
                return Craft(data.Type, recipe.Type) ?? "the recipe " + recipe.Type + " that drops it runs";
        return "no recipe drops it";
    }

    private string? Build(EBuildingType type, IQuest quest)
    {
        // A task counting constructions asks for one more; one that tests the map is content with one standing.
        var standing = Hands.OnMap(type).ToList();
        if (standing.Any(b => _actions.IsInBuildProcess(b, out _))) return null;
        if (standing.Count > 0 && standing.Any(b => b.buildingLevel.Value == 0)) return Ensure(type, 1, out _);
        // A pack task counts every construction it asks for; a storyline task is content with one standing.
        if (standing.Count > 0 && quest.State.AmountComplete >= 1 && quest is not Tasks.PackTask) return null;
        var whyNot = Hands.WhyNotBuy(type);
        if (whyNot != null) return "the shop will not sell " + type + ": " + Refused(type, whyNot);
        return BuyOrMakeRoom(type);
    }

    private string? BuildInCategories(IReadOnlyList<EBuildingFilter> filters)
    {
        foreach (var data in Hands.Table.Buildings.Where(d => filters.Contains(d.Filter)))
            if (Hands.WhyNotBuy(data.Type) == null && Hands.Buy(data.Type) != null) return null;
        return "the shop sells nothing of " + string.Join(",", filters);
    }

    /// <summary>The building of the type standing at the level with nothing running, bought or raised on the way.</summary>
    private string? Ensure(EBuildingType type, int level, out GameEntity? building)
    {
        building = Hands.OnMap(type).OrderByDescending(b => b.buildingLevel.Value).FirstOrDefault();
        if (building == null)
        {
            var whyNot = Hands.WhyNotBuy(type);
            if (whyNot != null) return "no " + type + " and the shop will not sell one: " + Refused(type, whyNot);
            return BuyOrMakeRoom(type) ?? "bought " + type;
        }

        if (building.buildingLevel.Value >= level) return null;
        return Raise(building, level);
    }

    private string? ApplyBooster(EBoosterType booster)
    {
        var boosters = _session.Get<IBoostersService>();
        if (!boosters.HasPlayerBoosterByType(booster)) return "owns no booster " + booster;
        return boosters.ApplyBooster(booster) ? null : "the booster " + booster + " was refused";
    }

    private string? UnlockSlot(EBuildingType type)
    {
        var why = Ensure(type, 1, out var building);
        if (why != null) return why;
        if (!_crafts.HasLockedSlot(building!, out var index)) return null;
        var price = _crafts.GetUnlockSlotPrice(building!);
        if (price.Type == ECurrencyType.Hard && price.Amount > _session.Player.Cash.CurrentValue)
            return "the slot " + index + " of " + type + " costs " + price.Amount + " Hard, the player holds " + _session.Player.Cash.CurrentValue;
        if (price.Type != ECurrencyType.Hard && !Hands.CanPay(price)) return "the slot of " + type + " costs " + Price(price);
        // Slots are bought only with Hard; the quest before this one hands out what the slot costs.
        using (_session.SpendHandedOutHard())
            return Hands.UnlockSlot(building!, index) ? null : "the slot did not open";
    }

    /// <summary>Trades with a tourist carrying an offer (of the type, when given) whose price is not Hard.</summary>
    private string? Exchange(EOfferType? offer)
    {
        var tourists = _session.Get<ITouristProvider>().GetAllTouristsWithOffer()
            .Where(t => offer == null || t.offer.Type == offer).ToList();
        if (tourists.Count == 0) return "no tourist carries " + (offer?.ToString() ?? "an offer");
        var markers = _session.Get<UiBuildingIndicatorViewController>();
        var exchange = _session.Get<UiHintViewController>().View.UiHintExchangeView;
        var settings = _session.Get<ITouristsSettings>();
        foreach (var tourist in tourists)
        {
            var packs = settings.GetOfferByType(tourist.offer.Type)?.Packs.Select(settings.GetExchangePackByType).ToList();
            if (packs == null || packs.Any(p => p == null || p.SourceCurrency.Type == ECurrencyType.Hard && p.SourceCurrency.Amount > 0)) continue;
            if (packs.Any(p => p!.SourceCurrency.Amount > 0 && !Hands.Holds(p.SourceCurrency))) continue;
            if (!tourist.hasTouristView) continue;
            var icon = markers.GetObjectIcon(tourist.touristView.View.SceneObject);
            if (icon == null) continue;
            icon.ButtonBuild.Click();
            _session.Run.Frames(3);
            if (!exchange.IsShow) continue;
            exchange.ButtonConfirm.Click();
            _session.Run.Frames(30);
            if (exchange.IsShow) exchange.ButtonCancel.Click();
            _session.Run.Frames(5);
            return null;
        }

        return "no offer it can pay for";
    }

    // A building that asks for repair earns nothing until it is repaired.
    private void KeepRepaired()
    {
        foreach (var building in Hands.OnMap().Where(b => _actions.IsNeedsRepair(b) && !_actions.IsInRepairProcess(b, out _)).ToList())
        {
            var why = Hands.Repair(building);
            if (why != null) _session.Trace(why);
        }
    }

    // Every craft building with a free slot runs the recipe its quest wants, else its first that can start.
    private void KeepCrafting()
    {
        foreach (var building in Hands.OnMap().Where(Hands.HasFreeSlot).ToList())
        {
            var type = building.buildingType.value;
            if (_raising.Contains(type)) continue;
            if (_wantedCrafts.TryGetValue(type, out var wanted))
            {
                if (!Hands.IsCrafting(building, wanted)) Hands.StartCraft(building, wanted);
                continue;
            }

            var first = Hands.StartableCrafts(building).FirstOrDefault(c => !c.RequiredResource.Any(r => _unspent.Contains(r.Type)));
            if (first != null) Hands.StartCraft(building, first.Type);
        }
    }

    // With Soft to spare, the cheapest upgrade is taken.
    private void Grow()
    {
        var coins = _session.Player.Coins.CurrentValue;
        var cheapest = Hands.OnMap().Where(b => !Hands.IsBusy(b) && _actions.CanUpgrade(b) && !_crafts.IsCraftProcess(b, out _))
            .Where(b => !_holdRoom || !GivesRoom(b.buildingType.value))
            .Select(b => (Building: b, Price: Hands.UpgradePrice(b)))
            .Where(p => p.Price is { Type: ECurrencyType.Soft } && p.Price.Amount * 2 <= coins && Hands.CanPay(p.Price))
            .OrderBy(p => p.Price!.Amount).FirstOrDefault();
        if (cheapest.Building != null)
        {
            Hands.Upgrade(cheapest.Building);
            return;
        }

        // With nothing left to raise, the colony grows by a building the shop sells for Soft to spare.
        if (_session.Elapsed - _lastGrowthBuy < TimeSpan.FromMinutes(20)) return;
        var card = Hands.Table.Buildings.Where(d => d.Filter is not (EBuildingFilter.None or EBuildingFilter.Test) && Hands.WhyNotBuy(d.Type) == null)
            .Where(d => !_holdRoom || !GivesRoom(d.Type))
            .Select(d => (Data: d, Price: _actions.GetPriceBuildStart(d, out _)))
            .Where(c => c.Price.Type == ECurrencyType.Soft && c.Price.Amount * 2 <= coins)
            .OrderBy(c => c.Price.Amount).FirstOrDefault();
        if (card.Data == null) return;
        _lastGrowthBuy = _session.Elapsed;
        Hands.Buy(card.Data.Type);
    }

    private TimeSpan _lastGrowthBuy = TimeSpan.MinValue / 2;

    // Set while a task counts sold surplus: the buildings whose levels make room for profit are left as they stand.
    private bool _holdRoom;

    // The buildings a quest waits to raise while a craft runs in them: no new craft starts there meanwhile.
    private readonly HashSet<EBuildingType> _raising = new();

    // The currencies a task counts the sold surplus of: the idle crafting does not spend them meanwhile.
    private readonly HashSet<ECurrencyType> _unspent = new();

    private bool GivesRoom(EBuildingType type) =>
        Hands.Table.GetBuildingByType(type).GetIncomingResourcesByLevel(2).Any(c => c.Type is ECurrencyType.Keys or ECurrencyType.Recharge);

    private static string Price(CurrencyVo? price) => price == null ? "no price it can pay" : price.Amount + " " + price.Type;
}
