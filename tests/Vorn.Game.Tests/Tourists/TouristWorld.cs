/*
 * Builds the setting the tourist tests share: a real factory and spawner on top of a headless
 * economy, with fakes for windows, icons, quests and views. A test usually calls LoadQuests to
 * open the gate or fires a signal on the economy's bus, then calls Pass to move time and clear
 * away leaving tourists, and reads Live. Factory, spawner and provider work on the same entity
 * context, so a change made by one is seen by the others. Random sources have fixed seeds, which
 * makes runs repeatable.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Tests.Living;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Ecs;
using Vorn.Platform.Scene;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Tests.Tourists;

/// <summary>
/// The tourists' spawner over the headless economy: a two-offer table, a four-row limits table, drones
/// as bare views and the stand-in quest engine (which reports the story gate open once quests load).
/// </summary>
internal sealed class TouristWorld : IDisposable
{
    public TouristWorld(TouristsSettings? settings = null)
    {
        // Synchronous signals are handled before Fire returns, so tests can check the result on
        // the next line; NextTick ones wait until the bus ticks.
        Economy.Bus.Declare<SignalTouristSpawnWithOffer>(SignalDelivery.Synchronous);
        Economy.Bus.Declare<SignalTouristDestroyAllByOffer>(SignalDelivery.NextTick);
        Economy.Bus.Declare<SignalCreateDragBuilding>(SignalDelivery.NextTick);
        Settings = settings ?? DefaultSettings();
        Factory = new TouristFactory(Contexts.game, new DroneViews(World), new Random(3), settings: Settings);
        // The spawner gets the same Select and Move fakes the tests open and close, so hiding can
        // be driven from outside. The spawn area is centred on (10, 0, 10).
        Spawner = new TouristSpawnSystem(Economy.Bus, Economy.Clock, Economy.Loop.ScaledTimeProvider, Factory, Settings, Economy.Player,
            Quests, QuestsProvider, Icons, new TouristHidingWindows(Select, Move), Contexts.game,
            new TouristSpawnArea(new BoxArea(new Vector3(10, 0, 10), new Vector3(4, 1, 4))), new Random(5));
        Spawner.Initialize();
        Provider = new TouristProvider(Contexts.game, Economy.Localization, new Random(7));
        // Tourists marked as destroyed drop out of this group at once, although their entities
        // exist until Pass removes them.
        _live = Contexts.game.GetGroup(GameMatcher.Tourist.NoneOf(GameMatcher.Destroyed));
    }

    private readonly Group<GameEntity> _live;

    public EconomyWorld Economy { get; } = new();
    public Contexts Contexts { get; } = new();
    public SceneWorld World { get; } = new();
    public TouristsSettings Settings { get; }
    public TouristFactory Factory { get; }
    public TouristSpawnSystem Spawner { get; }
    public TouristProvider Provider { get; }
    public FakeQuests Quests { get; } = new();
    public IQuestsProvider QuestsProvider => Quests;
    public FakeObjectIcons Icons { get; } = new();
    public FakeWindow Select { get; } = new();
    public FakeWindow Move { get; } = new();

    public GameEntity[] Live => _live.GetEntities();

    /// <summary>
    /// Each call makes new settings with a freshly seeded Random, so worlds do not disturb each
    /// other's draws. Limits are listed by player level from 0. Live and spawn intervals are not
    /// set here and keep the class's defaults.
    /// </summary>
    public static TouristsSettings DefaultSettings() => new(
        new[] { Limits(0, 0), Limits(3, 1), Limits(4, 2), Limits(5, 3) },
        new[]
        {
            new OfferDataVo { Type = EOfferType.EdTourist1, Filter = EOfferFilter.Everyday, Packs = { EExchangePackType.Exchange1 }, TextId = { 0, 1, 2 }, LifeTimeSeconds = 30 },
            new OfferDataVo { Type = EOfferType.EqtTourist5, Filter = EOfferFilter.Quest, Packs = { EExchangePackType.Exchange2 }, TextId = { 4 }, ScientistIcon = true },
        },
        Array.Empty<ExchangePackVo>(), new[] { "Note", "Note", "Note", "Note", "Note" })
    {
        // Both bounds are 5, so the interval between offers does not vary with the random draw.
        OfferIntervalSpawnBound = new Vector2(5, 5),
        Random = new Random(11),
    };

    /// <summary>The quests load as a save's do, with the story quest that lets tourists in running (or, when told, not).</summary>
    public void LoadQuests(bool gateActive = true)
    {
        // An existing gate quest is reused, so calling this twice changes its state instead of
        // adding a second one.
        var gate = Quests.Quests.FirstOrDefault(q => q.Type == TouristSpawnSystem.ActivateQuest) ?? Quests.Add(TouristSpawnSystem.ActivateQuest);
        gate.State.IsActive = gateActive;
        // This must come after IsActive is set, because the spawner answers the load at once and
        // needs the gate's state by then. The empty list means no saved quest states are applied.
        QuestsProvider.SetLoadedData(new List<Quests.Engine.Save.QuestStateVo>());
    }

    /// <summary>Moves clock and frame together, then ends the frame as the world does: destroyed tourists go.</summary>
    public void Pass(double seconds)
    {
        Economy.Pass(seconds);
        // Removal comes last, so whatever runs during the pass still sees the marked entities.
        // Pass(0) is the way to end a frame without letting time go by; afterwards the entities
        // can be reused and their components are gone.
        foreach (var entity in Contexts.game.GetGroup(GameMatcher.Destroyed).GetEntities()) entity.Destroy();
    }

    public void Dispose()
    {
        // The spawner goes first, while the entities and the bus it works with still exist; the
        // economy that owns the bus goes last.
        Spawner.Dispose();
        Contexts.Reset();
        Economy.Dispose();
    }

    private static TouristOfferAmountByLevel Limits(int tourists, int offers) => new() { TouristAmount = tourists, OfferAmount = offers };

    internal sealed class FakeWindow : IUiController
    {
        private readonly Subject<UiController> _onShow = new();
        private readonly Subject<UiController> _onHide = new();

        public Observable<UiController> OnShow => _onShow;
        public Observable<UiController> OnHide => _onHide;
        public bool IsShow { get; private set; }
        /// <summary>
        /// Tourist code needs only the window's events and IsShow, so reaching for the view fails
        /// loudly.
        /// </summary>
        public UiView GetUiView => throw new NotSupportedException();

        public void Show()
        {
            // The flag changes before the event is raised, so a listener that reads IsShow sees
            // the new state. Listeners get null as the controller and must not use it.
            IsShow = true;
            _onShow.OnNext(null!);
        }

        public void Hide()
        {
            IsShow = false;
            _onHide.OnNext(null!);
        }

        /// <summary>
        /// The animated forms act at once and leave complete uncalled.
        /// </summary>
        public void ShowWithAnimation(Action? complete) => Show();
        public void HideWithAnimation(Action? complete) => Hide();

        public void Lock(bool value)
        {
        }
    }

    /// <summary>Bare icons keyed by the object given; removing one destroys its object, as the indicators do.</summary>
    internal sealed class FakeObjectIcons : IDialogueObjectIcons
    {
        public Dictionary<SceneObject, UiTouristItemView> Icons { get; } = new();

        public UiTouristItemView CreateDialogueObjectIcon(SceneObject viewObject, IconSprite? iconSprite, IconSprite? iconBg)
        {
            // A second request for the same object returns its first icon, so there is at most one
            // per object. The sprites are ignored, which lets tests pass null.
            if (Icons.TryGetValue(viewObject, out var icon)) return icon;
            var obj = new UiObject("Icon");
            icon = obj.AddComponent(new UiTouristItemView { ButtonBuild = obj.AddComponent<Button>() });
            Icons[viewObject] = icon;
            return icon;
        }

        public bool HasObjectIcon(SceneObject viewObject) => Icons.ContainsKey(viewObject);

        public void ShowObjectIcon(SceneObject viewObject, bool show)
        {
            if (Icons.TryGetValue(viewObject, out var icon)) icon.Owner.SetActive(show);
        }

        public void RemoveObjectIcon(SceneObject viewObject)
        {
            // Taking the entry out and destroying the icon go together, so a second call, or one
            // for an unknown object, does nothing.
            if (Icons.Remove(viewObject, out var icon)) icon.Owner.Destroy();
        }
    }

    internal sealed class DroneViews(SceneWorld world) : IViewTemplateFactory
    {
        public TouristView CreateTourist()
        {
            // The root carries the tourist's position, and the child is the model that can hover
            // relative to it. Neither has a mesh, so a test about drawing adds its own.
            var root = world.CreateObject("Tourist");
            var view = root.AddComponent(new TouristView());
            view.Model = world.CreateObject("View", root);
            return view;
        }

        /// <summary>
        /// Tourists need no other template, so a request for one stops the test instead of
        /// returning an empty view.
        /// </summary>
        public BuildingView CreateBuilding(EBuildingType type) => throw new NotSupportedException();
        public TileView CreateTile() => throw new NotSupportedException();
        public PitView CreatePit() => throw new NotSupportedException();
        public CloudsView CreateCloud() => throw new NotSupportedException();
        public TView Create<TView>(string? templateName) where TView : SceneComponent => throw new NotSupportedException();
    }
}
