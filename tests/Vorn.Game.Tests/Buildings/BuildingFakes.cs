/*
 * Provides in-memory implementations of the clock, wallet, boosters, items, views, map and
 * placement that building code depends on. Tests set their public collections before acting and
 * read them afterwards, so state is shared openly between a fake and its test. Members that throw
 * NotSupportedException mark calls these fakes do not support, which makes an unexpected call fail
 * the test at once. Streams built on Observable.Never stay silent for their subscribers, and empty
 * methods accept a call without effect.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Persistence;
using Vorn.Game.Ports;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.Grid;
using Vorn.Platform.Ecs;
using Vorn.Platform.Scene;

namespace Vorn.Game.Tests.Buildings;

/// <summary>
/// Time stands still until Advance is called, so two reads within one step give the same instant
/// and tests can compare times exactly.
/// </summary>
internal sealed class FakeClock : ITimeProvider
{
    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// Constant however far Advance jumps, so code that adds up frame deltas does not follow the
    /// UTC clock here.
    /// </summary>
    public float DeltaTime => 0.016f;

    public DateTime GetUtcTime() => Time.GetUtcNow().UtcDateTime;

    public DateTime GetDestroyDateTimeFromSeconds(int lifeTimeSeconds) => GetUtcTime().AddSeconds(lifeTimeSeconds);

    /// <summary>
    /// Ignored, so a server time handed in by the code under test cannot shift the test's clock.
    /// </summary>
    public void SyncServerTime(DateTime serverTime)
    {
    }

    public void Advance(double seconds) => Time.Advance(TimeSpan.FromSeconds(seconds));
}

/// <summary>A wallet of Soft and Hard that refuses what it cannot cover, as the player service does.</summary>
internal sealed class FakePlayerService : IPlayerService
{
    /// <summary>
    /// A currency missing here counts as 0 and gets its entry on the first credit or charge.
    /// </summary>
    public Dictionary<ECurrencyType, int> Balance { get; } = new() { [ECurrencyType.Soft] = 10_000, [ECurrencyType.Hard] = 1_000 };
    /// <summary>
    /// Logs credits only, in order; charges show up in Balance alone.
    /// </summary>
    public List<CurrencyVo> Credited { get; } = new();
    public Dictionary<ECurrencyType, int> Bonus { get; } = new();
    /// <summary>
    /// Invoked when a single charge is refused. Charging a list through RemoveCurrencies fails
    /// without calling it.
    /// </summary>
    public Action<SignalResourceOfferOpen>? OnOffer { get; set; }

    public Observable<ECurrencyType> OnSelectedPlayerResource => Observable.Never<ECurrencyType>();
    /// <summary>
    /// Exposed as a subject so that a test can push experience updates to whoever listens on
    /// OnXpUpdate.
    /// </summary>
    public Subject<OnXpUpdateData> XpUpdates { get; } = new();
    public Observable<OnXpUpdateData> OnXpUpdate => XpUpdates;
    public Observable<int> OnLevelUp => Observable.Never<int>();
    public ECurrencyType SelectedPlayerResource => ECurrencyType.Soft;
    /// <summary>The player model, for the tests that read capacities from it.</summary>
    public IPlayer? Model { get; set; }

    /// <summary>
    /// Throws until a test sets Model, and so do the methods below that pass their change on to the
    /// player.
    /// </summary>
    public IPlayer Player => Model ?? throw new NotSupportedException();

    public void AddCurrencies(IReadOnlyList<CurrencyVo> currencies, bool showAnimation, bool isPurchase, bool isDailyReward)
    {
        foreach (var currency in currencies)
        {
            // Stores a new object, so a later change to the caller's currency does not rewrite the
            // log.
            Credited.Add(new CurrencyVo(currency.Type, currency.Amount));
            Balance[currency.Type] = Balance.GetValueOrDefault(currency.Type) + currency.Amount;
        }
    }

    /// <summary>
    /// The building plays no part in the charge; the call shares the rules of the overload below.
    /// </summary>
    public bool RemoveCurrency(CurrencyVo currency, GameEntity buildingEntity) => RemoveCurrency(currency);

    /// <summary>
    /// Charges the full amount or nothing. A refusal reports the currency and the lack through
    /// OnOffer and leaves the balance as it was.
    /// </summary>
    public bool RemoveCurrency(CurrencyVo currency)
    {
        if (!CheckBaseResourceCurrency(currency, out var lack))
        {
            OnOffer?.Invoke(new SignalResourceOfferOpen(currency.Type, lack));
            return false;
        }

        // Currencies other than Soft and Hard pass the check unseen, so one may have no entry yet:
        // charging 5 of it leaves -5.
        Balance[currency.Type] = Balance.GetValueOrDefault(currency.Type) - currency.Amount;
        return true;
    }

    public bool RemoveCurrencyWithAnimation(CurrencyVo currency, Vector3 effectPosition, bool convertWorldToScreenPoint) =>
        RemoveCurrency(currency);

    /// <summary>
    /// Only Soft and Hard are checked. The out value is balance less price: 100 held against 130
    /// gives -30 and fails, while 130 against 100 gives 30 and passes. For other currencies it is
    /// 0.
    /// </summary>
    public bool CheckBaseResourceCurrency(CurrencyVo currency, out int lack)
    {
        lack = 0;
        if (currency.Type is not (ECurrencyType.Soft or ECurrencyType.Hard)) return true;
        lack = Balance.GetValueOrDefault(currency.Type) - currency.Amount;
        return lack >= 0;
    }

    /// <summary>
    /// A percentage or amount is not interpreted here: the number a test put in Bonus is returned
    /// as it is, or 0 without one.
    /// </summary>
    public int GetIncreaseGenerationProfitBuildingsOnMap(ECurrencyType type) => Bonus.GetValueOrDefault(type);

    public void SetSelectedPlayerResource(ECurrencyType type) => throw new NotSupportedException();
    public bool CheckEnergyPlaceBuilding(GameEntity? entity, int energyCost) => throw new NotSupportedException();
    public int GetLevelByXp(out int nextLevelBound) => throw new NotSupportedException();
    public int GetDifferenceXp() => throw new NotSupportedException();
    public int GetXpByLevel(int level) => throw new NotSupportedException();

    public void AddCurrencyWithAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 effectPosition, bool convertWorldToScreenPoint,
        bool isDailyReward) => throw new NotSupportedException();

    /// <summary>
    /// Checks the whole list before taking anything, so a list that fails on its last entry leaves
    /// earlier balances untouched.
    /// </summary>
    public bool RemoveCurrencies(IReadOnlyList<CurrencyVo> currencies)
    {
        if (!CheckResourcesCurrencies(currencies).Success) return false;
        foreach (var currency in currencies) Balance[currency.Type] = Balance.GetValueOrDefault(currency.Type) - currency.Amount;
        return true;
    }

    public bool CheckResourceCurrency(CurrencyVo currency, out int lack) => throw new NotSupportedException();

    /// <summary>
    /// Stops at the first currency that falls short, in list order, and returns it with its lack.
    /// An empty list succeeds.
    /// </summary>
    public (bool Success, CurrencyVo? Currency, int Lack) CheckResourcesCurrencies(IReadOnlyList<CurrencyVo> currencies)
    {
        foreach (var currency in currencies)
            if (!CheckBaseResourceCurrency(currency, out var lack)) return (false, currency, lack);
        return (true, null, 0);
    }

    public IPlayerSetting GetPlayerSetting() => throw new NotSupportedException();
    public int GetAmountByType(ECurrencyType type) => Balance.GetValueOrDefault(type);
    public void ShowNotEnoughResources(Action? onConfirm) => throw new NotSupportedException();

    public void SetPlayerName(string name) => Player.SetName(name);

    public void MarkAppReviewed() => Player.SetAppReview();

    /// <summary>
    /// Goes through AddCurrencies, so the reward shows in both Credited and Balance.
    /// </summary>
    public void CreditDailyAdvertReward(CurrencyVo reward) => AddCurrencies(new[] { reward }, false, false, false);

    /// <summary>
    /// Never lowers the count: asking for 3 when there are 5 keeps 5, asking for 8 gives 8. It
    /// needs Model to be set.
    /// </summary>
    public void RaiseTouristsTo(int count) => Player.SetTourists(Math.Max(count, Player.Tourists.CurrentValue));
    public void ClearTourists() => Player.SetTourists(0);
    public void ClearRobots() => Player.SetRobots(0);
    /// <summary>
    /// Keeps the higher of the two values, as RaiseTouristsTo does.
    /// </summary>
    public void RaiseRechargeTo(int amount) => Player.SetRecharge(Math.Max(amount, Player.Recharge.CurrentValue));
    public void SetDrones(int count) => Player.SetDrone(count);
}

/// <summary>Boosters held by count; a booster not held cannot be applied.</summary>
internal sealed class FakeBoostersService : IBoostersService, IBoosterSettings
{
    public List<BoosterVo> Rows { get; } = new();
    public Dictionary<EBoosterType, int> Held { get; } = new();
    public List<EBoosterType> Applied { get; } = new();

    public Observable<EBoosterType> OnApplyBooster => Observable.Never<EBoosterType>();
    /// <summary>
    /// The fake is its own settings object, so lookups through the settings see the same Rows that
    /// Give fills.
    /// </summary>
    public IBoosterSettings BoosterSettings => this;

    /// <summary>
    /// The first row of a type wins, and null means no row was given.
    /// </summary>
    public BoosterVo? GetBoosterByType(EBoosterType type) => Rows.FirstOrDefault(r => r.Type == type);
    public List<BoosterVo> GetBoostersByFilter(EBoosterFilter filter) => Rows.Where(r => r.Filter == filter).ToList();

    /// <summary>A row the player holds one of.</summary>
    public void Give(EBoosterType type, EBoosterFilter filter, int amount, int count = 1)
    {
        Rows.Add(new BoosterVo { Type = type, Filter = filter, Amount = amount });
        // Giving a type again adds a second row but replaces the held count, it does not add to
        // it.
        Held[type] = count;
    }

    /// <summary>
    /// Reads the row's Amount as minutes and ignores the process duration. A row with 0, or no row,
    /// gives a zero time span.
    /// </summary>
    public TimeSpan GetBoostTime(EBoosterType boosterType, double processDuration) =>
        TimeSpan.FromMinutes(GetBoosterByType(boosterType)?.Amount ?? 0);

    /// <summary>
    /// Uses up one held booster and logs it. With a count of 1 the first call succeeds and the
    /// second returns false, leaving both Held and Applied unchanged.
    /// </summary>
    public bool ApplyBooster(EBoosterType boosterType)
    {
        if (Held.GetValueOrDefault(boosterType) <= 0) return false;
        Held[boosterType]--;
        Applied.Add(boosterType);
        return true;
    }

    /// <summary>
    /// Needs no held booster and takes none, so it is logged without a check.
    /// </summary>
    public void ApplyAdvertBooster() => Applied.Add(EBoosterType.AdvertBooster);

    /// <summary>
    /// Reports no active booster for any filter, whatever Held contains.
    /// </summary>
    public bool HasActiveBoosterByFilter(EBoosterFilter filter, out BoosterVo? booster)
    {
        booster = null;
        return false;
    }

    public void Reset() => throw new NotSupportedException();
    public void SetLoadedData(GameDataVo gameData, bool useDefaultData) => throw new NotSupportedException();
    public void AddBoosters(IReadOnlyList<EBoosterType> boosters) => throw new NotSupportedException();
    /// <summary>
    /// A row alone is not enough: one with a held count of 0 adds no entries to the list and so
    /// gives false.
    /// </summary>
    public bool HasPlayerBoostersByFilter(EBoosterFilter filter, bool includeInventory) => GetPlayerBoostersByFilter(filter, includeInventory).Count > 0;
    public bool HasPlayerBoosterByType(EBoosterType type) => throw new NotSupportedException();
    public IReadOnlyList<BoosterVo> GetPlayerBoosters() => throw new NotSupportedException();
    /// <summary>One entry per booster held, in the order the rows were given.</summary>
    public List<BoosterVo> GetPlayerBoostersByFilter(EBoosterFilter filter, bool includeInventory) =>
        Rows.Where(r => r.Filter == filter && (includeInventory || !r.IsInventoryOnly))
            .SelectMany(r => Enumerable.Repeat(r, Held.GetValueOrDefault(r.Type))).ToList();
    public List<BoosterVo> GetPlayerBoostersByType(EBoosterType type, bool includeInventory) => throw new NotSupportedException();
    public BoosterVo? GetPlayerBoosterByType(EBoosterType type, bool includeInventory) => throw new NotSupportedException();
    public bool UseActiveBooster(EBoosterType boosterType) => throw new NotSupportedException();
    public string GetBoosterCaption(BoosterVo booster) => booster.Amount + " min";
    public bool ReplaceActiveBooster(BoosterVo booster, BoosterVo existBooster) => throw new NotSupportedException();
    public bool HasBoosterProfitInBuilding(GameEntity entity, out BoosterVo? booster) => throw new NotSupportedException();
    public void AddBoosterProfitInBuilding(GameEntity entity, EBoosterType boosterType) => throw new NotSupportedException();
}

/// <summary>
/// Holds the items it is given. A craft drops the item of a quest rule set here, else its own item when
/// its chance is 100: the rolls are certain either way.
/// </summary>
internal sealed class FakeItems : ICollectibleItemController
{
    /// <summary>
    /// Set by a test to make a craft type drop a quest item; looked up by
    /// HasCollectibleCraftQuestReward.
    /// </summary>
    public Dictionary<ECraftType, ECollectibleItem> CraftQuestDrops { get; } = new();

    public Observable<CollectibleItemVo> OnAddItem => Observable.Never<CollectibleItemVo>();
    public Observable<CollectibleItemVo> OnSpendItem => Observable.Never<CollectibleItemVo>();
    public ICollectibleItemsSettings CollectibleItemsSettings => throw new NotSupportedException();
    public Dictionary<ECollectibleItem, int> CollectibleItems { get; } = new();

    /// <summary>
    /// Asking for 0 of an item that is not held is true, since a missing entry counts as 0.
    /// </summary>
    public bool CheckResource(ECollectibleItem itemType, int amount) => CollectibleItems.GetValueOrDefault(itemType) >= amount;

    /// <summary>
    /// Refuses every request and takes nothing, even when the items are held.
    /// </summary>
    public bool SpendItems(IReadOnlyList<CollectibleItemVo> collectibleItems) => false;

    public bool HasCollectibleProfitQuestReward(EBuildingType buildingType, out ECollectibleItem item)
    {
        item = ECollectibleItem.None;
        return false;
    }

    public bool HasCollectibleProfitQuestRewardFilter(EBuildingFilter buildingFilter, out ECollectibleItem item)
    {
        item = ECollectibleItem.None;
        return false;
    }

    public int GetCollectibleItemsCount(ECollectibleItem type) => CollectibleItems.GetValueOrDefault(type);
    /// <summary>
    /// Despite reading like a query, a hit also adds the item to CollectibleItems, so calling it
    /// twice adds two.
    /// </summary>
    public bool HasCollectibleCraftQuestReward(ECraftType craftType, out ECollectibleItem item) =>
        Drop(CraftQuestDrops.GetValueOrDefault(craftType), out item);

    /// <summary>
    /// A chance of 100 or more drops the craft's item and adds it to those held; 99 never drops,
    /// which keeps results free of luck.
    /// </summary>
    public bool HasCollectibleCraftReward(ICraftCollectibleDrop craftData, out ECollectibleItem item) =>
        Drop(craftData.ProbabilityPercentCollectibleItem >= 100 ? craftData.CollectibleItem : ECollectibleItem.None, out item);

    public bool HasCollectibleCraftData(ICraftCollectibleDrop craftData, out ECollectibleItem item) => throw new NotSupportedException();
    public CollectibleQuestData? GetCollectibleCraftQuestData(ECraftType craftType) => throw new NotSupportedException();
    public void AddCollectibleQuestData(CollectibleQuestData data) => throw new NotSupportedException();
    public void RemoveCollectibleQuestData(EQuestType questType) => throw new NotSupportedException();
    public CollectibleProfitData? GetCollectibleProfitQuestData(EBuildingType buildingType) => throw new NotSupportedException();
    public void AddCollectibleProfitData(CollectibleProfitData data) => throw new NotSupportedException();
    public void RemoveCollectibleProfitData(EQuestType questType) => throw new NotSupportedException();

    public (bool Success, CollectibleItemVo? Item) CheckResources(IReadOnlyList<CollectibleItemVo> collectibleItems) =>
        throw new NotSupportedException();

    public bool SpendItem(ECollectibleItem item, int amount) => throw new NotSupportedException();
    public void RemoveItem(ECollectibleItem item, int amount) => throw new NotSupportedException();
    public void AddItem(ECollectibleItem item) => CollectibleItems[item] = CollectibleItems.GetValueOrDefault(item) + 1;
    public void AddItems(ECollectibleItem item, int count) => throw new NotSupportedException();
    public CollectibleProfitDataFilter? GetCollectibleProfitQuestDataFilter(EBuildingFilter buildingFilter) => throw new NotSupportedException();

    /// <summary>
    /// Shared by both craft checks. None means no drop and leaves the held items alone; the out
    /// item is set either way.
    /// </summary>
    private bool Drop(ECollectibleItem drop, out ECollectibleItem item)
    {
        item = drop;
        if (drop == ECollectibleItem.None) return false;
        AddItem(drop);
        return true;
    }
    public void AddCollectibleProfitDataFilter(CollectibleProfitDataFilter data) => throw new NotSupportedException();
    public void RemoveCollectibleProfitDataFilter(EQuestType questType) => throw new NotSupportedException();
}

/// <summary>A view that records what the services asked of it.</summary>
internal sealed class FakeBuildingView : IBuildingView
{
    /// <summary>
    /// One text per recorded call, in call order, with the flag appended as True or False, such as
    /// "upgrade True".
    /// </summary>
    public List<string> Calls { get; } = new();
    public SceneObject ViewObject => throw new NotSupportedException();
    public GameEntity? Entity { get; private set; }

    public void Link(GameEntity entity, IContext context) => Entity = entity;
    public int Level { get; private set; }

    public void ActivateDynamics(bool enable) => Calls.Add("dynamics " + enable);
    public void ActivateDynamicsWithRandomInterval() => Calls.Add("dynamics later");

    /// <summary>
    /// Keeps the last level without adding to Calls, so level changes are read from Level.
    /// </summary>
    public void SetLevel(int level, int maxUpgradeLevel) => Level = level;
    public void ShowConstructionView(bool show) => Calls.Add("construction " + show);
    public void ShowConstructionComplete() => Calls.Add("construction complete");

    /// <summary>
    /// Runs the callback before returning, whether showing or hiding, so nothing has to wait for an
    /// animation. The call is logged first, ahead of anything the callback records.
    /// </summary>
    public void ShowUpgradeView(bool show, Action? complete)
    {
        Calls.Add("upgrade " + show);
        complete?.Invoke();
    }

    /// <summary>
    /// Completes at once too, so work that follows the effect happens within the same call.
    /// </summary>
    public void ShowUpgradeComplete(Action? complete)
    {
        Calls.Add("upgrade complete");
        complete?.Invoke();
    }

    public Vector3 GetSpendPositionForCamera() => new(0, 0.2f, 0);
    public Vector3 GetCollectProfitPositionForCamera() => new(0, 2.7f, 0);
}

internal sealed class FakeViewFactory : IBuildingViewFactory
{
    /// <summary>
    /// Each entity gets a view of its own, with an empty call log.
    /// </summary>
    public void AddView(GameEntity entity) => entity.AddView(new FakeBuildingView());

    public void RemoveView(GameEntity entity) => entity.RemoveView();
}

internal sealed class FakeMap : IBuildingMapSource, ISectorLockQuery
{
    public List<BuildingMap> Markers { get; } = new();

    /// <summary>Sectors as (min corner, max corner, locked).</summary>
    public List<(Vector2Int Min, Vector2Int Max, bool Locked)> Sectors { get; } = new();

    public IReadOnlyList<BuildingMap> GetBuildingMaps() => Markers;

    /// <summary>
    /// Both corners belong to a sector: one from (0, 0) to (9, 9) holds (9, 9) but not (10, 0).
    /// Where sectors overlap, the first in the list decides.
    /// </summary>
    public bool TryGetSectorAt(Vector2Int cell, out bool isLocked)
    {
        foreach (var (min, max, locked) in Sectors)
        {
            if (cell.X < min.X || cell.Y < min.Y || cell.X > max.X || cell.Y > max.Y) continue;
            isLocked = locked;
            return true;
        }

        // Outside all sectors the lock reads false too, so callers must look at the return value
        // to tell this from an unlocked sector.
        isLocked = false;
        return false;
    }
}

/// <summary>Shows no timers; keeps the quest markers, true for the lock and false for the note.</summary>
internal sealed class FakeIndicators : IUiBuildingIndicatorViewController
{
    public Dictionary<GameEntity, bool> QuestMarkers { get; } = new();

    /// <summary>
    /// The latest call for a building replaces its earlier marker.
    /// </summary>
    public void UpdateQuestInfo(GameEntity entity, bool isLocked) => QuestMarkers[entity] = isLocked;

    /// <summary>
    /// Removing a marker that was never set does nothing.
    /// </summary>
    public void HideQuestInfo(GameEntity entity) => QuestMarkers.Remove(entity);

    public void ShowUpgradeProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
    }

    public void ShowBuildProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
    }

    public void ShowRepairProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
    }

    public void ShowDemolitionProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
    }

    public void Reset()
    {
    }
}

/// <summary>
/// A placement fake for worlds without tiles or drag state: the streams and the put-down a fake needs, and
/// the drag, footprint and storage operations such a world never calls.
/// </summary>
internal abstract class PlacementFake : IBuildingMapService
{
    /// <summary>
    /// A cell that stands for "no place on the grid yet"; it is compared by value with a drag's
    /// start position.
    /// </summary>
    private static readonly Vector2Int _marker = new(int.MaxValue, int.MaxValue);

    public virtual Observable<GameEntity> OnInStorage => Observable.Never<GameEntity>();
    public virtual Observable<GameEntity> OnOutStorage => Observable.Never<GameEntity>();
    public abstract Observable<GameEntity> OnPlaceBuildingOnMap { get; }
    public Vector2Int PositiveInfinityVectorInt2 => _marker;

    /// <summary>
    /// The drag data is tested first, because an entity without it has no start position to read. A
    /// drag that began on a real cell gives false.
    /// </summary>
    public virtual bool IsBuildingStartDragFromUi(GameEntity entity) =>
        entity.hasBuildingStartDragData && entity.buildingStartDragData.StartGridPosition == _marker;

    public abstract void PlaceBuildingOnMap(GameEntity entity, bool saveGame);

    public virtual void RemoveBuildingOnMap(GameEntity entity)
    {
    }

    /// <summary>
    /// Decided by type alone, so the entity must already have its building type component.
    /// </summary>
    public virtual bool IsBlockedMove(GameEntity entity) =>
        entity.buildingType.value is EBuildingType.LandingPlatform or EBuildingType.Anomaly or EBuildingType.Bunker;

    public GameEntity DragStartNewBuildingFromUi(Vector2Int gridPosition, EBuildingType buildingType) => throw new NotSupportedException();

    // Without tiles a stored building cannot come out: it stays where it is.
    public virtual GameEntity DragStarExistBuildingFromStorage(Vector2 position, GameEntity draggableBuilding) => draggableBuilding;

    public virtual void DragStopBuildingFromUi(GameEntity draggableBuilding)
    {
    }

    public virtual void SetBuildingOnMap(GameEntity entity)
    {
    }

    public bool CanPlaceBuildingOnMap(GameEntity entity, out bool hasRubbish, bool showMatrix) => throw new NotSupportedException();
    public void DestroyBuilding(GameEntity entity) => throw new NotSupportedException();
    public void RotateBuilding(GameEntity entity, Action? complete) => throw new NotSupportedException();
    public bool CanMove(GameEntity entity, Vector3 position) => throw new NotSupportedException();
    public void CheckShowHologram(GameEntity entity) => throw new NotSupportedException();
    public void CancelPlace(GameEntity entity) => throw new NotSupportedException();
    public void ShowOtherBuildingRoundBase(GameEntity entity, bool show) => throw new NotSupportedException();
    public void ShowPit(GameEntity entity, bool show) => throw new NotSupportedException();
    public void MoveInStorage(GameEntity entity) => throw new NotSupportedException();

    public virtual void ShowHologramIsNotConditionBuildings(Func<GameEntity, bool> condition)
    {
    }

    public virtual void ResetColorBuildings()
    {
    }
}

/// <summary>
/// Placement without tiles or drag state: putting a building down only resumes what it was doing; the
/// holograms of the booster target picker are real.
/// </summary>
internal sealed class RestoringPlacement(BuildingPlacementRestore restore, IBuildingsProvider? buildings = null) : PlacementFake, IDisposable
{
    /// <summary>
    /// Owned here and released in Dispose, so the placement must outlive those who subscribe
    /// through it.
    /// </summary>
    private readonly Subject<GameEntity> _onPlaceBuildingOnMap = new();

    /// <summary>
    /// Marks the buildings that fail the condition, hence the negation. Without a provider the list
    /// is empty, and views other than BuildingView, such as the recording fake, are skipped.
    /// </summary>
    public override void ShowHologramIsNotConditionBuildings(Func<GameEntity, bool> condition)
    {
        foreach (var building in buildings?.GetBuildingsOnMap() ?? [])
            if (building.GetBuildingView() is BuildingView view) view.ShowHologram(!condition(building));
    }

    /// <summary>
    /// Undoes the marking on every BuildingView now on the map, including those that were never
    /// marked.
    /// </summary>
    public override void ResetColorBuildings()
    {
        foreach (var building in buildings?.GetBuildingsOnMap() ?? [])
            if (building.GetBuildingView() is BuildingView view) view.ResetHologram();
    }

    public override Observable<GameEntity> OnPlaceBuildingOnMap => _onPlaceBuildingOnMap;

    public override void PlaceBuildingOnMap(GameEntity entity, bool saveGame)
    {
        // Restoring comes before the announcement, so subscribers find the building with its
        // process already resumed.
        restore.Restore(entity, saveGame);
        _onPlaceBuildingOnMap.OnNext(entity);
    }

    public void Dispose() => _onPlaceBuildingOnMap.Dispose();
}
