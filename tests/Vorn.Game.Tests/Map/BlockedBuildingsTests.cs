/*
 * Checks when blocked buildings wake up and what a tap on one does. MapWorld supplies the map,
 * economy and camera; the controller under test is built on them, on the sector service and on
 * fakes for quests, markers, the quest column and the hint. A test places a building, opens its
 * territory through BuyC or changes a quest's state, then fires a stream by hand. The controller
 * answers by clearing isBlocked, changing the quest marker, or opening and closing a hint. State
 * must be set before the stream fires, because handlers run inside OnNext.
 */
using System.Numerics;
using Vorn.Game.Buildings.Blocked;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Ports;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Living;
using Vorn.Platform.Ui.Typography;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Map;

public sealed class BlockedBuildingsTests : IDisposable
{
    /// <summary>
    /// The quest that gates a building in these tests. It is known to the controller only after a
    /// test adds it to the quest fake.
    /// </summary>
    private const EQuestType BunkerQuest = (EQuestType)701;

    private readonly MapWorld _map = new();
    private readonly SectorActionService _sectors;
    private readonly BlockedBuildingsController _controller;
    private readonly FakeQuests _quests = new();
    private readonly FakeIndicators _indicators = new();
    private readonly FakeQuestColumn _column = new();
    private readonly FakeHintOverlay _hints = new();

    public BlockedBuildingsTests()
    {
        // The map is loaded before the services are built on it, and the sector service is
        // initialized before the controller that receives it.
        _map.Load();
        _sectors = new SectorActionService(_map.Economy.Bus, _map.Input, new FakeTerritoryHints(), _map.Economy.Items, _map.Economy.Service,
            _map.Map);
        _sectors.Initialize();
        _controller = new BlockedBuildingsController(_map.Economy.Bus, _quests, _map.Map, _column, _map.Buildings, _indicators, _sectors,
            _map.Input, new FakeLocalization(), _hints, _map.Camera);
        _controller.Initialize();
    }

    public void Dispose()
    {
        // Taken down in reverse: the controller first, then the services and the map it was built
        // on.
        _controller.Dispose();
        _sectors.Dispose();
        _quests.Dispose();
        _map.Dispose();
    }

    /// <summary>A blocked building at the cell; with a quest type it is a marker building gated by that quest.</summary>
    private GameEntity Building(int x, int y, EQuestType quest = EQuestType.None, EBuildingType type = EBuildingType.Cafe)
    {
        var entity = _map.Game.CreateEntity();
        entity.isBuilding = true;
        entity.AddBuildingType(type);
        entity.AddBuildingGridPosition(new Vector2Int(x, y));
        entity.isBlocked = true;
        // The guid ties the entity to its marker entry, for example marker-25-15. It comes from
        // the cell alone, so two buildings in one test need different cells.
        var guid = "marker-" + x + "-" + y;
        entity.AddMapGuid(guid);
        // The quest is stored only here, not on the entity, so the controller has to go through
        // the marker to learn what gates the building.
        _map.Buildings.Markers.Add(new BuildingMap(type, new Vector2Int(x, y), 0, guid, quest));
        _map.Buildings.OnMap.Add(entity);
        return entity;
    }

    private BuildingView ViewOf(GameEntity entity)
    {
        var obj = _map.World.CreateObject("Building");
        // The cell's Y becomes world Z, and both axes are scaled by the tile size, so cell (25,
        // 15) stands at (25 T, 0, 15 T).
        obj.Transform.Position = new Vector3(entity.buildingGridPosition.Value.X * MapWorld.T, 0f, entity.buildingGridPosition.Value.Y * MapWorld.T);
        var view = obj.AddComponent(new BuildingView(_map.Tweens));
        view.Link(entity, _map.Game);
        return view;
    }

    private void BuyC()
    {
        // Coins are loaded first so that the price can be paid. The purchase then goes through the
        // sector service, so the controller learns of it the same way as in play.
        _map.Economy.Load(_map.Economy.Record(coins: 100));
        var c = _map.Sector(MapWorld.GuidC);
        _sectors.OnPurchase(c, c.Settings.PriceUnlock[0], ECollectibleItem.None, Vector3.Zero);
    }

    [Fact]
    public void Buying_a_territory_wakes_the_blocked_buildings_in_it_and_no_others()
    {
        // Cell (25, 15) lies in territory C, the one BuyC opens; the other two cells do not, so
        // their flags must stay.
        var inC = Building(25, 15);
        var inB = Building(15, 12);
        var outside = Building(3, 3);

        BuyC();

        Assert.False(inC.isBlocked);
        Assert.True(inB.isBlocked);
        Assert.True(outside.isBlocked);
    }

    // Blocked while the territory is locked or the building's quest is not complete; a quest no registry knows counts as none.
    [Theory]
    [InlineData(false, "none", true)]
    [InlineData(true, "none", false)]
    [InlineData(true, "unregistered", false)]
    [InlineData(true, "running", true)]
    [InlineData(false, "complete", true)]
    [InlineData(true, "complete", false)]
    public void The_flag_clears_only_once_the_territory_is_open_and_the_quest_complete(bool territoryOpen, string quest, bool blocked)
    {
        // Every case but none puts the quest on the marker. In the unregistered case it is then
        // left out of the quest fake, so the building names a quest that cannot be looked up.
        var building = Building(25, 15, quest == "none" ? EQuestType.None : BunkerQuest);
        if (quest is "running" or "complete")
        {
            var q = _quests.Add(BunkerQuest);
            q.State.IsActive = quest == "running";
            q.State.Complete = quest == "complete";
        }

        // Both branches make the controller work out the flag again: the purchase does it through
        // the sector service, and without one the update is called directly.
        if (territoryOpen) BuyC();
        else _controller.UpdateBlockedInfo();

        Assert.Equal(blocked, building.isBlocked);
    }

    [Fact]
    public void A_quest_building_shows_the_lock_until_its_territory_opens_then_the_note_and_wakes_when_its_quest_completes()
    {
        var building = Building(25, 15, BunkerQuest);
        var quest = _quests.Add(BunkerQuest);
        quest.State.IsActive = true;
        quest.State.IsNew = true;

        _controller.UpdateBuildingsQuestInfo();
        // A marker value of true is the lock, false is the note, and no entry means that no marker
        // is shown.
        Assert.True(_indicators.QuestMarkers[building]);

        BuyC();
        // Opening the territory is not enough while the quest runs; only the marker changes from
        // lock to note.
        Assert.True(building.isBlocked);
        Assert.False(_indicators.QuestMarkers[building]);

        quest.State.Complete = true;
        _quests.TaskComplete.OnNext(quest);
        Assert.False(building.isBlocked);
        Assert.False(_indicators.QuestMarkers.ContainsKey(building));
    }

    [Fact]
    public void Completing_another_quest_changes_nothing()
    {
        var building = Building(25, 15, BunkerQuest);
        var quest = _quests.Add(BunkerQuest);
        BuyC();
        _controller.UpdateBuildingsQuestInfo();

        var other = _quests.Add((EQuestType)702);
        // The gating quest is marked complete, but the event names the other one. The building
        // must stay blocked, which shows that the controller acts on the quest in the event and
        // does not check all buildings again.
        quest.State.Complete = true;
        _quests.QuestComplete.OnNext(other);

        Assert.True(building.isBlocked);
        Assert.True(_indicators.QuestMarkers.ContainsKey(building));
    }

    /// <summary>
    /// A new quest is opened through the quest column, while one already seen runs its own building
    /// action. Exactly one of the two happens, and no hint opens.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 1)]
    public void A_tap_on_an_open_quest_building_with_its_quest_running_goes_to_the_quest(bool isNew, int columnPresses, int actions)
    {
        var building = Building(25, 15, BunkerQuest);
        var quest = _quests.Add(BunkerQuest);
        quest.State.IsActive = true;
        quest.State.IsNew = isNew;
        BuyC();

        _map.Input.SelectBlockedBuildingStream.OnNext(ViewOf(building));

        Assert.Equal(columnPresses, _column.Pressed.Count(q => q == BunkerQuest));
        Assert.Equal(actions, quest.BuildingActions);
        Assert.Null(_controller.Hint);
    }

    [Fact]
    public void A_tap_on_an_open_quest_building_whose_quest_waits_shows_the_hint()
    {
        var building = Building(25, 15, BunkerQuest);
        // The quest is registered but not made active, so there is nothing to go to and the tap
        // falls back to the hint.
        _quests.Add(BunkerQuest);
        BuyC();

        _map.Input.SelectBlockedBuildingStream.OnNext(ViewOf(building));

        Assert.NotNull(_controller.Hint);
        Assert.Empty(_column.Pressed);
    }

    [Fact]
    public void A_tap_in_a_locked_territory_shows_the_types_hint_above_it_a_second_tap_closes_it()
    {
        // There is no purchase and no quest here, so the locked territory alone decides. The
        // hint's text keys start with the type's name, as in Bunker_BlockedCaption.
        var view = ViewOf(Building(25, 15, type: EBuildingType.Bunker));

        _map.Input.SelectBlockedBuildingStream.OnNext(view);

        Assert.Equal(("Bunker_BlockedCaption", "Bunker_BlockedDescription"), _hints.Opened.Single());
        // The hint's place is the view's centre, raised by HintRise along the world's Y axis and
        // only then projected to the screen.
        var expected = _map.Camera.GetScreenPosition(view.GetCenterForCamera() + Vector3.UnitY * BlockedBuildingsController.HintRise);
        AssertNear(expected, _hints.View.Body.Position);

        _map.Input.SelectBlockedBuildingStream.OnNext(view);
        Assert.False(_hints.View.IsShow);
        Assert.Null(_controller.Hint);
    }

    [Fact]
    public void The_hint_follows_its_building_on_screen_and_a_pan_or_another_tap_closes_it()
    {
        var view = ViewOf(Building(25, 15));
        _map.Input.SelectBlockedBuildingStream.OnNext(view);
        var before = _hints.View.Body.Position;

        // The camera glides to the building: the building moves on screen and the hint goes with it.
        _map.Camera.MainCamera.Transform.Position += new Vector3(4f, 0f, 4f);
        // The hint is placed again in LateTick, so without this call it would stay where it was
        // opened.
        _controller.LateTick();
        var after = _hints.View.Body.Position;
        Assert.NotEqual(before, after);
        AssertNear(_map.Camera.GetScreenPosition(view.GetCenterForCamera() + Vector3.UnitY * BlockedBuildingsController.HintRise), after);

        _map.Input.PanStream.OnNext(default);
        Assert.False(_hints.View.IsShow);

        // The pan closed the hint, so this tap opens it again instead of acting as the closing
        // second tap.
        _map.Input.SelectBlockedBuildingStream.OnNext(view);
        _map.Input.SelectSectorStream.OnNext(_map.Sector(MapWorld.GuidA));
        Assert.False(_hints.View.IsShow);
        // Two openings, one for each tap on the building; following the camera adds none.
        Assert.Equal(2, _hints.Opened.Count);
    }

    /// <summary>
    /// Compares by distance, as projected positions are floats and need not match exactly.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.01f,
        "expected " + expected + ", was " + actual);

    private sealed class FakeQuestColumn : IUiQuestsActionViewController
    {
        public List<EQuestType> Pressed { get; } = new();

        public void ClickOnQuest(EQuestType questType) => Pressed.Add(questType);
    }

    /// <summary>A hint view on a bare canvas; keeps the texts of every hint opened.</summary>
    private sealed class FakeHintOverlay : IBlockedBuildingHintOverlay
    {
        public FakeHintOverlay()
        {
            // A real view needs a canvas with a screen size and a text measurer, so a small tree
            // is built: canvas, Hint, Body and two labels.
            var root = new UiRoot(new FixedTextMeasurer());
            root.SetScreenSize(1280f, 720f);
            var hint = new UiObject("Hint");
            hint.SetParent(root.CreateCanvas("CanvasUI", 0).Owner);
            var body = new UiObject("Body");
            body.SetParent(hint);
            View = hint.AddComponent(new UiHintTextView
            {
                Body = body.Rect, CanvasGroup = body.AddComponent<CanvasGroup>(), TextCaption = Label(body), TextDescription = Label(body),
            });
            // The hint starts hidden, and only after its parts are attached.
            hint.SetActive(false);
        }

        public UiHintTextView View { get; }
        public List<(string Caption, string Description)> Opened { get; } = new();

        public UiHintTextView OpenHintBlockedBuilding(Vector3 screenPoint, string caption, string description)
        {
            Opened.Add((caption, description));
            // The depth of the projected point is dropped. The same view is returned for each
            // opening, so a test can hold on to View and watch it move or hide.
            View.Body.Position = new Vector2(screenPoint.X, screenPoint.Y);
            View.Show(true);
            return View;
        }

        public void Hide() => View.Hide();

        private static Text Label(UiObject parent)
        {
            var label = new UiObject("Text");
            label.SetParent(parent);
            return label.AddComponent<Text>();
        }
    }
}
