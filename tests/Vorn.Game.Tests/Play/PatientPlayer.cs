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
        Grow();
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
                if (row.TargetBuilding != EBuildingType.None) return Collect(row.TargetBuilding);
                return HasInCategories(row.TargetBuildingFilters, row.ExcludeTargetBuildings) ? null : "no building of " + string.Join(",", row.TargetBuildingFilters);
            case Tasks.ETaskKind.EarnCurrencyTask:
                return null;
            case Tasks.ETaskKind.UpgradeTask:
                return row.Variant == Tasks.ETaskVariant.ReachLevel ? RaiseTo(row.TargetBuilding, row.TargetLevel) : UpgradeOnce(row.TargetBuilding);
            case Tasks.ETaskKind.BuildTask or Tasks.ETaskKind.BuildStartTask:
                if (row.TargetBuilding != EBuildingType.None) return Build(row.TargetBuilding, task);
                return BuildInCategories(row.TargetBuildingFilters);
            case Tasks.ETaskKind.ExchangeTask:
                return Exchange(row.Variant == Tasks.ETaskVariant.OwnTourists ? row.Offer : null);
            case Tasks.ETaskKind.RepairTask:
                // Repairs come as the buildings ask for them; the player keeps every building repaired.
                if (row.TargetBuilding != EBuildingType.None) return Ensure(row.TargetBuilding, 1, out _);
                return HasInCategories(row.TargetBuildingFilters, Array.Empty<EBuildingType>()) ? null : "no building of " + string.Join(",", row.TargetBuildingFilters);
            case Tasks.ETaskKind.SectorUnlockTask:
                return Hands.BuySector(row.TargetSectorId);
            case Tasks.ETaskKind.RubbishClearTask:
                return Hands.ClearRubbish();
            case Tasks.ETaskKind.MoveBuildingTask:
                return MoveOnce(row.TargetBuilding);
            case Tasks.ETaskKind.BoosterApplyTask:
                return ApplyBooster(row.TargetBooster);
            default:
                return "the player has no hands for " + row.Kind + " yet";
        }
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
        if (Hands.IsCrafting(building!, craft)) return null;
        if (!Hands.HasFreeSlot(building!)) return null;
        if (!Hands.CanPay(data.RequiredResource)) return "short of " + string.Join(",", data.RequiredResource.Select(r => r.Type + " " + r.Amount));
        return Hands.StartCraft(building!, craft) ? null : "the recipe " + craft + " did not start";
    }

    private string? CraftAny(EBuildingType type, IReadOnlyList<EBuildingFilter> filters)
    {
        var buildings = Hands.OnMap().Where(b => (type != EBuildingType.None && b.buildingType.value == type)
            || filters.Contains(Hands.Table.GetBuildingByType(b.buildingType.value).Filter)).Where(_crafts.IsCraftBuilding).ToList();
        if (buildings.Count == 0) return "no craft building of " + type + " " + string.Join(",", filters);
        return null;
    }

    private bool HasInCategories(IReadOnlyList<EBuildingFilter> filters, IReadOnlyList<EBuildingType> exclude) =>
        Hands.OnMap().Any(b => b.buildingLevel.Value >= 1 && !exclude.Contains(b.buildingType.value)
            && filters.Contains(Hands.Table.GetBuildingByType(b.buildingType.value).Filter));

    private string? UpgradeOnce(EBuildingType type)
    {
        var why = Ensure(type, 1, out var building);
        if (why != null) return why;
        if (Hands.IsBusy(building!)) return null;
        if (!_actions.CanUpgrade(building!)) return type + " cannot be upgraded further";
        return Hands.TryUpgrade(building!);
    }

    private string? MoveOnce(EBuildingType type)
    {
        var why = Ensure(type, 1, out var building);
        return why ?? Hands.Move(building!);
    }

    private string? RaiseTo(EBuildingType type, int level) => Ensure(type, level, out _);

    private string? Build(EBuildingType type, IQuest quest)
    {
        // A task counting constructions asks for one more; one that tests the map is content with one standing.
        var standing = Hands.OnMap(type).ToList();
        if (standing.Any(b => _actions.IsInBuildProcess(b, out _))) return null;
        if (standing.Count > 0 && quest.State.AmountComplete >= 1) return null;
        if (standing.Count > 0 && standing.Any(b => b.buildingLevel.Value == 0)) return Ensure(type, 1, out _);
        var whyNot = Hands.WhyNotBuy(type);
        if (whyNot != null) return "the shop will not sell " + type + ": " + whyNot;
        return Hands.Buy(type) != null ? null : "the placement of " + type + " failed";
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
            if (whyNot != null) return "no " + type + " and the shop will not sell one: " + whyNot;
            building = Hands.Buy(type);
            return building == null ? "the placement of " + type + " failed" : "bought " + type;
        }

        if (Hands.IsBusy(building)) return null;
        if (building.buildingLevel.Value >= level) return null;
        if (!_actions.CanUpgrade(building)) return type + " stops below level " + level;
        if (_crafts.IsCraftProcess(building, out _)) return null;
        return Hands.TryUpgrade(building);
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
            if (_wantedCrafts.TryGetValue(type, out var wanted))
            {
                if (!Hands.IsCrafting(building, wanted)) Hands.StartCraft(building, wanted);
                continue;
            }

            var first = Hands.StartableCrafts(building).FirstOrDefault();
            if (first != null) Hands.StartCraft(building, first.Type);
        }
    }

    // With Soft to spare, the cheapest upgrade is taken.
    private void Grow()
    {
        var coins = _session.Player.Coins.CurrentValue;
        var cheapest = Hands.OnMap().Where(b => !Hands.IsBusy(b) && _actions.CanUpgrade(b) && !_crafts.IsCraftProcess(b, out _))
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
            .Select(d => (Data: d, Price: _actions.GetPriceBuildStart(d, out _)))
            .Where(c => c.Price.Type == ECurrencyType.Soft && c.Price.Amount * 2 <= coins)
            .OrderBy(c => c.Price.Amount).FirstOrDefault();
        if (card.Data == null) return;
        _lastGrowthBuy = _session.Elapsed;
        Hands.Buy(card.Data.Type);
    }

    private TimeSpan _lastGrowthBuy = TimeSpan.MinValue / 2;

    private static string Price(CurrencyVo? price) => price == null ? "no price it can pay" : price.Amount + " " + price.Type;
}
