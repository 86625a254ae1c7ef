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

    // Count-ups still running; a load cancels them so an old record's values never reappear.
    private CompositeDisposable _animations = new();
    private PlayerVo _dataVo;

    public Player(SignalBus signalBus, IPlayerSetting playerSetting, ITimeProvider timeProvider,
        IBoosterSettings boosterSettings, ICountUpAnimation countUp)
    {
        _signalBus = signalBus;
        _playerSetting = playerSetting;
        _timeProvider = timeProvider;
        _boosterSettings = boosterSettings;
        _countUp = countUp;
        _dataVo = playerSetting.CreateDefaultProfile();
    }

    public Observable<CurrencyVo> OnPlusCurrency => _onPlusCurrency;
    public Observable<CurrencyVo> OnMinusCurrency => _onMinusCurrency;
    public ReactiveCommand<Unit> UpdatePlayerReactiveCommand { get; } = new();

    public ReactiveProperty<string> Name { get; } = new("", equalityComparer: null);
    public ReactiveProperty<int> Xp { get; } = NewInt();
    public ReactiveProperty<int> Level { get; } = NewInt();
    public ReactiveProperty<int> Coins { get; } = NewInt();
    public ReactiveProperty<int> Cash { get; } = NewInt();
    public ReactiveProperty<float> Energy { get; } = new(0f, equalityComparer: null);
    public ReactiveProperty<float> EnergyPurchase { get; } = new(0f, equalityComparer: null);
    public ReactiveProperty<int> Tourists { get; } = NewInt();
    public ReactiveProperty<int> Robots { get; } = NewInt();
    public ReactiveProperty<int> EnergyElement { get; } = NewInt();
    public ReactiveProperty<int> Recharge { get; } = NewInt();
    public ReactiveProperty<int> Keys { get; } = NewInt();
    public ReactiveProperty<int> Scientist { get; } = NewInt();
    public ReactiveProperty<int> Drone { get; } = NewInt();
    public ReactiveProperty<int> ChemComp { get; } = NewInt();
    public ReactiveProperty<int> InventorySlotCount { get; } = NewInt();
    public ReactiveProperty<int> EnergyElementAvailable { get; } = NewInt();
    public ReactiveProperty<int> ScientistAvailable { get; } = NewInt();

    public PlayerVo DataVo => _dataVo;
    public IReadOnlyList<BoosterVo> Boosters => _boosters;
    public IReadOnlyList<BoosterVo> ActiveBoosters => _activeBoosters;

    public void SetName(string name)
    {
        _dataVo.Name = name ?? "";
        Name.Value = _dataVo.Name;
        Saved();
    }

    public void SetXp(int value)
    {
        _dataVo.Xp = value;
        Xp.Value = value;
        Saved();
    }

    public void SetLevel(int value)
    {
        _dataVo.Level = value;
        Level.Value = value;
        Saved();
        _signalBus.Fire(new SignalSetPlayerLevelEvent(value));
    }

    public void SetCoins(int value)
    {
        _dataVo.Coins = value;
        Coins.Value = value;
        Saved();
    }

    public void SetCash(int value)
    {
        _dataVo.Cash = value;
        Cash.Value = value;
        Saved();
    }

    public void SetTourists(int value)
    {
        _dataVo.Tourists = Math.Max(0, value);
        Tourists.Value = _dataVo.Tourists;
        Saved();
    }

    public void SetRobots(int value)
    {
        _dataVo.Robots = Math.Max(0, value);
        Robots.Value = _dataVo.Robots;
        Saved();
    }

    public void SetInventorySlotCount(int count)
    {
        _dataVo.InventorySlotCount = count;
        InventorySlotCount.Value = count;
        Saved();
    }

    public void SetDrone(int value) => Drone.Value = value;
    public void SetChemComp(int value) => ChemComp.Value = value;
    public void SetEnergyElement(int value) => EnergyElement.Value = value;
    public void SetEnergyElementAvailable(int value) => EnergyElementAvailable.Value = value;
    public void SetRecharge(int value) => Recharge.Value = value;
    public void SetKeys(int value) => Keys.Value = value;
    public void SetScientist(int value) => Scientist.Value = value;
    public void SetScientistAvailable(int value) => ScientistAvailable.Value = value;

    public int GetLengthPurchaseLog() => _dataVo.PurchaseLog?.Count ?? 0;

    /// <summary>Replaces the whole state with the record's, without saving or announcing anything.</summary>
    public void SetLoadedData(PlayerVo data)
    {
        if (data == null)
        {
            Log.Error("[Player] SetLoadedData() error the record is null; a new profile is used");
            data = _playerSetting.CreateDefaultProfile();
        }

        _animations.Dispose();
        _animations = new CompositeDisposable();
        _dataVo = data;
        RepairLoadedRecord(data);

        // Level before Xp: the player service's level check reacts to Xp and must see the loaded level.
        Name.Value = data.Name ?? "";
        Level.Value = data.Level;
        Xp.Value = data.Xp;
        Coins.Value = data.Coins;
        Cash.Value = data.Cash;
        Tourists.Value = data.Tourists;
        Robots.Value = data.Robots;
        Drone.Value = data.Drone;
        ChemComp.Value = data.ChemComp;
        EnergyPurchase.Value = data.PurchasedEnergy;
        Energy.Value = GetEnergyActualValue();
        InventorySlotCount.Value = data.InventorySlotCount;

        Refill(_boosters, data.Boosters);
        Refill(_activeBoosters, data.ActiveBoosters);
        Log.Info("[Player] SetLoadedData() " + data);
    }

    // A hand-edited or damaged record must not poison the meter or the lists; each repair is logged.
    private static void RepairLoadedRecord(PlayerVo data)
    {
        data.Boosters ??= new List<EBoosterType>();
        data.ActiveBoosters ??= new List<EBoosterType>();
        data.PurchaseLog ??= new List<string>();
        if (!float.IsFinite(data.PurchasedEnergy) || data.PurchasedEnergy < 0)
        {
            Log.Error("[Player] SetLoadedData() error PurchasedEnergy " + data.PurchasedEnergy + " is set as 0");
            data.PurchasedEnergy = 0;
        }

        if (!float.IsFinite(data.LastEnergyUseValue))
        {
            Log.Error("[Player] SetLoadedData() error LastEnergyUseValue " + data.LastEnergyUseValue + " is set as 0");
            data.LastEnergyUseValue = 0;
        }

        data.Tourists = Math.Max(0, data.Tourists);
        data.Robots = Math.Max(0, data.Robots);
    }

    private void Saved() => UpdatePlayerReactiveCommand.Execute(Unit.Default);

    private static ReactiveProperty<int> NewInt() => new(0, equalityComparer: null);
}
