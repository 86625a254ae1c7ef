/*
 * Builds the surroundings the resource tests share: the real resources service and player model on
 * top of the building world, with recording or inert versions of the other services. A test
 * prepares buildings through Buildings or Ready, calls Service, and reads the result from Player,
 * Hints, Input or ShopOpened. Time moves only when the test advances the clock of the building
 * world, and count-ups end only through FinishAll. Storage moves are announced by the test through
 * the subjects of StorageMapService.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.World.Grid;
using Vorn.Game.Tests.Map;
using Vorn.Platform.Graphics;

namespace Vorn.Game.Tests.Resources;

/// <summary>The capacities service over the building world, a real player model and recording hints, camera and effects.</summary>
internal sealed class ResourcesWorld : IDisposable
{
    /// <summary>
    /// The property initializers have already run at this point, so Buildings, Hints, Input and
    /// CountUp exist. The order below matters: the signal is declared before it is subscribed to,
    /// and the model is handed to the building world before the service is built on it.
    /// </summary>
    public ResourcesWorld()
    {
        Buildings.Signals.Declare<SignalBuildingShopOpen>(Vorn.Platform.Signals.SignalDelivery.Synchronous);
        Buildings.Signals.Subscribe<SignalBuildingShopOpen>(s => ShopOpened.Add(s));
        var setting = new PlayerSetting(new PlayerVoSettings { Name = "Ada", Level = 1 }, 10, 60, 2, new[] { 0, 100 });
        // Puts the player settings on the same clock as the buildings, so that one Advance moves
        // both.
        setting.UseTimeProvider(Buildings.Clock);
        // The model and the service share one CountUp, so Running and FinishAll cover the
        // count-ups of both.
        Player = new Player(Buildings.Signals, setting, Buildings.Clock, new BoosterSettings(Array.Empty<BoosterVo>()), CountUp);
        Buildings.Player.Model = Player;
        MapService = new StorageMapService(Buildings.MapService);
        var icons = new IconSettings { CurrencySprites = [new CurrencySprite(ECurrencyType.Tourists, Icon)] };
        // The tally gets the same game context, building table and processes as the building
        // world, so it counts the very buildings the tests create.
        Service = new PlayerResourcesServices(Buildings.Signals, MapService, Buildings.Queries, Buildings.Player, Buildings.Actions, Buildings.Fx,
            BuildingWorld.Table, Buildings.Provider, BuildingWorld.CraftTable, new EchoLocalization(), Hints, icons, Input,
            Buildings.GameState, CountUp, new CapacityTally(Buildings.Contexts.game, BuildingWorld.Table, Buildings.Processes));
        // Comes last, once all the objects the service works with are in place.
        Service.Initialize();
    }

    /// <summary>
    /// One shared instance, so a test can check by reference that a hint received this icon.
    /// </summary>
    public static IconSprite Icon { get; } = new("Tourists", new PixelImage("Tourists", 1, 1));

    public BuildingWorld Buildings { get; } = new();
    public Player Player { get; }
    public PlayerResourcesServices Service { get; }
    public StorageMapService MapService { get; }
    public RecordingHints Hints { get; } = new();
    public FakeInputController Input { get; } = new();
    public HeldCountUp CountUp { get; } = new();
    public List<SignalBuildingShopOpen> ShopOpened { get; } = new();

    /// <summary>A level-1 building of the type whose profit cycle has run to its end, so its profit waits.</summary>
    public GameEntity Ready(Vorn.Game.Buildings.Catalogues.EBuildingType type, int x = 0)
    {
        // The profit waits only after both steps: the clock has to pass the end of the cycle, and
        // a frame has to run after it. The clock is shared, so every other building in this world
        // ages by a cycle too. Give x when a second building is placed, so that the two do not
        // stand on the same spot.
        var entity = Buildings.Idle(type, x);
        Buildings.Clock.Advance(BuildingWorld.CycleSeconds);
        Buildings.Frame();
        return entity;
    }

    /// <summary>
    /// The service goes first because it was built on top of the building world and still uses it.
    /// </summary>
    public void Dispose()
    {
        Service.Dispose();
        Buildings.Dispose();
    }
}

/// <summary>Placement as the stand-in does it, with storage moves a test can announce.</summary>
internal sealed class StorageMapService(IBuildingMapService inner) : IBuildingMapService
{
    /// <summary>
    /// Sending an entity here announces the move and nothing more. The test has to set the
    /// building's storage flag itself beforehand, because the recount runs during the call.
    /// </summary>
    public Subject<GameEntity> InStorage { get; } = new();
    public Subject<GameEntity> OutStorage { get; } = new();

    public Observable<GameEntity> OnInStorage => InStorage;
    public Observable<GameEntity> OnOutStorage => OutStorage;

    public bool IsBuildingStartDragFromUi(GameEntity entity) => inner.IsBuildingStartDragFromUi(entity);
    public void PlaceBuildingOnMap(GameEntity entity, bool saveGame) => inner.PlaceBuildingOnMap(entity, saveGame);
    public void RemoveBuildingOnMap(GameEntity entity) => inner.RemoveBuildingOnMap(entity);
    public bool IsBlockedMove(GameEntity entity) => inner.IsBlockedMove(entity);
    public Observable<GameEntity> OnPlaceBuildingOnMap => inner.OnPlaceBuildingOnMap;
    public Vector2Int PositiveInfinityVectorInt2 => inner.PositiveInfinityVectorInt2;
    public GameEntity DragStartNewBuildingFromUi(Vector2Int gridPosition, EBuildingType buildingType) => inner.DragStartNewBuildingFromUi(gridPosition, buildingType);
    public GameEntity DragStarExistBuildingFromStorage(Vector2 position, GameEntity draggableBuilding) =>
        inner.DragStarExistBuildingFromStorage(position, draggableBuilding);
    public void DragStopBuildingFromUi(GameEntity draggableBuilding) => inner.DragStopBuildingFromUi(draggableBuilding);
    public void SetBuildingOnMap(GameEntity entity) => inner.SetBuildingOnMap(entity);
    public bool CanPlaceBuildingOnMap(GameEntity entity, out bool hasRubbish, bool showMatrix) => inner.CanPlaceBuildingOnMap(entity, out hasRubbish, showMatrix);
    public void DestroyBuilding(GameEntity entity) => inner.DestroyBuilding(entity);
    public void RotateBuilding(GameEntity entity, Action? complete) => inner.RotateBuilding(entity, complete);
    public bool CanMove(GameEntity entity, Vector3 position) => inner.CanMove(entity, position);
    public void CheckShowHologram(GameEntity entity) => inner.CheckShowHologram(entity);
    public void CancelPlace(GameEntity entity) => inner.CancelPlace(entity);
    public void ShowOtherBuildingRoundBase(GameEntity entity, bool show) => inner.ShowOtherBuildingRoundBase(entity, show);
    public void ShowPit(GameEntity entity, bool show) => inner.ShowPit(entity, show);
    /// <summary>
    /// Goes to the inner service like the other calls and does not announce anything on InStorage.
    /// </summary>
    public void MoveInStorage(GameEntity entity) => inner.MoveInStorage(entity);
    public void ShowHologramIsNotConditionBuildings(Func<GameEntity, bool> condition) => inner.ShowHologramIsNotConditionBuildings(condition);
    public void ResetColorBuildings() => inner.ResetColorBuildings();
}

/// <summary>Every key comes back as itself, with its arguments in brackets.</summary>
internal sealed class EchoLocalization : ILocalizationProvider
{
    public Observable<Language> OnChangeLanguage => Observable.Never<Language>();
    public IReadOnlyDictionary<Language, string> GetAvailableLanguages { get; } = new Dictionary<Language, string>();

    /// <summary>
    /// With arguments the key "NotEnoughTwoParam" becomes "NotEnoughTwoParam(Robots_,2)". Null or
    /// empty arguments give the bare key, so a test can tell whether anything was passed.
    /// </summary>
    public string Get(string key, params object?[]? args) => args is { Length: > 0 } ? key + "(" + string.Join(",", args) + ")" : key;

    public string GetTime(TimeSpan time) => time.ToString();
    public bool HasKey(string key) => true;
    public Language GetCurrentLanguage() => default;

    public void ChangeLanguage(Language language)
    {
    }

    public void ChangeLocalization()
    {
    }

    public int GetTemplateCount(string template) => 0;
}

/// <summary>The hint panels opened, with the actions their buttons would run.</summary>
internal sealed class RecordingHints : IUiHintViewController
{
    public List<string> Simple { get; } = new();
    public List<(string Caption, string Description, string Button, IconSprite? Icon, Action? Close)> NotEnough { get; } = new();
    public List<(string Caption, string Description, string Send, CurrencyVo Source, CurrencyVo Target, Action? SendAction, Action? Build)> Oversupply { get; } = new();

    /// <summary>
    /// Keeps only the text; the position is dropped and the complete action is never run.
    /// </summary>
    public void OpenSimpleHint(string description, Vector3 position, Action? complete) => Simple.Add(description);

    /// <summary>
    /// Records the close action without running it. The cancel action and the price are not kept,
    /// so tests cannot check them.
    /// </summary>
    public void OpenHintNotEnoughResources(string caption, string description, string buttonCaption, IconSprite? icon, Action? close,
        Action? cancel, CurrencyVo? price) => NotEnough.Add((caption, description, buttonCaption, icon, close));

    public void OpenHintOversupplyResources(string caption, string description, string sendCaption, CurrencyVo currencySource,
        CurrencyVo currencyTarget, Action? send, Action? build) =>
        Oversupply.Add((caption, description, sendCaption, currencySource, currencyTarget, send, build));
}

/// <summary>Count-ups that run only when the test finishes them.</summary>
internal sealed class HeldCountUp : ICountUpAnimation
{
    /// <summary>
    /// One entry per running count-up. The owner is compared by reference and serves only to find
    /// the entry again when it is stopped; the target is the final value, start plus amount.
    /// </summary>
    private readonly List<(object Owner, int Target, Action<int> Complete)> _running = new();

    public int Running => _running.Count;

    /// <summary>
    /// Sets the property to its start value and holds the end back: from 10 with an amount of 12 it
    /// stays at 10 until FinishAll writes 22. The property is written before complete is called, so
    /// the callback already sees the final value. Disposing the result removes the entry, and then
    /// neither happens.
    /// </summary>
    public IDisposable Run(ReactiveProperty<int> property, int initValue, int amount, Action complete)
    {
        var owner = new object();
        _running.Add((owner, initValue + amount, v =>
        {
            property.Value = v;
            complete();
        }));
        property.Value = initValue;
        return Disposable.Create(() => _running.RemoveAll(r => r.Owner == owner));
    }

    /// <summary>
    /// The step callback is ignored, as no values between start and target are produced.
    /// </summary>
    public ICountUp Create(Action<int> step, Action<int> complete) => new Held(this, complete);

    public void FinishAll()
    {
        // Works on a copy, because a completion may start or stop other count-ups, and changing
        // the list during the loop would throw.
        foreach (var (_, target, complete) in _running.ToList()) complete(target);
        _running.Clear();
    }

    private sealed class Held(HeldCountUp owner, Action<int> complete) : ICountUp
    {
        public void Start(int initValue, int amount)
        {
            // Drops an earlier run first, so one Held never has more than one entry and a restart
            // replaces the old target.
            Stop();
            owner._running.Add((this, initValue + amount, complete));
        }

        /// <summary>
        /// Removes the entry without calling complete, so a stopped count-up never reports its
        /// target. Calling it when nothing runs does no harm.
        /// </summary>
        public void Stop() => owner._running.RemoveAll(r => r.Owner == this);

        public void Dispose() => Stop();
    }
}
