/*
 * Moves the player's boosters between the held and active lists and announces each application
 * through OnApplyBooster. Both lists live in the player model, so this service keeps no copy of
 * them. Most boosters are spent when applied; a Purchase booster instead moves to the active list
 * and stays there until it is used or replaced. Failed requests log an error and return false
 * before anything is changed.
 */
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Persistence;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Economy.Boosters;

public sealed partial class BoostersService : IBoostersService, IInitializable, IDisposable
{
    /// <summary>
    /// Bounds, in minutes, for what one advert booster can take off a process; GetBoostTime clamps
    /// to them.
    /// </summary>
    public const int AdvertBoostMinMinutes = 1;
    public const int AdvertBoostMaxMinutes = 30;

    private readonly Subject<EBoosterType> _onApplyBooster = new();
    private readonly SignalBus _signalBus;
    private readonly IPlayer _player;
    private readonly IBoosterSettings _boosterSettings;
    private readonly ILocalizationProvider _localizationProvider;
    private readonly IDefaultGameSettings _defaultGameSettings;
    private readonly IAdvertBoostSettings _advertService;
    private readonly CompositeDisposable _disposable = new();

    public BoostersService(SignalBus signalBus, IPlayer player, IBoosterSettings boosterSettings,
        ILocalizationProvider localizationProvider, IDefaultGameSettings defaultGameSettings, IAdvertBoostSettings advertService)
    {
        _signalBus = signalBus;
        _player = player;
        _boosterSettings = boosterSettings;
        _localizationProvider = localizationProvider;
        _defaultGameSettings = defaultGameSettings;
        _advertService = advertService;
    }

    public Observable<EBoosterType> OnApplyBooster => _onApplyBooster;
    public IBoosterSettings BoosterSettings => _boosterSettings;

    public void Initialize()
    {
    }

    public void Dispose() => _disposable.Dispose();

    public void Reset()
    {
    }

    /// <summary>A new game receives the start boosters once; a loaded game keeps what the player model restored.</summary>
    public void SetLoadedData(GameDataVo gameData, bool useDefaultData)
    {
        // Loaded games stop here. Each call with default data adds the full grant again, so it
        // must run once per new game.
        if (!useDefaultData) return;
        var start = new List<EBoosterType>();
        foreach (var row in _defaultGameSettings.StartBoosters ?? Array.Empty<StartBooster>())
        {
            if (row == null) continue;
            // The player takes one list entry per booster, so a row with Count 3 adds its type
            // three times; zero or a negative Count adds nothing.
            for (var i = 0; i < row.Count; i++) start.Add(row.Type);
        }

        _player.AddBoosters(start);
    }

    public void AddBoosters(IReadOnlyList<EBoosterType> boosters) => _player.AddBoosters(boosters);

    public bool ApplyBooster(EBoosterType boosterType)
    {
        // Inventory-only boosters are included because the inventory applies them through this
        // method as well.
        var held = GetPlayerBoosterByType(boosterType, includeInventory: true);
        if (held == null)
        {
            Log.Error($"BoostersService ApplyBooster error no booster held : {boosterType}");
            return false;
        }

        // One discount at a time: a second one stays in the inventory (the inventory offers to replace instead).
        if (held.Filter == EBoosterFilter.Purchase && HasActiveBoosterByFilter(EBoosterFilter.Purchase, out _))
        {
            Log.Error($"BoostersService ApplyBooster Active booster already exists {boosterType}");
            return false;
        }

        // The lists are updated before OnNext, so subscribers already see the booster gone from
        // the held list and, for a discount, present among the active ones. The local held keeps
        // the row usable after the removal.
        _player.RemoveBooster(boosterType);
        if (held.Filter == EBoosterFilter.Purchase) _player.AddActiveBooster(new[] { boosterType });
        PlayBoosterSound();
        _onApplyBooster.OnNext(boosterType);
        return true;
    }

    /// <summary>
    /// Needs no held booster and touches no list: the advert booster is never taken from the player
    /// here, only announced.
    /// </summary>
    public void ApplyAdvertBooster()
    {
        PlayBoosterSound();
        _onApplyBooster.OnNext(EBoosterType.AdvertBooster);
    }

    /// <summary>
    /// Spends an active booster, such as a discount once it has served. OnApplyBooster stays
    /// silent, since it already fired when the booster was applied.
    /// </summary>
    public bool UseActiveBooster(EBoosterType boosterType)
    {
        if (!_player.ActiveBoosters.Any(b => b.Type == boosterType))
        {
            Log.Error($"BoostersService UseActiveBooster error not active : {boosterType}");
            return false;
        }

        _player.RemoveActiveBooster(boosterType);
        PlayBoosterSound();
        return true;
    }

    /// <summary>
    /// Swaps the active booster for a held one. The caller must pass the booster that is really
    /// active as existBooster, as only the new one is checked. The old one is not returned to the
    /// held list, and neither the sound nor OnApplyBooster is triggered.
    /// </summary>
    public bool ReplaceActiveBooster(BoosterVo booster, BoosterVo existBooster)
    {
        if (!HasPlayerBoosterByType(booster.Type))
        {
            Log.Error($"BoostersService ReplaceActiveBooster error no booster held : {booster.Type}");
            return false;
        }

        _player.RemoveActiveBooster(existBooster.Type);
        _player.AddActiveBooster(new[] { booster.Type });
        _player.RemoveBooster(booster.Type);
        return true;
    }

    /// <summary>
    /// A missing component or type None simply means no booster and is not logged; a type without a
    /// table row is logged as an error. In each false case booster is null.
    /// </summary>
    public bool HasBoosterProfitInBuilding(GameEntity entity, out BoosterVo? booster)
    {
        booster = null;
        if (!entity.hasBoosterProfit || entity.boosterProfit.BoosterType == EBoosterType.None) return false;
        var type = entity.boosterProfit.BoosterType;
        booster = _boosterSettings.GetBoosterByType(type);
        if (booster != null) return true;
        Log.Error($"BoostersService HasBoosterProfitInBuilding error no row for {type}");
        return false;
    }

    public void AddBoosterProfitInBuilding(GameEntity entity, EBoosterType boosterType)
    {
        // Replaced, not written in place, so reactive systems hear of the booster.
        entity.ReplaceBoosterProfit(boosterType);
    }

    /// <summary>
    /// Sent as a signal, so this service does not depend on whatever plays the sound.
    /// </summary>
    private void PlayBoosterSound() => _signalBus.Fire(new SignalPlaySoundFx(ESoundFxType.Booster));
}
