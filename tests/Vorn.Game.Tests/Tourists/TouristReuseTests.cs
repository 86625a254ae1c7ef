/*
 * Checks that a drone, the view a tourist flies on, is parked when its tourist leaves and handed
 * to a later one without traces of the first. The factory fills its stock through MakeAheadStep
 * and Tick, while the spawner's CreateTourist takes from it and DestroyTourist followed by Pass
 * gives back. Tests compare BuiltCount with ParkedCount to tell reuse from building, or hold on to
 * a drone and look for that same object later. LeaveWithEverything prepares the dirtiest case for
 * the tests about leftovers.
 */
using System.Numerics;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Economy;
using Vorn.Platform.Cameras;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Tests.Tourists;

[Collection(EconomyCollection.Name)]
public sealed class TouristReuseTests
{
    // A tourist carrying everything a walk and an offer leave behind, then sent away and its drone parked.
    private static (GameEntity Tourist, TouristView Drone) LeaveWithEverything(TouristWorld world)
    {
        // Opening the gate brings a first tourist without an offer, and the signal adds one with
        // an offer, so Single below finds exactly the quest's tourist.
        world.LoadQuests();
        world.Economy.Bus.Fire(new SignalTouristSpawnWithOffer(EOfferType.EqtTourist5, 1));
        var tourist = world.Live.Single(t => t.hasOffer);
        // The view is kept now, because the entity loses its components when Pass destroys it.
        var drone = tourist.touristView.View;
        world.Icons.CreateDialogueObjectIcon(drone.SceneObject, null, null);
        // The index, target, state, path and heading set from here on are values a fresh tourist
        // must not show, so any that survive parking can be noticed.
        tourist.ReplaceNavMeshIndex(3);
        tourist.ReplaceMoveToTarget(new Vector3(9, 0, 9));
        tourist.ReplaceFsmState(EFsmStates.Move);
        drone.SetPath(tourist.navMeshPath.Path);
        drone.Transform.Forward = Vector3.UnitX;
        world.Spawner.DestroyTourist(tourist);
        world.Pass(0);
        return (tourist, drone);
    }

    private static List<object> Drawn(RenderList list)
    {
        // An item may be listed as opaque, as transparent or inside a cell; looking in all three
        // keeps a "not drawn" check from passing just because the item sits in another list.
        var drawn = new List<object>();
        foreach (var item in list.Opaque) drawn.Add(item.Source);
        foreach (var item in list.Transparent) drawn.Add(item.Source);
        foreach (var cell in list.Cells)
        foreach (var item in cell.Items)
            drawn.Add(item.Source);
        return drawn;
    }

    [Fact]
    public void Drones_made_ahead_serve_the_crowd_and_a_quiet_frame_keeps_one_spare_past_it()
    {
        using var world = new TouristWorld();
        var factory = world.Factory;
        var crowd = world.Settings.CrowdSize;

        while (factory.MakeAheadStep())
        {
        }

        Assert.Equal(crowd, factory.ParkedCount);
        Assert.All(factory.Parked, d => Assert.False(d.SceneObject.ActiveSelf));

        // The whole crowd arrives on drones made ahead.
        for (var i = 0; i < crowd; i++) world.Spawner.CreateTourist();
        // BuiltCount still equals the crowd, so each arrival took a parked drone and none was
        // built on demand.
        Assert.Equal(crowd, factory.BuiltCount);
        Assert.Equal(0, factory.ParkedCount);

        // The crowd is full: the arrival's frame and the next make nothing, the one after makes one spare, and no more.
        factory.Tick();
        factory.Tick();
        Assert.Equal(0, factory.ParkedCount);
        // Ten ticks leave room for many more drones than one, so a count of 1 shows that the
        // factory stops there.
        for (var i = 0; i < 10; i++) factory.Tick();
        Assert.Equal(1, factory.ParkedCount);
        Assert.Equal(crowd + 1, factory.BuiltCount);

        // The next arrival takes the spare, a tourist who leaves parks the next one, and nothing more is made.
        world.Spawner.CreateTourist();
        world.Spawner.DestroyTourist(world.Live[0]);
        world.Pass(0);
        for (var i = 0; i < 10; i++) factory.Tick();
        Assert.Equal(crowd + 1, factory.BuiltCount);
        Assert.Equal(1, factory.ParkedCount);
    }

    [Fact]
    public void Tourists_who_leave_leave_their_drones_for_the_crowd_and_nothing_more_is_made()
    {
        using var world = new TouristWorld();
        var factory = world.Factory;
        var crowd = world.Settings.CrowdSize;
        for (var i = 0; i < 2; i++) world.Spawner.CreateTourist();
        foreach (var tourist in world.Live) world.Spawner.DestroyTourist(tourist);
        world.Pass(0);

        // Two drones parked by tourists who left: the rest of the crowd's are made, ahead or in quiet frames.
        while (factory.MakeAheadStep())
        {
        }

        for (var i = 0; i < 10; i++) factory.Tick();
        // Nobody is walking now, so the crowd's own number is enough: the two returned drones
        // count towards it, and no spare is added on top as it is for a full crowd.
        Assert.Equal(crowd, factory.BuiltCount);
        Assert.Equal(crowd, factory.ParkedCount);
    }

    /// <summary>
    /// The crowd is live divided by spawn, rounded up, plus one. 540 / 90 gives 6 + 1 = 7; 100 / 30
    /// is 3.33, rounded up to 4, + 1 = 5; and 10 / 15 still rounds up to 1, + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(540, 90, 7)]
    [InlineData(75, 15, 6)]
    [InlineData(100, 30, 5)]
    [InlineData(10, 15, 2)]
    public void The_crowd_is_the_tourists_of_one_live_interval_and_the_one_the_gate_brings(int live, int spawn, int crowd)
    {
        var settings = new TouristsSettings(Array.Empty<TouristOfferAmountByLevel>(), Array.Empty<OfferDataVo>(), Array.Empty<ExchangePackVo>())
        {
            LiveIntervalSeconds = live,
            SpawnIntervalSeconds = spawn,
        };

        Assert.Equal(crowd, settings.CrowdSize);
    }

    [Fact]
    public void A_tourist_taking_a_parked_drone_starts_as_a_new_one()
    {
        using var world = new TouristWorld();
        var (_, drone) = LeaveWithEverything(world);
        var parked = world.Factory.ParkedCount;
        Assert.True(parked >= 1);

        // Only the drone is left to take: every other tourist goes first.
        foreach (var other in world.Live) world.Spawner.DestroyTourist(other);
        world.Pass(0);
        var reused = world.Spawner.CreateTourist();
        // The test does not assume in which order parked drones are handed out: it keeps spawning
        // until this one comes up. The limit of 50 ends the search if it never does, and
        // Assert.Same then fails.
        for (var i = 0; i < 50 && !ReferenceEquals(reused.touristView.View, drone); i++) reused = world.Spawner.CreateTourist();
        Assert.Same(drone, reused.touristView.View);

        // Each row pairs a possible leftover with the test for its absence. The listener row
        // matters because a drone still registered elsewhere would be moved by another entity; the
        // path row requires the drone's own buffer, emptied, rather than the old walk.
        var checks = new (string Field, bool Fresh)[]
        {
            ("no offer", !reused.hasOffer),
            ("no icon", !world.Icons.Icons.ContainsKey(drone.SceneObject)),
            ("no walk target", !reused.hasMoveToTarget),
            ("no corner index", !reused.hasNavMeshIndex),
            ("choosing a target", reused.fsmState.State == EFsmStates.SelectTarget),
            ("not leaving", !reused.isDestroyed),
            ("no last path", drone.Path == null),
            ("its own empty path buffer", ReferenceEquals(reused.navMeshPath.Path, drone.PathBuffer) && drone.PathBuffer.Corners.Count == 0),
            ("at the new tourist's position", drone.Transform.Position == reused.position.Value),
            ("listening to the new tourist alone", reused.positionListener.value.Count == 1 && reused.positionListener.value[0] == drone),
            ("facing forward again", drone.Transform.LocalRotation == Quaternion.Identity),
            ("hovering in range", drone.GetView().LocalPosition.Y is >= 1.5f and <= 4f),
            ("shown", drone.SceneObject.ActiveSelf),
            ("linked to the new tourist", ReferenceEquals(drone.Entity, reused)),
        };
        // Assert.All goes through every row before it fails, and the field name tells which
        // leftovers remained.
        Assert.All(checks, c => Assert.True(c.Fresh, c.Field));
    }

    [Fact]
    public void A_tourist_leaving_mid_offer_takes_its_icon_along_and_its_tap_no_longer_selects_it()
    {
        using var world = new TouristWorld();
        var (tourist, drone) = LeaveWithEverything(world);
        var clicked = 0;
        // The subscription starts after the tourist has left, so it would count only taps passed
        // on by the parked drone.
        using var tap = drone.OnClick.Subscribe(_ => clicked++);

        drone.Click();

        Assert.False(tourist.hasOffer);
        Assert.Empty(world.Icons.Icons);
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void A_parked_drone_is_not_drawn_and_a_hidden_colony_keeps_it_hidden_when_reused()
    {
        using var world = new TouristWorld();
        var camera = world.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10, 30, -10);
        // From (10, 30, -10) this direction meets the ground at (10, 0, 10), the centre of the
        // spawn area in TouristWorld, so a drone there is in view.
        camera.Transform.Forward = Vector3.Normalize(new Vector3(0, -30, 20));
        camera.Orthographic = false;
        camera.FieldOfView = 60;
        world.LoadQuests();
        var tourist = world.Live[0];
        var drone = tourist.touristView.View;
        // The test world's drones have no mesh, so one is added to give the render list something
        // to find.
        var hull = drone.GetView().SceneObject.AddComponent(new MeshRenderer { Mesh = Meshes.Box(), Material = new Material("hull") });
        var list = new RenderList();
        list.Build(world.World, camera);
        // The hull has to be drawn first; otherwise its absence after parking would prove nothing.
        Assert.Contains(hull, Drawn(list));

        world.Spawner.DestroyTourist(tourist);
        world.Pass(0);
        list.Build(world.World, camera);

        // Parking only deactivates the object, which has to survive for the next tourist.
        Assert.False(drone.SceneObject.IsDestroyed);
        Assert.DoesNotContain(hull, Drawn(list));

        // The window opens before the spawn, so the reused drone must take its visibility from the
        // open window and not simply switch itself on.
        world.Select.Show();
        var next = world.Spawner.CreateTourist();
        Assert.Same(drone, next.touristView.View);
        Assert.False(drone.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_drone_destroyed_with_the_scene_while_parked_is_not_handed_out_again()
    {
        using var world = new TouristWorld();
        world.LoadQuests();
        var tourist = world.Live[0];
        var drone = tourist.touristView.View;
        world.Spawner.DestroyTourist(tourist);
        world.Pass(0);

        // DestroyNow removes the object while the factory still has it parked, as happens when a
        // scene goes down.
        drone.SceneObject.DestroyNow();
        var next = world.Spawner.CreateTourist();

        Assert.NotSame(drone, next.touristView.View);
        // The dead drone is dropped from the stock as well, so a later spawn cannot meet it again.
        Assert.Equal(0, world.Factory.ParkedCount);
    }
}
