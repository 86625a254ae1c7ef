using System.Collections;
using System.Reflection;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Economy.Tourists.Offers;
using Vorn.Game.Ecs;
using Vorn.Game.Frame;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Grid;
using Vorn.Platform.Ecs;
using Vorn.Platform.Host;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;
using Vorn.Platform.Scenes;
using Vorn.Platform.Signals;

namespace Vorn.Bench.Colony;

/// <summary>
/// The whole game, headless, in its game scene, with a colony grown on the map through the game's own
/// factory and placement: every building has its view and its profit cycle; a fifth each are being
/// built, upgraded and repaired, and a tenth have their profit waiting. Buildings go on a lattice
/// spiralling out from the map's middle, so a bigger colony covers more ground while the camera keeps
/// seeing about the same part of it. Tourists walk among the buildings, a tenth of them carrying an
/// offer. The markers over buildings and tourists are shown, and the clock moves 1/60 s a frame.
/// </summary>
internal sealed class ColonyGame : IDisposable
{
    private const double FrameSeconds = 1 / 60.0;
    private const int Pitch = 4;
    private static readonly InputFrame _noInput = new();

    private readonly string _folder;
    private readonly List<GameEntity> _building = new();
    private readonly Group<GameEntity> _tourists;
    private readonly UiBuildingIndicatorViewController _markers;
    private readonly Vorn.Game.Buildings.Views.BuildingSight _sight;
    private readonly TouristSpawnSystem _arrivals;
    private readonly OfferSpawnSystem _offers;
    private readonly Vorn.Platform.Frame.FrameLoop _loop;
    private int _nextCycle;
    private int _nextCollect;

    private readonly bool _keepFolder;

    /// <param name="dataFolder">
    /// The game's data folder, kept when the game is disposed (its save written there as the game
    /// closes); null for a fresh one of its own, deleted at the end.
    /// </param>
    /// <param name="everyQuest">Every quest active, as the frame benchmarks have it; off for a save as a player leaves it.</param>
    public ColonyGame(int buildings, int tourists = 200, string? dataFolder = null, bool everyQuest = true)
    {
        _keepFolder = dataFolder != null;
        _touristsAsked = tourists;
        Clock = new ManualClock(_keepFolder ? DateTimeOffset.UtcNow : new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
        _folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "vorn-colony-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        App.Start(new HostServices
        {
            Audio = new HeadlessAudioDevice(),
            Window = new HeadlessWindow(),
            Clock = Clock,
            DataDirectory = _folder,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            IsDebugBuild = false,
        });
        if (!((SceneManager)App.Scenes!).LoadSceneNow(GameScenes.Game)) throw new InvalidOperationException("the game scene did not load");
        var container = App.Scenes.ActiveContext!.Container;
        World = container.Resolve<SceneWorld>();
        State = container.Resolve<Vorn.Game.Frame.State.IGameStateController>();
        Actions = container.Resolve<IBuildingActionServices>();
        var factory = container.Resolve<IBuildingFactory>();
        var placement = container.Resolve<IBuildingMapService>();
        var table = container.Resolve<IBuildingsBase>();
        var player = App.Project!.Container.Resolve<IPlayer>();
        player.SetCoins(int.MaxValue / 2);

        Frames(2);

        // The whole storyline runs, the story quest that lets the tourists in among it: quests listen to the
        // game's events and none polls, so a frame costs the same with all of them active.
        if (everyQuest)
            foreach (var quest in container.Resolve<IQuestsProvider>().GetQuests()) quest.Activate();
        var types = table.Buildings.Where(b => b != null && !table.DisableBuildings.Contains(b.Type)).ToArray();
        var cells = Lattice(new Vector2Int(28, 31)).GetEnumerator();
        for (var i = 0; i < buildings; i++)
        {
            cells.MoveNext();
            var data = types[i % types.Length];
            var vo = factory.GetBuildingVoFromBuildingData(data, cells.Current);
            vo.Level = Math.Min(1 + i / types.Length % 3, Math.Max(1, data.MaxLevel - 1));
            var entity = factory.CreateEntity(vo);
            switch (i % 5)
            {
                case 0:
                    Actions.StartBuild(entity);
                    break;
                case 1:
                    placement.PlaceBuildingOnMap(entity, false);
                    Actions.StartUpgrade(entity, null, null, null);
                    break;
                case 2:
                    placement.PlaceBuildingOnMap(entity, false);
                    Actions.StartRepair(entity, false);
                    break;
            }

            if (i % 5 is 0 or 3 or 4) placement.PlaceBuildingOnMap(entity, false);
            _building.Add(entity);
        }

        // Half the idle buildings have their profit waiting under a reward bubble, as in a colony played now and then.
        for (var i = 4; i < _building.Count; i += 10)
            Actions.StartProfitGeneration(_building[i], false, -Actions.GetDurationProfitCollectTime(_building[i]) - 1);

        _tourists = container.Resolve<GameContext>().GetGroup(GameMatcher.Tourist.NoneOf(GameMatcher.Destroyed));
        _markers = container.Resolve<UiBuildingIndicatorViewController>();
        _sight = container.Resolve<Vorn.Game.Buildings.Views.BuildingSight>();
        // The markers over the buildings show, as in the game a player sees.
        _markers.Show();
        var arrivals = container.Resolve<TouristSpawnSystem>();
        _arrivals = arrivals;
        _offers = container.Resolve<OfferSpawnSystem>();
        _loop = App.Project!.Container.Resolve<Vorn.Platform.Frame.FrameLoop>();
        var bus = container.Resolve<SignalBus>();
        bus.Fire(new SignalTouristSpawnWithOffer(EOfferType.EdTourist1, tourists / 10));
        // The quests' own tourists count toward the colony's: it holds as many tourists as asked for.
        while (_tourists.count < tourists) arrivals.CreateTourist();
        // The saves a game action asks for run inside a frame: counted, so a probe can tell those frames apart.
        bus.Subscribe<SignalSaveGame>(_ => Saves++);

        // Dynamics wake within three seconds and the scaffolding animations settle.
        Frames(5 * 60);
        HoldTourists();
        Camera = World.MainCamera ?? throw new InvalidOperationException("the game scene has no camera");
        Camera.SetViewport(1280, 720);
    }

    /// <summary>The UTC clock; a save for a later start is written at the real time, so its timers have not all run out by then.</summary>
    public ManualClock Clock { get; }

    public GameApp App { get; } = new();

    public SceneWorld World { get; }

    public Vorn.Game.Frame.State.IGameStateController State { get; }

    public Vorn.Platform.Cameras.Camera Camera { get; }

    public IBuildingActionServices Actions { get; }

    public IReadOnlyList<GameEntity> Buildings => _building;

    /// <summary>The saves the game has written since it was set up (each asked for by a game action).</summary>
    public int Saves { get; private set; }

    /// <summary>What the colony shows besides its buildings: live tourists, and the markers over buildings and tourists.</summary>
    public string Describe()
    {
        var m = _markers.Counts;
        return $"state {State.State}; {_tourists.count} tourists; markers: {m.Build} build, {m.Upgrade} upgrade, {m.Repair} repair, {m.Reward} reward, " +
               $"{m.Sleep} sleep, {m.Objects} over tourists; marker views held: {_markers.View.CollectionStatetem.Count} badges, " +
               $"{_markers.View.CollectionAnimationItem.Count} sleep; level models held by {_sight.Seen} buildings, {_sight.Unseen} far off without";
    }

    /// <summary>
    /// One frame of the game as the head runs it: the UTC clock moves on by the frame's 1/60 s, the game
    /// updates (the UI and the 3D world included) and the interface's draw list is built.
    /// </summary>
    public void Frame()
    {
        Update();
        BuildUiDrawList();
    }

    /// <summary>The frame's update alone, the clock moved on by the frame's time.</summary>
    public void Update()
    {
        Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
        App.Update(FrameSeconds, _noInput);
    }

    /// <summary>The interface's draw list, as the head asks for it after the update.</summary>
    public int BuildUiDrawList() => App.BuildUiDrawList().Commands.Count;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>
    /// Makes timers run out in the next frame, as they do now and then in a living colony: the
    /// production of <paramref name="cycles"/> buildings, and one build, one upgrade and one repair
    /// (taken in turn from the buildings still in those processes, while any are); with
    /// <paramref name="arrivals"/> a tourist arrives, another leaves and an everyday offer chain's timer runs out too.
    /// </summary>
    public void MakeTimersDue(int cycles, bool processes = true, bool arrivals = false)
    {
        if (arrivals)
        {
            // The spawn and offer timers fire inside the next frame, as their own ticks would, and a
            // tourist without an offer leaves in it, so the colony keeps its size and the arrival takes
            // the drone of one that left before.
            if (Leaving() is { } leaving) _loop.Post(() => _arrivals.DestroyTourist(leaving));
            _loop.Post(() => _arrivals.CreateTourist());
            HurryOfferChain();
        }

        var now = Clock.GetUtcNow().UtcDateTime;
        var due = 0;
        for (var i = 0; i < _building.Count && due < cycles; i++)
        {
            var entity = _building[_nextCycle++ % _building.Count];
            if (entity.isBuildProcessFlag || entity.isUpgradeProcessFlag || entity.isRepairProcessFlag || entity.buildingLevel.Value == 0) continue;
            if (Actions.CanCollectProfit(entity, out _)) continue;
            // Started a whole cycle ago, so the profit system ends it in the next frame.
            Actions.StartProfitGeneration(entity, false, -Actions.GetDurationProfitCollectTime(entity) - 1);
            due++;
        }

        if (!processes) return;
        if (Next(e => e.isBuildProcessFlag) is { } building)
            building.ReplaceBuildStartTime(now.AddSeconds(-Actions.GetDurationBuildTime(building) - 2));
        if (Next(e => e.isUpgradeProcessFlag) is { } upgrading)
            upgrading.ReplaceStartUpgradeTime(now.AddSeconds(-Actions.GetDurationUpgradeTime(upgrading) - 2));
        if (Next(e => e.isRepairProcessFlag) is { } repairing)
            repairing.ReplaceRepairStartTime(now.AddSeconds(-Actions.GetDurationRepairTime(repairing) - 2));
    }

    // An everyday offer chain's own timer runs out in the next frame, as its wait ending would: a chain
    // waiting to give an offer if there is one, else one waiting to start again, else any. The chains
    // are the system's own, so they are reached by reflection here, outside the measured frame.
    private void HurryOfferChain()
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        var pending = (IEnumerable)typeof(OfferSpawnSystem).GetField("_pending", Private)!.GetValue(_offers)!;
        object? chosen = null;
        var rank = int.MaxValue;
        foreach (var chain in pending)
        {
            var step = chain.GetType().GetProperty("Step")!.GetValue(chain)!.ToString();
            var chainRank = step == "Spawn" ? 0 : step == "Restart" ? 1 : 2;
            if (chainRank >= rank) continue;
            (chosen, rank) = (chain, chainRank);
        }

        if (chosen?.GetType().GetProperty("Timer")!.GetValue(chosen) is ITimer timer) timer.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan);
    }

    private GameEntity? Leaving()
    {
        foreach (var entity in _tourists.GetEntities())
            if (!entity.hasOffer)
                return entity;
        return null;
    }

    /// <summary>
    /// The player collects <paramref name="count"/> waiting profits (taken in turn), as one does between
    /// cycles ending: their bubbles go, and the next cycles to end show theirs again.
    /// </summary>
    public void CollectWaiting(int count)
    {
        for (var i = 0; i < _building.Count && count > 0; i++)
        {
            var entity = _building[_nextCollect++ % _building.Count];
            if (!Actions.CanCollectProfit(entity, out _)) continue;
            Actions.CollectProfit(entity, false, true);
            count--;
        }
    }

    /// <summary>
    /// Tops the colony up to the tourists it was made with (quests let some of theirs go), between the
    /// frames measured: the frames keep the number of tourists the figures are given for.
    /// </summary>
    public void HoldTourists()
    {
        while (_tourists.count < _touristsAsked) _arrivals.CreateTourist();
    }

    private readonly int _touristsAsked;

    /// <summary>What the head asks for before it batches: the world as the main camera sees it.</summary>
    public void BuildRenderList(RenderList list) => list.Build(World, Camera);

    public void Dispose()
    {
        App.Quit();
        if (!_keepFolder && Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private GameEntity? Next(Func<GameEntity, bool> inProcess)
    {
        foreach (var entity in _building)
        {
            if (inProcess(entity)) return entity;
        }

        return null;
    }

    // Cells on rings of growing size around the middle, Pitch cells apart.
    private static IEnumerable<Vector2Int> Lattice(Vector2Int middle)
    {
        yield return middle;
        for (var ring = 1; ; ring++)
        {
            for (var x = -ring; x <= ring; x++)
            for (var y = -ring; y <= ring; y++)
            {
                if (Math.Max(Math.Abs(x), Math.Abs(y)) != ring) continue;
                yield return new Vector2Int(middle.X + x * Pitch, middle.Y + y * Pitch);
            }
        }
    }
}

/// <summary>A UTC clock that moves only when told.</summary>
internal sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset _now = start;

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}
