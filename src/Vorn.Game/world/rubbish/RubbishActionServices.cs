/*
 * Charges for cleared rubbish, pays the clearing reward and runs the regrowth timer of cleared
 * pieces. Every payment takes currency through the player service and then grants what GetReward
 * works out from the energy involved, whichever currency paid. The timer lives on the entity as a
 * start time and a flag: StartRepairRubbish sets both, RubbishRepairExecuteSystem polls
 * IsInRepairProcess, and CompleteRepair drops the flag. The window methods only open panels;
 * spending is left to the handlers passed in.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Ports.Localization;
using Vorn.Game.World.MapData;
using Vorn.Platform.Signals;

namespace Vorn.Game.World.Rubbish;

public sealed class RubbishActionServices : IRubbishActionServices, IDisposable
{
    #pragma warning disable IDE1006 // the design's own constant name
    /// <summary>
    /// Seconds of regrowth per energy unit: a piece costing 4 energy needs 1200 seconds, or 20
    /// minutes. Only the start time is kept on the entity, so changing this value also moves the
    /// end of regrowths already running.
    /// </summary>
    public const int RECOVERY_TIME_PER_UNIT_OF_ENERGY = 300;
    #pragma warning restore IDE1006

    private readonly Subject<GameEntity> _onRepairStart = new();
    private readonly Subject<GameEntity> _onRepairComplete = new();
    private readonly SignalBus _signalBus;
    private readonly ITimeProvider _timeProvider;
    private readonly ILocalizationProvider _localizationProvider;
    private readonly IPlayerService _playerService;
    private readonly IEnergyHintOverlay _hintViewController;

    public RubbishActionServices(SignalBus signalBus, ITimeProvider timeProvider, ILocalizationProvider localizationProvider,
        IPlayerService playerService, IEnergyHintOverlay hintViewController)
    {
        _signalBus = signalBus;
        _timeProvider = timeProvider;
        _localizationProvider = localizationProvider;
        _playerService = playerService;
        _hintViewController = hintViewController;
    }

    public Observable<GameEntity> OnRepairStart => _onRepairStart;

    public Observable<GameEntity> OnRepairComplete => _onRepairComplete;

    /// <summary>Seconds a cleared piece takes to grow back: its energy cost times five minutes.</summary>
    public static double GetRepairDuration(GameEntity entity) =>
        (entity.hasRubbishMap ? entity.rubbishMap.Value.EnergyCost : 0) * (double)RECOVERY_TIME_PER_UNIT_OF_ENERGY;

    public void StartRepairRubbish(GameEntity entity)
    {
        // A RiverBlock piece gets no start time, flag, event or save request, so the repair system
        // never picks it up. An entity without a group goes on and regrows.
        if (entity.hasRubbishGroup && entity.rubbishGroup.Value == ERubbishGroup.RiverBlock) return;
        // The start time is written before the flag and the event, because IsInRepairProcess reads
        // it as soon as the flag is set.
        entity.ReplaceRepairStartTime(_timeProvider.GetUtcTime());
        entity.isRepairProcessFlag = true;
        _onRepairStart.OnNext(entity);
        _signalBus.Fire(SignalSaveGame.Request);
    }

    public bool IsInRepairProcess(GameEntity entity, out TimeSpan leftTime)
    {
        leftTime = default;
        if (!entity.isRepairProcessFlag) return false;
        // The end is worked out afresh on each call from the piece's current energy cost.
        var end = entity.repairStartTime.DateTime.AddSeconds(GetRepairDuration(entity));
        leftTime = end - _timeProvider.GetUtcTime();
        // Exactly one second left already counts as finished. With 4 energy and a start at
        // 12:00:00, 12:19:58 gives true and 12:19:59 gives false. On that false leftTime still
        // holds the remainder, which is negative once the end has passed.
        return leftTime > TimeSpan.FromSeconds(1);
    }

    /// <summary>
    /// Does not check the time left, so calling it early ends the regrowth at once. The flag goes
    /// first: it takes the entity out of the repair system's group, so the piece is not completed
    /// again next frame.
    /// </summary>
    public void CompleteRepair(GameEntity entity)
    {
        entity.isRepairProcessFlag = false;
        _onRepairComplete.OnNext(entity);
        _signalBus.Fire(SignalSaveGame.Request);
    }

    /// <summary>
    /// Prices the missing energy at one Hard per unit; callers with another rate pass their own
    /// price to the overload below.
    /// </summary>
    public void ShowNotEnoughEnergyWindow(int amountEnergy, Action? handlerOk, Action? handlerCancel) =>
        ShowNotEnoughEnergyWindow(amountEnergy, new CurrencyVo(ECurrencyType.Hard, amountEnergy), handlerOk, handlerCancel);

    public void ShowNotEnoughEnergyWindow(int amountEnergy, CurrencyVo price, Action? handlerOk, Action? handlerCancel) =>
        _hintViewController.OpenHintNotEnoughEnergy(_localizationProvider.Get("NotEnoughEnergyAmount", amountEnergy),
            _localizationProvider.Get("WasteEnergyNotInstallation"), _localizationProvider.Get("ClearFor"), price, handlerOk, handlerCancel);

    public void ShowEnergyWindow(int amount, EBuildingType buildingType, Action? handlerOk, Action? handlerCancel) =>
        _hintViewController.OpenHintNotEnoughEnergySimple(_localizationProvider.Get(buildingType.ToString()),
            _localizationProvider.Get("WasteEnergyInstallation"), _localizationProvider.Get("ClearFor"),
            new CurrencyVo(ECurrencyType.Energy, amount), handlerOk, handlerCancel);

    public void ShowNotEnoughEnergyWindowPlaceBuilding(int amount, EBuildingType buildingType, Action? handlerOk, Action? handlerCancel) =>
        _hintViewController.OpenHintNotEnoughEnergy(_localizationProvider.Get(buildingType.ToString()),
            _localizationProvider.Get("WasteEnergyNotInstallation"), _localizationProvider.Get("ClearFor"),
            new CurrencyVo(ECurrencyType.Hard, amount), handlerOk, handlerCancel);

    /// <summary>
    /// One sum serves as both price and reward base. An empty list spends 0 energy and still grants
    /// a Soft entry of 0.
    /// </summary>
    public void ApplyEnergyCost(IReadOnlyList<RubbishMap> rubbishMaps, Vector3 position)
    {
        var energy = SumEnergy(rubbishMaps);
        _playerService.RemoveCurrencyWithAnimation(new CurrencyVo(ECurrencyType.Energy, energy), position, true);
        ApplyAdditionalReward(energy, position);
    }

    /// <summary>
    /// showAnim affects only the spending; the reward is animated either way.
    /// </summary>
    public void ApplyEnergyCost(RubbishMap rubbish, bool showAnim)
    {
        var price = new CurrencyVo(ECurrencyType.Energy, rubbish.EnergyCost);
        if (showAnim) _playerService.RemoveCurrencyWithAnimation(price, rubbish.Center, true);
        else _playerService.RemoveCurrency(price);
        ApplyAdditionalReward(rubbish.EnergyCost, rubbish.Center);
    }

    public void ApplyHardCost(IReadOnlyList<RubbishMap> rubbishMaps, Vector3 position)
    {
        var energy = SumEnergy(rubbishMaps);
        _playerService.RemoveCurrencyWithAnimation(new CurrencyVo(ECurrencyType.Hard, energy), position, true);
        ApplyAdditionalReward(energy, position);
    }

    /// <summary>
    /// Price and energy are separate so that the reward can follow the whole pile when Hard covers
    /// only part of it. For a pile of 10 with 7 energy held, the price covers the missing 3, while
    /// an energyCount of 10 grants 5 Xp and 100 Soft. The held energy is not touched here; the
    /// caller spends it.
    /// </summary>
    public void ApplyHardCost(CurrencyVo price, int energyCount, Vector3 position)
    {
        _playerService.RemoveCurrencyWithAnimation(price, position, true);
        ApplyAdditionalReward(energyCount, position);
    }

    public void Dispose()
    {
        _onRepairStart.Dispose();
        _onRepairComplete.Dispose();
    }

    /// <summary>The clearing reward: half the energy in experience (above 1 energy) and ten Soft per energy.</summary>
    public static List<CurrencyVo> GetReward(int energy)
    {
        var reward = new List<CurrencyVo>(2);
        // Integer division rounds down: 5 energy gives 2 Xp and 50 Soft. For 1 energy the half
        // would be 0, so the Xp entry is left out and only 10 Soft remain.
        if (energy > 1) reward.Add(new CurrencyVo(ECurrencyType.Xp, energy / 2));
        reward.Add(new CurrencyVo(ECurrencyType.Soft, energy * 10));
        return reward;
    }

    private void ApplyAdditionalReward(int energy, Vector3 position) =>
        _playerService.AddCurrencyWithAnimation(GetReward(energy), position, true, false);

    private static int SumEnergy(IReadOnlyList<RubbishMap> rubbishMaps)
    {
        var sum = 0;
        foreach (var piece in rubbishMaps) sum += piece.EnergyCost;
        return sum;
    }
}
