/*
 * Tests the controller that shows the lost tourist's drone during the water-territory tasks. The
 * nested Story builds a real controller on fake services, whose handlers answer calls by method
 * name and record what the tests need. Tests set task states with Set, then fire load, reset, task
 * or selection events and read the drone, icons, dialogs and offers. The controller reads task
 * states through the quest provider when it needs them, so a state has to be set before the event
 * that depends on it.
 */
using System.Numerics;
using R3;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Tourists.Offers;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.LostTourist;
using Vorn.Game.World.Decor;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Scene;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>The lost tourist's drone from the water-territory tasks: placed, blocked, unblocked, served and removed.</summary>
public sealed class LostTouristStoryTests
{
    /// <summary>The story with its quests' states in hand, the camera arriving at once and every dialog and offer recorded.</summary>
    private sealed class Story : IDisposable
    {
        private readonly SceneWorld _scene = new();
        private readonly Streams<IQuestsController> _quests;
        private readonly Streams<IGameDataController> _gameData = Streams<IGameDataController>.Make();
        private readonly Streams<IStoryObjectIcons> _icons;
        /// <summary>
        /// A type without an entry counts as a task that was neither started nor completed.
        /// </summary>
        private readonly Dictionary<EQuestType, QuestStateVo> _states = new();
        /// <summary>
        /// Keeps one quest object per type, so repeated lookups return the same one.
        /// </summary>
        private readonly Dictionary<EQuestType, IQuest> _questObjects = new();

        public Story()
        {
            // The signal is declared before it is fired, and synchronous delivery lets a test
            // check the result on the next line.
            Bus.Declare<SignalSelectLostTourist>(SignalDelivery.Synchronous);
            // In these handlers m is the called method and a its arguments. The returned value is
            // the call's result, and writing to a[1] fills the out parameter.
            var provider = Streams<IQuestsProvider>.Make((m, a) =>
            {
                if (m.Name != nameof(IQuestsProvider.GetQuestByType)) return null;
                a[1] = Quest((EQuestType)a[0]!);
                return a[1] != null;
            });
            // A property read arrives as a call of its getter, hence the get_ prefix in the names
            // compared here and below.
            _quests = Streams<IQuestsController>.Make((m, _) => m.Name == "get_QuestsProvider" ? provider.Service : null);
            _icons = Streams<IStoryObjectIcons>.Make((m, a) =>
            {
                // The fourth argument of ShowIcon is the tap action. It is stored under its scene
                // object and dropped by RemoveIcon, so IconTaps holds the icons shown at the
                // moment.
                if (m.Name == nameof(IStoryObjectIcons.ShowIcon)) IconTaps[(SceneObject)a[0]!] = (Action)a[3]!;
                if (m.Name == nameof(IStoryObjectIcons.RemoveIcon)) IconTaps.Remove((SceneObject)a[0]!);
                return m.Name == nameof(IStoryObjectIcons.ShowIcon) ? new UiObject("Icon").AddComponent<Image>() : null;
            });
            // The landing cell is (24, 41). The grid fake below maps X to x and Y to z, so the
            // drone is expected at (24, 0, 41).
            var objects = Streams<IObjectBase>.Make((m, _) => m.Name switch
            {
                "get_LostTouristDroneView" => "LostTouristDrone",
                "get_LostTouristLandingPosition" => new Vector2Int(24, 41),
                _ => null,
            });
            var grid = Streams<IGridService>.Make((m, a) =>
                m.Name == nameof(IGridService.GridPositionToWorldPosition) ? new Vector3(((Vector2Int)a[0]!).X, 0, ((Vector2Int)a[0]!).Y) : null);
            // The drone view is a real component on a real scene object, which lets the tests tap
            // it and see it destroyed.
            var templates = Streams<IViewTemplateFactory>.Make((m, _) =>
                m.Name == nameof(IViewTemplateFactory.Create) ? _scene.CreateObject("LostTouristDrone").AddComponent(new LostTouristDroneView(new TweenEngine())) : null);
            var input = Streams<IInputController>.Make((m, a) =>
            {
                // Running the callback inside the call means that whatever waits for the camera
                // has already happened when the tap returns.
                if (m.Name == nameof(IInputController.MoveCameraTo)) ((Action?)a[1])?.Invoke();
                return null;
            });
            Input = input;
            // The text is the key behind a prefix, so a dialog assertion shows which key was asked
            // for.
            var localization = Streams<ILocalizationProvider>.Make((m, a) => m.Name == nameof(ILocalizationProvider.Get) ? "text:" + a[0] : null);
            var dialog = Streams<IInfoConfirmDialog>.Make((m, a) =>
            {
                // The confirm action is stored but not run, so the dialog stays open until a test
                // calls it.
                if (m.Name == nameof(IInfoConfirmDialog.InfoConfirm)) Dialogs.Add(((string)a[0]!, (string)a[1]!, (Action?)a[2]));
                return null;
            });
            Tourists = Streams<ITouristController>.Make();
            Controller = new LostTouristQuestStoryController(Bus, _gameData.Service, new IconSettings(), _quests.Service, objects.Service, grid.Service,
                templates.Service, _icons.Service, input.Service, localization.Service, dialog.Service, Tourists.Service);
            // Called once the fakes are wired and before any event is fired.
            Controller.Initialize();
        }

        public SignalBus Bus { get; } = new(new SignalBusSettings());
        public LostTouristQuestStoryController Controller { get; }
        public Streams<IInputController> Input { get; }
        public Streams<ITouristController> Tourists { get; }
        public Dictionary<SceneObject, Action> IconTaps { get; } = new();
        public List<(string Label, string Description, Action? Confirm)> Dialogs { get; } = new();
        /// <summary>
        /// Counted from the recorded calls on each read, so the number is current after every step.
        /// </summary>
        public int Offers => Tourists.Calls.Count(c => c.Name == nameof(ITouristController.ShowSingleOffer));
        public int CameraMoves => Input.Calls.Count(c => c.Name == nameof(IInputController.MoveCameraTo));

        /// <summary>Sets a task's saved state: "" none, "a" active, "c" complete.</summary>
        public void Set(EQuestType type, string state) =>
            _states[type] = new QuestStateVo { Type = type, IsActive = state == "a", Complete = state == "c" };

        /// <summary>
        /// The loaded record is empty: the drone a load builds comes from the states given through
        /// Set.
        /// </summary>
        public void Load() => _gameData.Fire(nameof(IGameDataController.OnDataLoaded), new DataLoaded(new GameDataVo(), false));

        public void Reset() => _gameData.Fire(nameof(IGameDataController.OnReset), Unit.Default);

        /// <summary>
        /// Fires the start event without touching the stored state. A test that needs the task
        /// active has to call Set as well.
        /// </summary>
        public void TaskStarts(EQuestType type) => _quests.Fire(nameof(IQuestsController.OnTaskStart), Quest(type)!);

        public void TaskCompletes(EQuestType type)
        {
            // The state changes before the event, so a handler that looks the task up already
            // finds it complete.
            Set(type, "c");
            _quests.Fire(nameof(IQuestsController.OnTaskComplete), Quest(type)!);
        }

        /// <summary>
        /// Throws if there is no drone or it has no icon, so a test that calls this also asserts
        /// that both exist.
        /// </summary>
        public void TapIcon() => IconTaps[Controller.Drone!.SceneObject]();

        public void Dispose() => Controller.Dispose();

        private IQuest? Quest(EQuestType type)
        {
            // The quest object is cached, but its state is looked up on each read. A later Set
            // therefore shows through a quest the controller already holds.
            if (!_questObjects.TryGetValue(type, out var quest))
                _questObjects[type] = quest = Streams<IQuest>.Make((m, _) => m.Name switch
                {
                    "get_Type" => type,
                    "get_State" => _states.GetValueOrDefault(type) ?? new QuestStateVo { Type = type },
                    _ => null,
                }).Service;
            return quest;
        }
    }

    // The saved states of WaterTerritory8, 11 and 17 ("" none, "a" active, "c" complete), and the drone a load builds from them.
    [Theory]
    [InlineData("", "", "", ELostTouristDroneState.None)]
    [InlineData("a", "", "", ELostTouristDroneState.None)]
    [InlineData("c", "", "", ELostTouristDroneState.Blocked)]
    [InlineData("c", "a", "", ELostTouristDroneState.Waiting)]
    [InlineData("c", "c", "", ELostTouristDroneState.Served)]
    [InlineData("", "c", "", ELostTouristDroneState.Served)]
    [InlineData("c", "c", "a", ELostTouristDroneState.Served)]
    [InlineData("c", "c", "c", ELostTouristDroneState.None)]
    public void A_load_rebuilds_the_drone_from_the_saved_task_states_whatever_stood_before(string w8, string w11, string w17,
        ELostTouristDroneState expected)
    {
        // Each row runs twice, once on an empty map and once with a drone left standing, and must
        // end the same way.
        foreach (var before in new[] { false, true })
        {
            using var story = new Story();
            if (before)
            {
                // A drone of an earlier game stands blocked on the map.
                story.TaskCompletes(EQuestType.WaterTerritory8);
                Assert.NotNull(story.Controller.Drone);
            }

            // In the second round this overwrites the completed state that TaskCompletes stored
            // for WaterTerritory8.
            story.Set(EQuestType.WaterTerritory8, w8);
            story.Set(EQuestType.WaterTerritory11, w11);
            story.Set(EQuestType.WaterTerritory17, w17);
            story.Load();

            // The latest task decides. A complete WaterTerritory17 leaves no drone; otherwise a
            // complete 11 means Served even when 8 has no state; otherwise a complete 8 gives
            // Waiting if 11 is active and Blocked if it is not.
            Assert.Equal(expected, story.Controller.DroneState);
            var drone = story.Controller.Drone;
            Assert.Equal(expected != ELostTouristDroneState.None, drone != null);
            if (drone == null) continue;
            Assert.Equal(expected == ELostTouristDroneState.Blocked, drone.IsBlocked);
            // The position holds for a rebuilt drone in any state, so a load places it at its
            // landing cell.
            Assert.Equal(new Vector3(24, 0, 41), drone.Transform.Position);
            // Only a drone still waiting for its exchange keeps its icon.
            Assert.Equal(expected != ELostTouristDroneState.Served, story.IconTaps.ContainsKey(drone.SceneObject));
        }
    }

    [Fact]
    public void In_play_the_signal_lands_the_drone_the_exchange_task_unblocks_it_the_exchange_serves_it_and_the_energy_sends_it_off()
    {
        using var story = new Story();
        story.Bus.Fire(new SignalSelectLostTourist());
        // With no drone on the map the signal has nothing to lead to, so not even the camera
        // moves.
        Assert.Equal(0, story.CameraMoves);

        story.TaskCompletes(EQuestType.WaterTerritory8);
        var drone = story.Controller.Drone!;
        Assert.True(drone.IsBlocked);

        story.TaskStarts(EQuestType.WaterTerritory11);
        // Starting the exchange task changes the drone that stands there and does not build a new
        // one.
        Assert.Same(drone, story.Controller.Drone);
        Assert.False(drone.IsBlocked);

        // The territory is open: the go button leads to the single offer.
        story.Set(EQuestType.WaterTerritory10, "c");
        story.Bus.Fire(new SignalSelectLostTourist());
        Assert.Equal(1, story.Offers);
        // Single also proves that the offer was the one call the tourist controller received.
        Assert.Equal(LostTouristQuestStoryController.Offer, story.Tourists.Calls.Single().Args[0]);

        story.TaskCompletes(EQuestType.WaterTerritory11);
        Assert.Equal(ELostTouristDroneState.Served, story.Controller.DroneState);
        Assert.Empty(story.IconTaps);
        // Once served, neither the drone nor the signal may open the offer again, so the count
        // below stays at 1.
        drone.Tap();
        story.Bus.Fire(new SignalSelectLostTourist());
        Assert.Equal(1, story.Offers);

        story.TaskCompletes(EQuestType.WaterTerritory17);
        Assert.Null(story.Controller.Drone);
        // The controller lets go of the drone at once, while its scene object is checked after the
        // world has flushed its destroyed objects.
        drone.SceneObject.World.FlushDestroyed();
        Assert.True(drone.SceneObject.IsDestroyed);
    }

    [Fact]
    public void While_the_territory_is_locked_every_tap_moves_the_camera_and_shows_one_dialog_that_opens_again_after_closing()
    {
        using var story = new Story();
        // Active but not complete means the territory is still locked.
        story.Set(EQuestType.WaterTerritory10, "a");
        story.TaskCompletes(EQuestType.WaterTerritory8);

        // The icon, the drone and the signal are three ways to the same reaction: three camera
        // moves, but one dialog, because the first is still open.
        story.TapIcon();
        story.Controller.Drone!.Tap();
        story.Bus.Fire(new SignalSelectLostTourist());
        Assert.Equal(3, story.CameraMoves);
        var (label, description, confirm) = Assert.Single(story.Dialogs);
        Assert.Equal(("text:CantStartQuest", "text:WaterTerritory10"), (label, description));
        Assert.True(story.Controller.IsDialogOpen);

        // Confirming closes the dialog, which lets a later tap open the next one.
        confirm!();
        story.TaskStarts(EQuestType.WaterTerritory11);
        story.TapIcon();
        // The drone is unblocked by now, but the locked territory still leads to the dialog, the
        // second in all, and not to the offer.
        Assert.Equal(2, story.Dialogs.Count);
        Assert.Equal(0, story.Offers);
    }

    [Fact]
    public void With_the_territory_open_a_tap_on_the_still_blocked_drone_only_moves_the_camera()
    {
        using var story = new Story();
        // The territory is complete but WaterTerritory11 has not started, so the drone stays
        // blocked. There is no reason for the dialog and no exchange to offer yet.
        story.Set(EQuestType.WaterTerritory10, "c");
        story.TaskCompletes(EQuestType.WaterTerritory8);
        story.TapIcon();
        Assert.Equal(1, story.CameraMoves);
        Assert.Empty(story.Dialogs);
        Assert.Equal(0, story.Offers);
    }

    [Fact]
    public void After_a_reset_the_old_drone_goes_and_the_story_follows_the_new_game()
    {
        using var story = new Story();
        story.TaskCompletes(EQuestType.WaterTerritory8);
        // Held in a local because the controller forgets this drone during the reset.
        var old = story.Controller.Drone!;

        // The state is cleared before the load, which would otherwise rebuild a blocked drone from
        // it.
        story.Set(EQuestType.WaterTerritory8, "");
        story.Reset();
        story.Load();
        Assert.Null(story.Controller.Drone);
        old.SceneObject.World.FlushDestroyed();
        Assert.True(old.SceneObject.IsDestroyed);

        // The controller has to keep listening after a reset: the same task completed again lands
        // a new drone.
        story.TaskCompletes(EQuestType.WaterTerritory8);
        Assert.NotNull(story.Controller.Drone);
        Assert.NotSame(old, story.Controller.Drone);
    }
}
