using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Platform.Composition;
using Vorn.Platform.Ecs;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Buildings.Crafts;

/// <summary>
/// Every rule of crafting: the running test, start, pause and resume, completion with the queue moving up,
/// collection with its bonus and item rolls, slot purchase, speed-up, boosters and the craft buildings the
/// craft window pages through. Slot records are changed in place, the other craft components replaced.
/// </summary>
public sealed partial class BuildingCraftService : IBuildingCraftService, IInitializable, IDisposable
{
    /// <summary>Slot 0 produces, slots 1 and 2 queue.</summary>
    public const int SlotCount = 3;

    private readonly Subject<ActionSlotData> _onStartCraft = new();
    private readonly Subject<ActionCompleteCraftData> _onCompleteCraftGeneration = new();
    private readonly Subject<ActionCraftData> _onCollectCraft = new();
    private readonly Subject<ActionSlotData> _onUnLockSlot = new();
    private readonly Subject<ApplyBoostCraftData> _onBoost = new();
    private readonly Subject<GameEntity> _onInterruptCraft = new();
    private readonly Group<GameEntity> _groupBuildings;
    private readonly IBuildingsBase _buildingsBase;
    private readonly ITimeProvider _timeProvider;
    private readonly SignalBus _signalBus;
    private readonly IPlayerService _playerService;
    private readonly ICraftSettings _craftSettings;
    private readonly IAccelerationSettings _accelerationSettings;
    private readonly IBuildingActionServices _actionServices;
    private readonly IBoostersService _boostersService;
    private readonly ITimedProcesses _processes;
    private readonly ICollectibleItemController _collectibleItemController;
    private readonly Random _random;
    private readonly CompositeDisposable _disposable = new();

    public BuildingCraftService(
        GameContext gameContext,
        IBuildingsBase buildingsBase,
        ITimeProvider timeProvider,
        SignalBus signalBus,
        IPlayerService playerService,
        ICraftSettings craftSettings,
        IAccelerationSettings accelerationSettings,
        IBuildingActionServices actionServices,
        IBoostersService boostersService,
        ITimedProcesses processes,
        ICollectibleItemController collectibleItemController,
        Random? random = null)
    {
        _groupBuildings = gameContext.GetGroup(Matcher<GameEntity>.AllOf(GameMatcher.Building, GameMatcher.View)
            .NoneOf(GameMatcher.Destroyed, GameMatcher.BuildingStorageComponentFlag));
        _buildingsBase = buildingsBase;
        _timeProvider = timeProvider;
        _signalBus = signalBus;
        _playerService = playerService;
        _craftSettings = craftSettings;
        _accelerationSettings = accelerationSettings;
        _actionServices = actionServices;
        _boostersService = boostersService;
        _processes = processes;
        _collectibleItemController = collectibleItemController;
        _random = random ?? Random.Shared;
    }

    public Observable<ActionSlotData> OnStartCraft => _onStartCraft;
    public Observable<ActionCompleteCraftData> OnCompleteCraftGeneration => _onCompleteCraftGeneration;
    public Observable<ActionCraftData> OnCollectCraft => _onCollectCraft;
    public Observable<ActionSlotData> OnUnLockSlot => _onUnLockSlot;
    public Observable<ApplyBoostCraftData> OnBoost => _onBoost;
    public Observable<GameEntity> OnInterruptCraft => _onInterruptCraft;

    private DateTime Now => _timeProvider.GetUtcTime();

    // A building whose collection leaves it needing repair holds its craft until the repair is done.
    public void Initialize()
    {
        _disposable.Add(_actionServices.OnProfitCollect.Subscribe(data =>
        {
            if (_actionServices.IsNeedsRepair(data.Owner)) PauseCraft(data.Owner);
        }));
        _disposable.Add(_actionServices.OnRepairComplete.Subscribe(ResumeCraft));
    }

    public void Dispose()
    {
        _disposable.Dispose();
        _onStartCraft.Dispose();
        _onCompleteCraftGeneration.Dispose();
        _onCollectCraft.Dispose();
        _onUnLockSlot.Dispose();
        _onBoost.Dispose();
        _onInterruptCraft.Dispose();
    }

    public bool IsCraftBuilding(GameEntity entity) =>
        entity.isBuilding && entity.hasBuildingType && _buildingsBase.GetBuildingByType(entity.buildingType.value).IsCraftBuilding;

    public List<SlotData> GetDefaultSlotsData() => NewDefaultSlots();

    private static List<SlotData> NewDefaultSlots()
    {
        var slots = new List<SlotData>(SlotCount);
        for (var i = 0; i < SlotCount; i++) slots.Add(NewLockedSlot());
        slots[0].isLocked = false;
        return slots;
    }

    public bool IsCraftProcess(GameEntity entity, out TimeSpan leftTime)
    {
        leftTime = TimeSpan.Zero;
        if (!IsCraftBuilding(entity) || !entity.isCraftProcessFlag) return false;
        var length = entity.craftPauseAccumulatedTime.Seconds + GetDurationTime(Slots(entity)[0].CraftInProduction);
        leftTime = entity.craftStartTime.DateTime.AddSeconds(length) - Now;
        return leftTime > TimedProcesses.LastSecond;
    }

    public bool IsCraftProcessFullTime(GameEntity entity, out TimeSpan leftTime)
    {
        if (!IsCraftProcess(entity, out leftTime)) return false;
        var slots = Slots(entity);
        for (var i = 1; i < SlotCount; i++)
            if (!slots[i].isLocked && slots[i].IsInQueue)
                leftTime += TimeSpan.FromSeconds(GetDurationTime(slots[i].CraftInProduction));
        return true;
    }

    public CurrencyVo GetUnlockSlotPrice(GameEntity entity)
    {
        var unlocked = Slots(entity).Count(slot => !slot.isLocked);
        return new CurrencyVo(ECurrencyType.Hard, Data(entity).PriceSlotHardAmount * unlocked);
    }

    public bool IsInPause(GameEntity entity) => entity.craftPauseStartTime.DateTime > entity.craftStartTime.DateTime;

    public bool CanCollectAccumulatedCraft(GameEntity entity) => !IsInPause(entity) && entity.craftAccumulatedRewards.Rewards.Count > 0;

    public CraftVo? GetCraftData(ECraftType craftType) => _craftSettings.GetCraftByType(craftType);

    public SlotData? GetEmptySlot(GameEntity entity)
    {
        foreach (var slot in Slots(entity))
            if (!slot.isLocked && !slot.IsInQueue && slot.CraftInProduction == ECraftType.None)
                return slot;
        return null;
    }

    public List<CurrencyVo> GetAccumulateCraftRewards(GameEntity entity) => entity.craftAccumulatedRewards.Rewards;

    public bool HasPriceSpeedUp(GameEntity entity, out CurrencyVo? currency)
    {
        currency = null;
        if (!IsCraftProcess(entity, out var leftTime)) return false;
        currency = new CurrencyVo(ECurrencyType.Hard, _accelerationSettings.GetHardFromMinutes((int)leftTime.TotalMinutes));
        return true;
    }

    public bool HasLockedSlot(GameEntity targetBuilding, out int index)
    {
        var slots = Slots(targetBuilding);
        for (index = 0; index < SlotCount; index++)
            if (slots[index].isLocked)
                return true;
        index = -1;
        return false;
    }

    // An empty slot is asked for every frame while a craft runs: no lookup, no log line.
    public int GetDurationTime(ECraftType craftType) =>
        craftType == ECraftType.None ? 0 : GetCraftData(craftType)?.TimeCraft ?? 0;

    private static SlotData NewLockedSlot() => new() { isLocked = true, CraftInProduction = ECraftType.None };

    /// <summary>
    /// The slots of a building that crafts nothing while they stand as new: shared by all such buildings,
    /// read by the save and the windows and never changed (the first change gives the building its own).
    /// </summary>
    internal static readonly List<SlotData> UntouchedSlots = NewDefaultSlots();

    /// <summary>
    /// The slots a new entity keeps: a building that crafts nothing whose slots stand as new shares
    /// <see cref="UntouchedSlots"/>, any other keeps its own.
    /// </summary>
    public static List<SlotData> SlotsToKeep(bool craftBuilding, List<SlotData> slots) =>
        !craftBuilding && StandAsNew(slots) ? UntouchedSlots : slots;

    private static bool StandAsNew(List<SlotData> slots)
    {
        if (slots.Count != SlotCount) return false;
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = slots[i];
            if (slot.isLocked != (i != 0) || slot.IsInQueue || slot.CraftInProduction != ECraftType.None
                || slot.LastCollectedCraft != ECraftType.None || slot.StartTimeInQueue != default) return false;
        }

        return true;
    }

    // A building still sharing the untouched slots gets its own copy before anything changes them; a
    // slot handed in from the shared list stands for the same place in the copy.
    private SlotData OwnSlot(GameEntity entity, SlotData slot)
    {
        var shared = entity.craftData.SlotsData;
        if (!ReferenceEquals(shared, UntouchedSlots)) return slot;
        var index = shared.IndexOf(slot);
        var own = Slots(entity);
        return index >= 0 ? own[index] : slot;
    }

    /// <summary>
    /// The building's three slots. A record from an edited save may hold fewer; the missing ones are added
    /// locked and empty, so no rule ever reads past the end.
    /// </summary>
    private List<SlotData> Slots(GameEntity entity)
    {
        var slots = entity.craftData.SlotsData;
        if (ReferenceEquals(slots, UntouchedSlots))
        {
            slots = GetDefaultSlotsData();
            entity.craftData.SlotsData = slots;
        }

        if (slots.Count >= SlotCount) return slots;
        Log.Error("BuildingCraftService " + entity.buildingType.value + " has " + slots.Count + " craft slots; locked ones added");
        while (slots.Count < SlotCount) slots.Add(NewLockedSlot());
        if (slots.TrueForAll(slot => slot.isLocked)) slots[0].isLocked = false;
        return slots;
    }

    private BuildingDataVo Data(GameEntity entity) => _buildingsBase.GetBuildingByType(entity.buildingType.value);

    private void SaveGame() => _signalBus.Fire(SignalSaveGame.Request);
}
