/*
 * Keeps the player's state in two forms: the record that gets saved, and reactive values that the
 * rest of the game observes. A saved setter changes the record, then the reactive value, then
 * calls Saved(), so a listener to the command finds both up to date. SetLoadedData works the other
 * way round: it swaps in a whole record, repairs it and copies it out to the reactive values
 * without calling Saved(). The currency, energy and booster operations of the class work on the
 * same record and fields.
 */
using R3;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Economy.Players;

/// <summary>
/// The single player model of the run. Setters write the saved values through into the record and end
/// with <see cref="UpdatePlayerReactiveCommand"/>; the computed capacities and the shown drone and
/// ChemComp counts are display values only.
/// </summary>
public sealed partial class Player : IPlayer
{
    private readonly Subject<CurrencyVo> _onPlusCurrency = new();
    private readonly Subject<CurrencyVo> _onMinusCurrency = new();
    private readonly SignalBus _signalBus;
    private readonly IPlayerSetting _playerSetting;
    private readonly ITimeProvider _timeProvider;
    private readonly IBoosterSettings _boosterSettings;
    private readonly ICountUpAnimation _countUp;
    private readonly List<BoosterVo> _boosters = new();
    private readonly List<BoosterVo> _activeBoosters = new();
    /// <summary>
    /// Carries no data; a listener reads the state from DataVo.
    /// </summary>
    private readonly ReactiveCommand<Unit> _updatePlayerReactiveCommand = new();

    // Written only here; everyone else gets the read-only side.
    private readonly ReactiveProperty<string> _name = new("", equalityComparer: null);
    private readonly ReactiveProperty<int> _xp = NewInt();
    private readonly ReactiveProperty<int> _level = NewInt();
    private readonly ReactiveProperty<int> _coins = NewInt();
    private readonly ReactiveProperty<int> _cash = NewInt();
    private readonly ReactiveProperty<float> _energy = new(0f, equalityComparer: null);
    private readonly ReactiveProperty<float> _energyPurchase = new(0f, equalityComparer: null);
    private readonly ReactiveProperty<int> _tourists = NewInt();
    private readonly ReactiveProperty<int> _robots = NewInt();
    private readonly ReactiveProperty<int> _energyElement = NewInt();
    private readonly ReactiveProperty<int> _recharge = NewInt();
    private readonly ReactiveProperty<int> _keys = NewInt();
    private readonly ReactiveProperty<int> _scientist = NewInt();
    private readonly ReactiveProperty<int> _drone = NewInt();
    private readonly ReactiveProperty<int> _chemComp = NewInt();
    private readonly ReactiveProperty<int> _inventorySlotCount = NewInt();
    private readonly ReactiveProperty<int> _energyElementAvailable = NewInt();
    private readonly ReactiveProperty<int> _scientistAvailable = NewInt();

    // Count-ups still running; a load cancels them so an old record's values never reappear.
    private CompositeDisposable _animations = new();
    /// <summary>
    /// Replaced as a whole by SetLoadedData, so code that runs later, such as a count-up's
    /// completion, must read this field again and not hold on to an earlier record.
    /// </summary>
    private PlayerVo _dataVo;

    public Player(SignalBus signalBus, IPlayerSetting playerSetting, ITimeProvider timeProvider,
        IBoosterSettings boosterSettings, ICountUpAnimation countUp)
    {
        _signalBus = signalBus;
        _playerSetting = playerSetting;
        _timeProvider = timeProvider;
        _boosterSettings = boosterSettings;
        _countUp = countUp;
        // Gives the setters a record to write to before any load. The reactive values are not
        // filled from it, so Level stays 0 until SetLoadedData runs.
        _dataVo = playerSetting.CreateDefaultProfile();
        // The view wraps this one list instance, so the booster code has to change the list in
        // place; assigning a new list would leave holders of the view with the old contents.
        Boosters = _boosters.AsReadOnly();
        ActiveBoosters = _activeBoosters.AsReadOnly();
    }

    public Observable<CurrencyVo> OnPlusCurrency => _onPlusCurrency;
    public Observable<CurrencyVo> OnMinusCurrency => _onMinusCurrency;
    public Observable<Unit> UpdatePlayerReactiveCommand => _updatePlayerReactiveCommand;

    public ReadOnlyReactiveProperty<string> Name => _name;
    public ReadOnlyReactiveProperty<int> Xp => _xp;
    public ReadOnlyReactiveProperty<int> Level => _level;
    public ReadOnlyReactiveProperty<int> Coins => _coins;
    public ReadOnlyReactiveProperty<int> Cash => _cash;
    public ReadOnlyReactiveProperty<float> Energy => _energy;
    public ReadOnlyReactiveProperty<float> EnergyPurchase => _energyPurchase;
    public ReadOnlyReactiveProperty<int> Tourists => _tourists;
    public ReadOnlyReactiveProperty<int> Robots => _robots;
    public ReadOnlyReactiveProperty<int> EnergyElement => _energyElement;
    public ReadOnlyReactiveProperty<int> Recharge => _recharge;
    public ReadOnlyReactiveProperty<int> Keys => _keys;
    public ReadOnlyReactiveProperty<int> Scientist => _scientist;
    public ReadOnlyReactiveProperty<int> Drone => _drone;
    public ReadOnlyReactiveProperty<int> ChemComp => _chemComp;
    public ReadOnlyReactiveProperty<int> InventorySlotCount => _inventorySlotCount;
    public ReadOnlyReactiveProperty<int> EnergyElementAvailable => _energyElementAvailable;
    public ReadOnlyReactiveProperty<int> ScientistAvailable => _scientistAvailable;

    public PlayerVo DataVo => _dataVo;
    public IReadOnlyList<BoosterVo> Boosters { get; }
    public IReadOnlyList<BoosterVo> ActiveBoosters { get; }

    public void SetName(string name)
    {
        _dataVo.Name = name ?? "";
        _name.Value = _dataVo.Name;
        Saved();
    }

    public bool AppReview => _dataVo.appReview;

    public void SetAppReview()
    {
        _dataVo.appReview = true;
        Saved();
    }

    public void SetXp(int value)
    {
        _dataVo.Xp = value;
        _xp.Value = value;
        Saved();
    }

    public void SetLevel(int value)
    {
        _dataVo.Level = value;
        _level.Value = value;
        Saved();
        // Fired last, so a handler finds the new level in both the record and Level. A load sets
        // _level directly and therefore fires no signal.
        _signalBus.Fire(new SignalSetPlayerLevelEvent(value));
    }

    public void SetCoins(int value)
    {
        // Stored as given, with no floor at 0, unlike the tourist and robot counts.
        _dataVo.Coins = value;
        _coins.Value = value;
        Saved();
    }

    public void SetCash(int value)
    {
        _dataVo.Cash = value;
        _cash.Value = value;
        Saved();
    }

    public void SetTourists(int value)
    {
        // The floor is applied to the record first and the shown value is copied from it, so the
        // two agree: SetTourists(-3) leaves 0 in both.
        _dataVo.Tourists = Math.Max(0, value);
        _tourists.Value = _dataVo.Tourists;
        Saved();
    }

    public void SetRobots(int value)
    {
        _dataVo.Robots = Math.Max(0, value);
        _robots.Value = _dataVo.Robots;
        Saved();
    }

    public void SetInventorySlotCount(int count)
    {
        _dataVo.InventorySlotCount = count;
        _inventorySlotCount.Value = count;
        Saved();
    }

    /// <summary>The drone balance, in the save record as well, so spending after it starts from this count.</summary>
    public void SetDrone(int value)
    {
        // Both forms take the floored count, but Saved() is not called, so this setter does not
        // execute the update command.
        _dataVo.Drone = Math.Max(0, value);
        _drone.Value = _dataVo.Drone;
    }

    /// <summary>
    /// Moves the shown count only. The record's ChemComp is untouched, and the next credit or load
    /// shows the record's count again.
    /// </summary>
    public void SetChemComp(int value) => _chemComp.Value = value;
    /// <summary>
    /// This and the capacity setters below touch neither the record nor the update command, as
    /// their values are worked out from the buildings.
    /// </summary>
    public void SetEnergyElement(int value) => _energyElement.Value = value;
    public void SetEnergyElementAvailable(int value) => _energyElementAvailable.Value = value;
    public void SetRecharge(int value) => _recharge.Value = value;
    public void SetKeys(int value) => _keys.Value = value;
    public void SetScientist(int value) => _scientist.Value = value;
    public void SetScientistAvailable(int value) => _scientistAvailable.Value = value;

    public int GetLengthPurchaseLog() => _dataVo.PurchaseLog?.Count ?? 0;

    /// <summary>Replaces the whole state with the record's, without saving or announcing anything.</summary>
    public void SetLoadedData(PlayerVo data)
    {
        if (data == null)
        {
            Log.Error("[Player] SetLoadedData() error the record is null; a new profile is used");
            data = _playerSetting.CreateDefaultProfile();
        }

        // Cancelled before the record is swapped, since a count-up still running would go on
        // writing its old steps over the loaded values.
        _animations.Dispose();
        // A disposed CompositeDisposable disposes whatever is added to it at once, so without a
        // new one each later count-up would be stopped as soon as it was added.
        _animations = new CompositeDisposable();
        // The record is adopted by reference: later setters write into the very object the caller
        // passed.
        _dataVo = data;
        // Must come before the copying below, because the energy calculation and Refill rely on
        // finite numbers and non-null lists.
        RepairLoadedRecord(data);

        // Level before Xp: the player service's level check reacts to Xp and must see the loaded level.
        _name.Value = data.Name ?? "";
        _level.Value = data.Level;
        _xp.Value = data.Xp;
        _coins.Value = data.Coins;
        _cash.Value = data.Cash;
        _tourists.Value = data.Tourists;
        _robots.Value = data.Robots;
        _drone.Value = data.Drone;
        _chemComp.Value = data.ChemComp;
        _energyPurchase.Value = data.PurchasedEnergy;
        // Needs the reserve set on the line before, as the total includes it. With a stored value
        // of 20, 300 seconds since the stamp, 60 seconds per unit, a cap of 30 and a reserve of
        // 10, the result is 20 + 5 + 10 = 35.
        _energy.Value = GetEnergyActualValue();
        _inventorySlotCount.Value = data.InventorySlotCount;

        // Subscribers notified by the assignments above run before this point and still see the
        // previous boosters.
        Refill(_boosters, data.Boosters);
        Refill(_activeBoosters, data.ActiveBoosters);
        Log.Info($"[Player] SetLoadedData() {data}");
    }

    // A hand-edited or damaged record must not poison the meter or the lists; each repair is logged.
    private static void RepairLoadedRecord(PlayerVo data)
    {
        // Refill enumerates the booster lists and the booster operations append to them, so a
        // missing list becomes an empty one.
        data.Boosters ??= new List<EBoosterType>();
        data.ActiveBoosters ??= new List<EBoosterType>();
        data.PurchaseLog ??= new List<string>();
        // The finite test is needed beside the sign test because NaN < 0 is false, and a NaN
        // reserve would turn every energy total into NaN.
        if (!float.IsFinite(data.PurchasedEnergy) || data.PurchasedEnergy < 0)
        {
            Log.Error($"[Player] SetLoadedData() error PurchasedEnergy {data.PurchasedEnergy} is set as 0");
            data.PurchasedEnergy = 0;
        }

        // Only non-finite values are replaced. A finite one outside the range can stay, since
        // ClampToCap bounds the regenerated part each time it is computed.
        if (!float.IsFinite(data.LastEnergyUseValue))
        {
            Log.Error($"[Player] SetLoadedData() error LastEnergyUseValue {data.LastEnergyUseValue} is set as 0");
            data.LastEnergyUseValue = 0;
        }

        // The load assigns the reactive values directly and bypasses SetTourists and SetRobots, so
        // their floor of 0 is repeated here.
        data.Tourists = Math.Max(0, data.Tourists);
        data.Robots = Math.Max(0, data.Robots);
    }

    /// <summary>
    /// Call it after the record and the reactive value are both written, because subscribers run
    /// during Execute.
    /// </summary>
    private void Saved() => _updatePlayerReactiveCommand.Execute(Unit.Default);

    /// <summary>
    /// A null comparer switches off the skipping of equal values, so setting 5 over 5 still
    /// notifies.
    /// </summary>
    private static ReactiveProperty<int> NewInt() => new(0, equalityComparer: null);
}
