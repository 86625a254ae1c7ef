using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Buildings.Save;
using System.Numerics;
using Vorn.Game.Persistence;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Scene;

namespace Vorn.Game.Tests.Buildings;

/// <summary>The colony's building views made while the game scene waits, then taken by the load.</summary>
public sealed class BuildingViewsAheadTests
{
    // Two of a type at two levels, one at a level below 0 (mended to 0), one in storage (no view) and one of a type the table lacks.
    private static GameDataVo Colony(BuildingWorld world)
    {
        var records = new List<BuildingVo>
        {
            world.Record(EBuildingType.OxygenPlant, 0, 0),
            world.Record(EBuildingType.OxygenPlant, 4, 0),
            world.Record(EBuildingType.HotelBox, 8, 0),
            world.Record(EBuildingType.HotelBox, 12, 0),
            world.Record(EBuildingType.OxygenPlant, 16, 0),
        };
        records[1].Level = 2;
        records[2].Level = -1;
        records[3].IsInStorage = true;
        records[4].Type = (EBuildingType)9999;
        return new GameDataVo { BuildingVo = records };
    }

    [Fact]
    public void The_load_takes_a_view_made_ahead_for_each_building_it_places_and_shows_what_a_view_made_there_shows()
    {
        GameDataVo? record = null;
        using var ahead = new ViewedBuildings((templates, _) => new BuildingViewsAhead(BuildingWorld.Table, new Lazy<IViewTemplateFactory>(templates), new ReadAhead(() => record)));
        using var here = new ViewedBuildings();
        record = Colony(ahead.World);

        var made = new List<SceneObject>();
        while (ahead.Ahead!.MakeAheadStep()) { }
        Assert.Equal(3, ahead.Ahead.Count);
        // Made under the splash, they stay off until a building takes one.
        Assert.All(ahead.Scene.Roots.Where(r => r.GetComponent<BuildingView>() != null), root =>
        {
            Assert.False(root.ActiveSelf);
            made.Add(root);
        });

        ahead.World.Data.SetLoadedData(record, useDefaultData: false);
        here.World.Data.SetLoadedData(Colony(here.World), useDefaultData: false);
        Assert.Equal(0, ahead.Ahead.Count);

        var shown = Shown(ahead.World);
        Assert.Equal(Shown(here.World), shown);
        Assert.Equal(made.OrderBy(o => o.GetHashCode()), ahead.World.Provider.GetBuildingsOnMap().Select(b => ((BuildingView)b.view.Value).SceneObject).OrderBy(o => o.GetHashCode()));
    }

    [Fact]
    public void Views_no_building_took_are_dropped_at_the_first_frame_and_a_scene_made_without_a_record_makes_none()
    {
        GameDataVo? record = null;
        using var views = new ViewedBuildings((templates, _) => new BuildingViewsAhead(BuildingWorld.Table, new Lazy<IViewTemplateFactory>(templates), new ReadAhead(() => record)));
        record = Colony(views.World);
        Assert.True(views.Ahead!.MakeAheadStep());
        Assert.True(views.Ahead.MakeAheadStep());
        var left = views.Scene.Roots.Where(r => r.GetComponent<BuildingView>() != null).ToList();
        Assert.Equal(2, left.Count);

        // The load failed: nothing took them, and the scene's first frame drops them; nothing more is made.
        views.Ahead.Tick();
        views.Run(0.05f);
        Assert.All(left, view => Assert.True(view.IsDestroyed));
        Assert.False(views.Ahead.MakeAheadStep());
        Assert.Null(views.Ahead.Take(EBuildingType.OxygenPlant, 1));
        // Buildings placed from then on make their own views.
        var building = views.World.Idle();
        Assert.True(((BuildingView)building.view.Value).SceneObject.ActiveSelf);

        using var none = new ViewedBuildings((templates, _) => new BuildingViewsAhead(BuildingWorld.Table, new Lazy<IViewTemplateFactory>(templates), new ReadAhead(() => null)));
        Assert.False(none.Ahead!.MakeAheadStep());
    }

    // Saved at work: an upgrade, a build and a demolition running, and two idle buildings (one of the same type and level).
    private static GameDataVo AtWork(BuildingWorld world)
    {
        var now = world.Clock.GetUtcTime();
        var records = new List<BuildingVo>
        {
            world.Record(EBuildingType.OxygenPlant, 0, 0),
            world.Record(EBuildingType.OxygenPlant, 4, 0),
            world.Record(EBuildingType.OxygenPlant, 8, 0),
            world.Record(EBuildingType.OxygenPlant, 12, 0),
            world.Record(EBuildingType.HotelBox, 16, 0),
        };
        records[0].IsUpgradeProcess = true;
        records[0].StartUpgradeTime = now;
        records[1].IsBuildProcess = true;
        records[1].StartBuildTime = now;
        records[2].IsDemolitionProcess = true;
        records[2].StartDemolitionTime = now;
        return new GameDataVo { BuildingVo = records };
    }

    [Fact]
    public void A_building_saved_at_work_takes_a_view_whose_scaffolding_was_made_ahead_and_shows_it_as_a_plain_load_does()
    {
        GameDataVo? record = null;
        using var ahead = new ViewedBuildings((templates, _) => new BuildingViewsAhead(BuildingWorld.Table, new Lazy<IViewTemplateFactory>(templates), new ReadAhead(() => record)));
        using var here = new ViewedBuildings();
        record = AtWork(ahead.World);
        while (ahead.Ahead!.MakeAheadStep()) { }

        // Three sites stand by, hidden, under views switched off; the idle views have none.
        var views = ahead.Scene.Roots.Select(r => r.GetComponent<BuildingView>()).OfType<BuildingView>().ToList();
        var pieces = views.Select(v => v.Construction?.PiecesRoot).OfType<SceneObject>().ToList();
        Assert.Equal(3, pieces.Count);
        Assert.All(views, v => Assert.False(v.Construction?.SceneObject.ActiveSelf ?? false));

        ahead.World.Data.SetLoadedData(record, useDefaultData: false);
        here.World.Data.SetLoadedData(AtWork(here.World), useDefaultData: false);
        Assert.Equal(0, ahead.Ahead.Count);
        Assert.Equal(Sites(here.World), Sites(ahead.World));
        Assert.Equal(Shown(here.World), Shown(ahead.World));
        // The load made no pieces of its own for them: it put up the ones made ahead.
        var standing = ahead.World.Provider.GetBuildingsOnMap().Select(b => ((BuildingView)b.view.Value).Construction?.PiecesRoot).OfType<SceneObject>().ToList();
        Assert.Equal(3, standing.Count);
        Assert.Equal(3, standing.Intersect(pieces).Count());

        // And they come down as the plain load's do.
        ahead.Run(1f);
        here.Run(1f);
        Assert.Equal(Sites(here.World), Sites(ahead.World));
    }

    [Fact]
    public void The_buildings_the_camera_will_see_take_views_whose_model_was_made_ahead_and_one_the_camera_left_takes_it_down()
    {
        // Two in view of the camera as the scene starts, two far off, of one type and level.
        GameDataVo? record = null;
        using var ahead = new ViewedBuildings((templates, scene) => new BuildingViewsAhead(BuildingWorld.Table, new Lazy<IViewTemplateFactory>(templates),
            new ReadAhead(() => record), scene, new Lazy<IGridService>(new ViewedBuildings.FlatGrid())));
        using var here = new ViewedBuildings();
        ahead.LookingDown(_near);
        here.LookingDown(_near);
        record = new GameDataVo { BuildingVo = [.. Spread(ahead.World)] };
        while (ahead.Ahead!.MakeAheadStep()) { }

        // Made for the two in view: their models stand, under views still off; the far ones' views hold none.
        var models = ahead.Scene.Roots.Select(r => r.GetComponent<BuildingView>()).OfType<BuildingView>()
            .Select(v => v.LevelView!.MadeModel(0)).OfType<SceneObject>().ToList();
        Assert.Equal(2, models.Count);
        Assert.All(models, m => Assert.False(m.ActiveInHierarchy));

        ahead.World.Data.SetLoadedData(record, useDefaultData: false);
        here.World.Data.SetLoadedData(new GameDataVo { BuildingVo = [.. Spread(here.World)] }, useDefaultData: false);
        Assert.Equal(0, ahead.Ahead.Count);
        Assert.Equal(Seen(here.World), Seen(ahead.World));
        // The buildings in view show the models made ahead, not models of their own.
        Assert.Equal(models.OrderBy(m => m.GetHashCode()), ahead.World.Provider.GetBuildingsOnMap()
            .Select(b => ((BuildingView)b.view.Value).LevelView!.MadeModel(0)).OfType<SceneObject>().OrderBy(m => m.GetHashCode()));
        Assert.All(models, m => Assert.True(m.ActiveInHierarchy));

        // The camera went elsewhere before the load: what was made for the view is taken down as the load puts it.
        record = new GameDataVo { BuildingVo = [.. Spread(ahead.World)] };
        using var moved = new ViewedBuildings((templates, scene) => new BuildingViewsAhead(BuildingWorld.Table, new Lazy<IViewTemplateFactory>(templates),
            new ReadAhead(() => record), scene, new Lazy<IGridService>(new ViewedBuildings.FlatGrid())));
        var away = moved.LookingDown(_near);
        while (moved.Ahead!.MakeAheadStep()) { }
        away.Transform.Position = new Vector3(-300, 30, -320);
        moved.World.Data.SetLoadedData(record, useDefaultData: false);
        Assert.All(moved.World.Provider.GetBuildingsOnMap(), b => Assert.False(((BuildingView)b.view.Value).InSight));
        Assert.Empty(moved.Scene.Roots.Select(r => r.GetComponent<BuildingView>()).OfType<BuildingView>()
            .Select(v => v.LevelView!.MadeModel(0)).OfType<SceneObject>());
    }

    // The buildings of the world's groups in the groups' order, with what the load gave them.
    private static List<string> Standing(BuildingWorld world) =>
        world.Data.GetGroupBuilding().Select(b => $"{b.buildingType.value} {b.buildingGridPosition.Value} {b.buildingLevel.Value} "
            + $"{b.buildingDirection.Value} {b.isBuildingStorageComponentFlag} {b.isUpgradeProcessFlag} {b.isProfitGenerationProcessFlag}").ToList();

    // Idle buildings, one in storage, one upgrading and one with a negative level the load mends.
    private static GameDataVo Mixed(BuildingWorld world)
    {
        var records = new List<BuildingVo>
        {
            world.Record(EBuildingType.OxygenPlant, 0, 0),
            world.Record(EBuildingType.HotelBox, 4, 0),
            world.Record(EBuildingType.OxygenPlant, 8, 0),
            world.Record(EBuildingType.HotelBox, 12, 0),
            world.Record(EBuildingType.OxygenPlant, 16, 0),
        };
        records[1].IsInStorage = true;
        records[2].IsUpgradeProcess = true;
        records[2].StartUpgradeTime = world.Clock.GetUtcTime();
        records[3].Level = -1;
        return new GameDataVo { BuildingVo = records };
    }

    [Fact]
    public void The_load_admits_the_entities_made_ahead_in_the_save_s_order_and_makes_those_after_a_record_it_mends()
    {
        GameDataVo? record = null;
        using var ahead = new BuildingWorld(readAhead: new ReadAhead(() => record));
        using var here = new BuildingWorld();
        record = Mixed(ahead);
        while (ahead.Ahead!.MakeAheadStep()) { }

        // Made up to the record the load mends; held out of every group of buildings until the load.
        Assert.Equal(3, ahead.Ahead.Count);
        Assert.Empty(ahead.Data.GetGroupBuilding());
        Assert.Empty(ahead.Provider.GetBuildingsOnMap());

        ahead.Data.SetLoadedData(record, useDefaultData: false);
        here.Data.SetLoadedData(Mixed(here), useDefaultData: false);
        Assert.Equal(3, ahead.Ahead.Taken);
        Assert.Equal(Standing(here), Standing(ahead));
        Assert.Equal(here.Provider.GetBuildingsOnMap().Length, ahead.Provider.GetBuildingsOnMap().Length);
        Assert.False(ahead.Ahead.MakeAheadStep());
    }

    [Fact]
    public void Entities_made_ahead_for_other_records_are_destroyed_and_the_load_makes_its_own()
    {
        GameDataVo? record = null;
        using var ahead = new BuildingWorld(readAhead: new ReadAhead(() => record));
        using var here = new BuildingWorld();
        record = Mixed(ahead);
        while (ahead.Ahead!.MakeAheadStep()) { }

        // A record other than the one read ahead (the cloud's, a new colony's): nothing made ahead stays.
        ahead.Data.SetLoadedData(Mixed(ahead), useDefaultData: false);
        here.Data.SetLoadedData(Mixed(here), useDefaultData: false);
        ahead.Frame();
        here.Frame();
        Assert.Equal(0, ahead.Ahead.Taken);
        Assert.Equal(Standing(here), Standing(ahead));
        Assert.Equal(here.Contexts.game.count, ahead.Contexts.game.count);

        // Made and never loaded: the scene's first frame drops them.
        using var unloaded = new BuildingWorld(readAhead: new ReadAhead(() => record));
        record = Mixed(unloaded);
        while (unloaded.Ahead!.MakeAheadStep()) { }
        unloaded.Ahead.Tick();
        unloaded.Frame();
        Assert.Equal(0, unloaded.Contexts.game.count);
        Assert.False(unloaded.Ahead.MakeAheadStep());
    }

    private static readonly Vector3 _near = new(0, 30, -20);

    private static IEnumerable<BuildingVo> Spread(BuildingWorld world) =>
        [world.Record(EBuildingType.OxygenPlant, -6, 0), world.Record(EBuildingType.OxygenPlant, 0, 0),
            world.Record(EBuildingType.OxygenPlant, 300, 300), world.Record(EBuildingType.OxygenPlant, 320, 300)];

    // Whether each placed building holds its model, with what it shows.
    private static List<string> Seen(BuildingWorld world) =>
        world.Provider.GetBuildingsOnMap().Select(b =>
        {
            var view = (BuildingView)b.view.Value;
            return $"{b.buildingGridPosition.Value} {view.InSight} {view.LevelView!.MadeModel(0) != null} {view.LevelView.AppliedLevel}";
        }).OrderBy(s => s).ToList();

    // Where a building's scaffolding stands: its site shown, its roof and its building beneath.
    private static List<string> Sites(BuildingWorld world) =>
        world.Provider.GetBuildingsOnMap().Select(b =>
        {
            var view = (BuildingView)b.view.Value;
            var site = view.Construction;
            return $"{b.buildingGridPosition.Value} {site != null} {site?.SceneObject.ActiveSelf} {site?.PiecesRoot != null} "
                   + $"{(site is { IsAssembled: true, PiecesRoot: not null } ? site.RoofRoot.ActiveSelf + " " + site.InsideObjects.ActiveSelf : "-")} "
                   + $"{view.BuildingTemplateBase.ActiveSelf} {view.BuildingTemplateBase.Transform.LocalScale}";
        }).OrderBy(s => s).ToList();

    // What a placed building shows: its cell, turn, level model and whether it stands switched on.
    private static List<string> Shown(BuildingWorld world) =>
        world.Provider.GetBuildingsOnMap().Select(b =>
        {
            var view = (BuildingView)b.view.Value;
            return $"{b.buildingType.value} {b.buildingGridPosition.Value} {b.buildingLevel.Value} {view.SceneObject.Transform.Position} "
                   + $"{view.View!.Transform.EulerAnglesDegrees} {view.LevelView!.CurrentLevel} {view.LevelView.AppliedLevel} {view.SceneObject.ActiveInHierarchy}";
        }).OrderBy(s => s).ToList();

    private sealed class ReadAhead(Func<GameDataVo?> record) : Vorn.Game.Persistence.Storage.ILocalStorageDao<GameDataVo>
    {
        public GameDataVo? RecordReadAhead() => record();

        public void Save(GameDataVo vo, Action<bool, int>? response) => throw new InvalidOperationException("only looked at");

        public void Load(Action<bool, GameDataVo?, int>? response, bool resolveProfileConflict, bool onlyStore) =>
            throw new InvalidOperationException("only looked at");

        public void Remove() => throw new InvalidOperationException("only looked at");
    }
}
