/*
 * Checks what a building shows as its state changes: the level model, tints and holograms, the
 * scaffolding with its pool of spare pieces, and models made ahead of need. Tests move the game
 * through _world, where advancing the clock and calling Frame ends a process, and then let the
 * visuals catch up with Run. Model, ShownModel, Renderers and States read the scene back, so the
 * asserts compare what really stands there. The order matters: a level can already have changed in
 * the game while the view still plays the animation that leads to it.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Buildings.Views.Templates;
using Vorn.Game.Persistence;
using Vorn.Game.World.Views;
using Vorn.Platform.Cameras;
using Vorn.Platform.Graphics;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Tests.Buildings;

public sealed class BuildingViewTests : IDisposable
{
    private readonly ViewedBuildings _views = new();
    private readonly BuildingWorld _world;

    public BuildingViewTests()
    {
        _world = _views.World;
    }

    /// <summary>
    /// Only _views is disposed: the world is taken from it, not made here.
    /// </summary>
    public void Dispose() => _views.Dispose();

    private void Run(float seconds) => _views.Run(seconds);

    [Fact]
    public void An_upgrade_swaps_the_level_model_once_the_scaffolding_has_come_down()
    {
        var building = _world.Idle();
        var view = (BuildingView)building.view.Value;
        // Models are counted from zero and levels from one, so level 1 shows model 0, and level 2
        // shows model 1 further down.
        Assert.Equal(0, ShownModel(view));

        Assert.True(_world.Actions.StartUpgrade(building, null, null, null));
        Run(2f);
        Assert.True(view.Construction!.SceneObject.ActiveSelf);

        _world.Clock.Advance(BuildingWorld.UpgradeSeconds);
        _world.Frame();
        Assert.Equal(2, building.buildingLevel.Value);
        // The game already holds level 2, but the view keeps the old model until the scaffolding
        // is down; swapping at once would let the player see the change through it.
        Assert.Equal(0, ShownModel(view));

        Run(2f);
        Assert.Equal(1, ShownModel(view));
        Assert.False(view.Construction.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_upgrade_that_ends_while_its_scaffolding_still_goes_up_swaps_the_model_and_leaves_no_scaffolding_behind()
    {
        var building = _world.Idle();
        var view = (BuildingView)building.view.Value;

        // As after a load with the upgrade overdue: the scaffolding has only begun to go up.
        Assert.True(_world.Actions.StartUpgrade(building, null, null, null));
        Run(0.1f);
        _world.Clock.Advance(BuildingWorld.UpgradeSeconds);
        _world.Frame();
        Run(3f);

        Assert.Equal(1, ShownModel(view));
        Assert.False(view.Construction!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_loaded_building_still_under_construction_shows_its_scaffolding_instead_of_its_model()
    {
        var vo = _world.Record(EBuildingType.OxygenPlant, 2, 3);
        vo.IsBuildProcess = true;
        // The build began ten seconds ago, so it is still running when the record is loaded and
        // the scaffolding has work to stand for.
        vo.StartBuildTime = _world.Clock.GetUtcTime().AddSeconds(-10);

        _world.Data.SetLoadedData(new GameDataVo { BuildingVo = { vo } }, useDefaultData: false);
        var view = (BuildingView)Assert.Single(_world.Provider.GetBuildingsOnMap()).view.Value;
        Run(1f);

        Assert.True(view.Construction!.SceneObject.ActiveInHierarchy);
        Assert.False(view.BuildingTemplateBase.ActiveInHierarchy);
        // One second after the load the walls have already landed: height zero is their resting
        // place.
        Assert.All(view.Construction.WallBase.Transform.Children, wall => Assert.Equal(0f, wall.LocalPosition.Y));
        // A building saved at cell (2, 3) stands half a cell further on both axes, at the middle
        // of that cell.
        Assert.Equal(new Vector3(2.5f, 0f, 3.5f), view.Transform.Position);

        _world.Clock.Advance(BuildingWorld.BuildSeconds);
        _world.Frame();
        Run(2f);
        Assert.False(view.Construction.SceneObject.ActiveInHierarchy);
        Assert.True(view.BuildingTemplateBase.ActiveInHierarchy);
    }

    [Fact]
    public void Wall_pieces_drop_one_after_another_and_the_completion_runs_as_the_last_one_starts()
    {
        var view = (BuildingView)_world.Idle().view.Value;
        view.ShowConstructionView(true);
        var walls = view.Construction!.WallBase.Transform.Children;
        var completedAt = -1f;
        var time = 0f;

        // The callback reads time when it runs, not when it is passed, so completedAt gets the
        // moment of completion on the loop's own scale.
        view.Construction.ShowBuildAnimation(false, () => completedAt = time);
        Assert.All(walls, wall => Assert.Equal(ConstructionView.StartPosY, wall.LocalPosition.Y));
        while (time < 1f)
        {
            // Time is moved on before the tweens, so a callback fired inside the update sees the
            // time that update reaches. The tweens are driven directly, in steps of 0.01, to keep
            // that scale exact.
            time += 0.01f;
            _views.Tweens.Update(0.01f, 0.01f);
        }

        // Completion comes one interval per wall piece after the start; the tolerance of 0.02
        // allows for two steps of the loop.
        Assert.Equal(walls.Count * ConstructionView.Interval, completedAt, 0.02f);
        Assert.All(walls, wall => Assert.Equal(0f, wall.LocalPosition.Y, 0.001f));
    }

    /// <summary>
    /// With a zero level, four models match levels 0 to 3 one to one. Without it, nine levels over
    /// three models make three each: level 3 still shows model 0 and level 7 shows model 2. Ten
    /// levels don't divide evenly, so level 10 falls past the last model and the one shown for
    /// level 9 stays.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 3, 1, 0, 0)]
    [InlineData(true, 4, 3, 0, 3, 3)]
    [InlineData(false, 3, 9, 9, 3, 0)]
    [InlineData(false, 3, 9, 1, 7, 2)]
    [InlineData(false, 3, 10, 9, 10, 2)]
    public void Levels_spread_over_the_level_models_and_a_level_past_the_last_keeps_the_one_shown(
        bool hasZeroLevel, int models, int upgradeSteps, int before, int level, int shown)
    {
        var root = _views.Scene.CreateObject("Test");
        var tiers = Enumerable.Range(0, models).Select(i => _views.Scene.CreateObject("Level " + i, root)).ToArray();
        // Each level shows its own object and hides the rest, so whichever was applied last leaves
        // a single one active.
        var levelView = root.AddComponent(new BuildingLevelView
        {
            Levels = tiers.Select((t, i) => new BuildingLevelVo { ShowGeometry = [t], HideGeometry = tiers.Where((_, j) => j != i).ToArray() })
                .ToArray(),
        });
        var view = root.AddComponent(new BuildingView(_views.Tweens) { HasZeroLevel = hasZeroLevel, View = root, LevelView = levelView });
        // An earlier level is applied first, so that a level without a model has something to keep
        // and a step down, such as 9 to 3, is covered too.
        view.SetLevel(before, upgradeSteps);
        levelView.Apply();

        view.SetLevel(level, upgradeSteps);
        levelView.Apply();

        Assert.Equal(shown, Array.FindIndex(tiers, t => t.ActiveSelf));
    }

    [Fact]
    public void A_tint_outlasts_hiding_the_hologram_and_only_a_reset_takes_it_off()
    {
        var view = (BuildingView)_world.Idle().view.Value;
        var renderer = Renderers(view)[0];
        // Kept from before the tint, because the reset must bring back this very material and not
        // one that merely looks the same.
        var own = renderer.Material;

        view.SetColor(Rgba.FromHex("#FF6A51"));
        // Hiding a hologram that was never shown must leave the tint alone. A tint is drawn at
        // half opacity, hence the alpha of 0.5.
        view.ShowHologram(false);
        Assert.Equal(Rgba.FromHex("#FF6A51").WithAlpha(0.5f), renderer.Material.Color);

        view.ResetHologram();
        Assert.Same(own, renderer.Material);
        Assert.False(view.IsHologram);
    }

    [Fact]
    public void Buildings_of_a_type_draw_shared_merged_meshes_and_a_tint_on_one_reaches_no_other()
    {
        var first = (BuildingView)_world.Idle().view.Value;
        var second = (BuildingView)_world.Idle(x: 6).view.Value;
        var ours = Renderers(first);
        var theirs = Renderers(second);
        var looks = theirs.Select(r => r.Material).ToArray();

        // The same parts merged once: the same meshes in the same shared, frozen looks, one renderer per look on an object.
        Assert.Equal(ours.Select(r => r.Mesh), theirs.Select(r => r.Mesh));
        Assert.Equal(ours.Select(r => r.Material), looks);
        Assert.All(looks, look => Assert.True(look.IsFrozen));
        Assert.All(ours.GroupBy(r => r.SceneObject), parts => Assert.Equal(parts.Count(), parts.Select(r => r.Material).Distinct().Count()));

        // The two buildings share their materials, so a tint written into one of those would
        // colour both. Different changes are put on each at the same time to show that they stay
        // apart.
        first.SetColor(Rgba.FromHex("#FF6A51"));
        second.ShowHologram(true);
        Assert.All(ours, r => Assert.Equal(Rgba.FromHex("#FF6A51").WithAlpha(0.5f), r.Material.Color));
        Assert.All(theirs, r => Assert.Equal(BuildingPalette.Hologram.WithAlpha(0.5f), r.Material.Color));

        // A tint set over a hologram takes its place, while the first building's colour stays as
        // it was.
        second.SetColor(Rgba.FromHex("#2EC4B6"));
        Assert.All(ours, r => Assert.Equal(Rgba.FromHex("#FF6A51").WithAlpha(0.5f), r.Material.Color));
        Assert.All(theirs, r => Assert.Equal(Rgba.FromHex("#2EC4B6").WithAlpha(0.5f), r.Material.Color));

        first.ResetHologram();
        second.ResetHologram();
        Assert.Equal(looks, ours.Select(r => r.Material));
        Assert.Equal(looks, theirs.Select(r => r.Material));
    }

    [Fact]
    public void Footprint_cells_and_scaffolding_are_made_when_first_needed_and_stand_where_they_would_have()
    {
        var view = (BuildingView)_world.Idle().view.Value;
        var made = 0;
        // The cell factory only counts and creates, so made tells exactly when the view asks for
        // cells.
        view.CreateGridMatrix(new GridSize(2, 3), () =>
        {
            made++;
            return _views.Scene.CreateObject("cell").AddComponent(new Vorn.Game.World.GridMatrixView());
        }, 2f);
        // Asking for the points alone makes no cell: the positions are worked out from the grid
        // and Cell stays null.
        var points = view.FootprintCells(makeCells: false).ToList();
        Assert.Equal(0, made);
        Assert.All(points, p => Assert.Null(p.Cell));

        var cells = view.FootprintCells(makeCells: true).ToList();
        // A footprint of 2 by 3 needs six cells, all made on this first request.
        Assert.Equal(6, made);
        Assert.Equal(points.Count, cells.Count);
        // Compares the points worked out without cells with where the cells really stand; code
        // that uses either has to find the same places.
        for (var i = 0; i < cells.Count; i++) VectorClose(points[i].Point, cells[i].Cell!.Transform.Position);

        // The scaffolding site is made at the first work, not with the building.
        view.ShowConstructionView(false);
        Assert.Null(view.Construction);
        view.ShowConstructionView(true);
        Assert.True(view.Construction!.IsAssembled);
        Assert.NotEmpty(view.Construction.WallBase.Transform.Children);
    }

    /// <summary>
    /// The count is the largest of up to five that divides the levels evenly: 10 gives 5, and 8
    /// gives 4 because 5 doesn't divide it. A count such as 7, which none from 2 to 5 divides,
    /// still gets 5, and zero levels still get one model.
    /// </summary>
    [Theory]
    [InlineData(10, 5)]
    [InlineData(8, 4)]
    [InlineData(5, 5)]
    [InlineData(3, 3)]
    [InlineData(7, 5)]
    [InlineData(0, 1)]
    public void Each_type_gets_up_to_five_models_that_divide_its_levels_where_they_can(int maxLevel, int models) =>
        Assert.Equal(models, BuildingViewTemplate.ModelCount(maxLevel));

    [Fact]
    public void Every_type_of_the_table_builds_a_view_with_a_visible_model_and_its_anchor_heights()
    {
        var table = Content.ContentFiles.Load<MapObjectsBase>(MapObjectsBase.ResourcePath);
        var templates = new ViewTemplateFactory(new ViewedBuildings.TweenInstantiator(_views.Tweens, _views.Sight), _views.Scene, table, new ViewedBuildings.NoObjects(),
            BuildingViewTemplate.For(table, 1f));
        foreach (var data in table.Buildings)
        {
            var view = templates.CreateBuilding(data.Type);
            Assert.True(view.LevelView!.Levels.Length >= 1, data.Type + " has no model");
            // These views come straight from the template factory, without a building behind them,
            // so the level has to be applied by hand before there is a model to look at.
            view.LevelView.Apply();
            Assert.NotNull(Model(view, 0)!.GetComponentInChildren<MeshRenderer>(includeInactive: true));
            // The heights are the same for each type of the table, whatever the size of its model.
            Assert.Equal(1.7f, view.GetCenterForCamera().Y, 0.001f);
            Assert.Equal(0.2f, view.GetSpendPositionForCamera().Y, 0.001f);
        }
    }

    [Fact]
    public void A_model_made_alone_is_the_model_building_every_model_in_turn_makes_and_no_other_is_made()
    {
        var table = Content.ContentFiles.Load<MapObjectsBase>(MapObjectsBase.ResourcePath);
        var instantiator = new ViewedBuildings.TweenInstantiator(_views.Tweens, _views.Sight);
        var ahead = BuildingViewTemplate.For(table, 1f).Cast<BuildingViewTemplate>().ToList();
        // The landing platform is left out here and in the loop below, as its models stand from
        // the start and aren't made one at a time. The dictionary is keyed by template name, so
        // two templates of one name would make it throw.
        var everyModel = ahead.Where(t => t.Name != table.GetBuildingByType(EBuildingType.LandingPlatform).ViewTemplate)
            .ToDictionary(t => t.Name, t => t.EveryModelApart());
        // This factory gets the templates whose models were just made ahead; the one after it gets
        // fresh templates that have made nothing yet, so both ways can be compared.
        var madeAhead = new ViewTemplateFactory(instantiator, _views.Scene, table, new ViewedBuildings.NoObjects(), ahead);
        var builtHere = new ViewTemplateFactory(instantiator, _views.Scene, table, new ViewedBuildings.NoObjects(), BuildingViewTemplate.For(table, 1f));
        foreach (var data in table.Buildings.Where(b => b.Type != EBuildingType.LandingPlatform))
        {
            // The first building of a type not made ahead makes its models ahead itself: it too shows only one.
            var first = builtHere.CreateBuilding(data.Type);
            first.LevelView!.Apply();
            var models = first.LevelView.Levels.Length;
            Assert.NotNull(first.LevelView.Models);
            Assert.Equal(models, everyModel[data.ViewTemplate].Transform.Children.Count);
            for (var i = 0; i < models; i++)
            {
                var view = madeAhead.CreateBuilding(data.Type);
                // Set before Apply, so that model i is the first and only one this view makes.
                view.LevelView!.CurrentLevel = i;
                view.LevelView.Apply();
                // Only the model shown is made, from the same parts, looks and height as building them all in turn gives.
                Assert.Equal(1, Enumerable.Range(0, models).Count(m => view.LevelView.MadeModel(m) != null));
                var shown = Renderers(view.LevelView.MadeModel(i)!);
                var expected = Renderers(everyModel[data.ViewTemplate].Transform.Children[i].SceneObject);
                Assert.True(expected.Count == shown.Count && expected.Zip(shown).All(p => SameShape(p.First, p.Second)), $"{data.Type} model {i} differs");
                // The camera's middle and the collider must not depend on which model is shown, or
                // a building would shift or change its clickable size with an upgrade.
                Assert.Equal(first.GetCenterForCamera(), view.GetCenterForCamera());
                Assert.Equal(first.SceneObject.GetComponent<BoxCollider>()!.Size, view.SceneObject.GetComponent<BoxCollider>()!.Size);
            }
        }
    }

    // The same look over the same merged geometry (one mesh, or one merged again from the same parts).
    private static bool SameShape(MeshRenderer a, MeshRenderer b) =>
        ReferenceEquals(a.Material, b.Material) && a.Mesh!.Positions.SequenceEqual(b.Mesh!.Positions) && a.Mesh.Indices.SequenceEqual(b.Mesh.Indices);

    [Fact]
    public void The_models_made_ahead_are_those_of_the_types_the_colony_read_ahead_holds()
    {
        var table = Content.ContentFiles.Load<MapObjectsBase>(MapObjectsBase.ResourcePath);
        var other = table.Buildings.First(b => b.Type is not EBuildingType.OxygenPlant and not EBuildingType.LandingPlatform).Type;
        var templates = BuildingViewTemplate.For(table, 1f).ToList();
        // Two buildings of one type and none of another: the work goes by type, so the first step
        // has something to make and the second finds nothing left.
        var record = new GameDataVo { BuildingVo = [new() { Type = EBuildingType.OxygenPlant }, new() { Type = EBuildingType.OxygenPlant, Level = 3 }] };
        var ahead = new BuildingModelsAhead(table, templates, new StorageReadAhead(record));
        Assert.True(ahead.MakeAheadStep());
        Assert.False(ahead.MakeAheadStep());
        // Nothing read ahead: nothing to make.
        Assert.False(new BuildingModelsAhead(table, BuildingViewTemplate.For(table, 1f), new StorageReadAhead(null)).MakeAheadStep());

        var factory = new ViewTemplateFactory(new ViewedBuildings.TweenInstantiator(_views.Tweens, _views.Sight), _views.Scene, table,
            new ViewedBuildings.NoObjects(), templates);
        // The first building of a type, made ahead or not, makes only its shown model.
        Assert.NotNull(factory.CreateBuilding(EBuildingType.OxygenPlant).LevelView!.Models);
        // The other type wasn't in the record, so its models are prepared on its first creation
        // instead.
        Assert.NotNull(factory.CreateBuilding(other).LevelView!.Models);
    }

    /// <summary>
    /// Answers only the look at the record read ahead. Saving, loading and removing throw, so a
    /// test fails if making models ahead ever touches the storage in another way.
    /// </summary>
    private sealed class StorageReadAhead(GameDataVo? record) : Vorn.Game.Persistence.Storage.ILocalStorageDao<GameDataVo>
    {
        public GameDataVo? RecordReadAhead() => record;

        public void Save(GameDataVo vo, Action<bool, int>? response) => throw new InvalidOperationException("only looked at");

        public void Load(Action<bool, GameDataVo?, int>? response, bool resolveProfileConflict, bool onlyStore) =>
            throw new InvalidOperationException("only looked at");

        public void Remove() => throw new InvalidOperationException("only looked at");
    }

    /// <summary>
    /// Compares by distance, because positions reached through different sums may differ in their
    /// last digits.
    /// </summary>
    private static void VectorClose(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");

    [Fact]
    public void Scaffolding_is_dropped_to_the_pool_once_its_work_ends_and_taken_back_for_the_next_work()
    {
        var building = _world.Idle();
        var view = (BuildingView)building.view.Value;
        Assert.True(_world.Actions.StartUpgrade(building, null, null, null));
        Run(2f);
        var construction = view.Construction!;
        var walls = construction.WallBase.Transform.Children.Count;
        var pieces = construction.PiecesRoot!;
        // Standing counts the sites whose pieces are up: one now, and none once the work has
        // ended.
        Assert.Equal(1, _views.Sight.Standing);

        _world.Clock.Advance(BuildingWorld.UpgradeSeconds);
        _world.Frame();
        Run(3f);
        Assert.False(construction.SceneObject.ActiveSelf);
        Assert.False(construction.IsAssembled);
        // The pieces outlive their site's work: they are neither destroyed nor left under the
        // site, but wait in the pool as a spare of the site's size.
        Assert.False(pieces.IsDestroyed);
        Assert.False(pieces.Transform.IsChildOf(construction.Transform));
        Assert.Equal(1, _views.Sight.Pool.Spares(construction.Size));
        Assert.Equal(0, _views.Sight.Standing);

        // The next work takes the same pieces back, and they drop in as before.
        view.ShowUpgradeView(true, null);
        // Assembling happens within the call, before any animation has run; the walls are in place
        // but hidden until each one's turn to drop.
        Assert.True(construction.IsAssembled);
        // Identity matters here: an equal but newly made set would mean that the pool wasn't used.
        Assert.Same(pieces, construction.PiecesRoot);
        Assert.Equal(0, _views.Sight.Pool.Spares(construction.Size));
        Assert.Equal(walls, construction.WallBase.Transform.Children.Count);
        Assert.All(construction.WallBase.Transform.Children, wall => Assert.False(wall.SceneObject.ActiveSelf));
        Run(2f);
        Assert.All(construction.WallBase.Transform.Children, wall => Assert.True(wall.SceneObject.ActiveSelf && wall.LocalPosition.Y == 0f));
        Assert.True(construction.RoofRoot.ActiveSelf);
    }

    [Fact]
    public void Scaffolding_out_of_view_drops_its_pieces_and_stands_again_as_it_stood_once_the_view_comes_near()
    {
        var (camera, view) = UpgradingInView();
        Run(2f);
        var construction = view.Construction!;
        // Taken once the scaffolding has finished going up, so the later comparison is with a
        // settled site and not with one caught in motion.
        var stood = States(construction.PiecesRoot!);

        // In view it stays; turned away, the pieces go once nothing plays on them.
        Run(4f);
        Assert.True(construction.IsAssembled);
        camera.Transform.Position = new Vector3(500, 30, 500);
        Run(4f);
        Assert.False(construction.IsAssembled);
        // The site stays active and remembers that it should be standing; only its pieces are
        // gone. This is what separates it from a site whose work is over.
        Assert.True(construction.WaitsToStand);
        Assert.True(construction.SceneObject.ActiveSelf);

        camera.Transform.Position = new Vector3(0, 30, -20);
        Run(0.05f);
        Assert.True(construction.IsAssembled);
        // The pieces return in the state they had, with the same objects shown at the same places,
        // and don't drop in a second time.
        Assert.Equal(stood, States(construction.PiecesRoot!));

        // The upgrade's end plays on the pieces made again, and takes them down.
        _world.Clock.Advance(BuildingWorld.UpgradeSeconds);
        _world.Frame();
        Run(3f);
        Assert.Equal(1, ShownModel(view));
        Assert.False(construction.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_standing_site_notes_only_the_objects_that_no_longer_stand_as_made_and_other_pieces_stand_so_from_the_note()
    {
        var site = _views.Scene.CreateObject("Site");
        var pieces = ScaffoldingTemplate.Make(_views.Scene, site, 3f, 2f, 2f, 1f);
        // Null, not an empty array, says that nothing differs from how the pieces were made.
        Assert.Null(pieces.ChangesFromMade());

        var wall = pieces.WallBase.Transform.Children[1];
        wall.LocalPosition = wall.LocalPosition with { Y = 0.7f };
        pieces.RoofRoot.SetActive(!pieces.RoofRoot.ActiveSelf);
        // One wall was lifted and the roof switched, so the note holds two entries, however many
        // objects the site has.
        var changes = pieces.ChangesFromMade()!;
        Assert.Equal(2, changes.Length);

        // Made with the same measures as the first, so both hold the same objects and a note from
        // one fits the other.
        var other = ScaffoldingTemplate.Make(_views.Scene, _views.Scene.CreateObject("Other site"), 3f, 2f, 2f, 1f);
        other.PutChanges(changes);
        Assert.Equal(States(pieces.Root), States(other.Root));
    }

    [Fact]
    public void Scaffolding_out_of_view_comes_down_unseen_when_the_work_ends_and_is_made_afresh_for_the_next()
    {
        var (camera, view) = UpgradingInView();
        Run(6f);
        var construction = view.Construction!;
        camera.Transform.Position = new Vector3(500, 30, 500);
        Run(4f);
        Assert.True(construction.WaitsToStand);
        var made = 0;
        // The earlier callback is copied first and still called from the new one. Reading the
        // property inside the lambda would give the lambda itself and call it without end.
        var assembled = construction.Assembled;
        construction.Assembled = () =>
        {
            assembled?.Invoke();
            made++;
        };

        // The end of the upgrade, far from the view: no pieces are made only to be lifted away.
        _world.Clock.Advance(BuildingWorld.UpgradeSeconds);
        _world.Frame();
        Run(3f);
        Assert.Equal(0, made);
        Assert.False(construction.IsAssembled);
        Assert.False(construction.WaitsToStand);
        Assert.False(construction.SceneObject.ActiveSelf);
        // The new level is noted as applied even though nobody sees the building, so coming back
        // needs no animation to catch up.
        Assert.Equal(1, view.LevelView!.AppliedLevel);

        camera.Transform.Position = new Vector3(0, 30, -20);
        Run(0.5f);
        Assert.Equal(1, ShownModel(view));
        // Coming back into view makes no pieces, since the work is over; the one counted further
        // down belongs to the next work alone.
        Assert.Equal(0, made);
        view.ShowUpgradeView(true, null);
        Assert.Equal(1, made);
        Run(2f);
        Assert.All(construction.WallBase.Transform.Children, wall => Assert.True(wall.SceneObject.ActiveSelf && wall.LocalPosition.Y == 0f));
    }

    [Fact]
    public void Pieces_taken_back_from_the_pool_stand_shown_and_look_as_made_whatever_their_last_site_left()
    {
        var first = (BuildingView)_world.Idle().view.Value;
        var second = (BuildingView)_world.Idle(x: 6).view.Value;
        first.ShowConstructionView(true);
        Run(2f);
        var site = first.Construction!;
        var pieces = site.PiecesRoot!;
        // A set made directly, in the site's own size and past the pool, serves as the measure of
        // how pieces look when new.
        var fresh = ScaffoldingTemplate.Make(_views.Scene, _views.Scene.CreateObject("fresh"), site.Size.Width, site.Size.Depth, site.Size.Height,
            site.Size.Unit);
        // The states hold local positions, so sets under different sites can be compared.
        var asMade = States(fresh.Root);

        // The first site leaves its pieces changed: a hologram over them, a wall lifted, a force field lit, the crane turned.
        first.ShowHologram(true);
        site.WallBase.Transform.Children[0].LocalPosition += Vector3.UnitY;
        site.ForceFieldRoot.Transform.Children[0].SceneObject.SetActive(true);
        Run(1f);
        first.ShowConstructionView(false);
        Run(0.5f);
        Assert.False(site.IsAssembled);
        Assert.Equal(1, _views.Sight.Pool.Spares(site.Size));

        // The next site of that size takes them, as they were made.
        var next = second.Parts!.MakeConstruction(second);
        next.EnsureAssembled();
        Assert.Same(pieces, next.PiecesRoot);
        Assert.Same(next.Transform, pieces.Transform.Parent);
        Assert.True(pieces.ActiveSelf);
        Assert.Equal(asMade, States(pieces));
        Assert.Equal(Renderers(fresh.Root).Select(r => r.Material), Renderers(pieces).Select(r => r.Material));
        var animators = new List<BuildingAnimator>();
        pieces.GetComponentsInChildren(animators, includeInactive: true);
        // The crane and other moving parts must start from the beginning again, not from where the
        // last site stopped them.
        Assert.All(animators, a => Assert.Equal(0f, a.Time));
        Assert.Equal(0, _views.Sight.Pool.Spares(site.Size));
    }

    [Fact]
    public void The_force_fields_light_one_by_one_once_the_roof_stands_and_none_lights_after_they_are_hidden()
    {
        var view = (BuildingView)_world.Idle().view.Value;
        view.ShowConstructionView(true);
        var site = view.Construction!;
        var fields = site.ForceFieldRoot.Transform.Children.Select(t => t.SceneObject).ToList();
        var time = 0f;
        var roofUp = -1f;
        site.ShowUpgradeAnimation(() => roofUp = time);
        var litAt = new float[fields.Count];
        // Minus one marks a field that hasn't lit yet, so the loop below notes only the first step
        // in which each is active.
        Array.Fill(litAt, -1f);
        while (time < 2f)
        {
            time += 0.01f;
            _views.Tweens.Update(0.01f, 0.01f);
            for (var k = 0; k < fields.Count; k++)
                if (litAt[k] < 0 && fields[k].ActiveSelf) litAt[k] = time;
        }

        Assert.True(roofUp > 0);
        // The first field lights one interval after the roof is up and each further one an
        // interval later: field 2 comes three intervals after the roof. The tolerance of 0.03 is
        // three steps of the loop.
        for (var k = 0; k < fields.Count; k++) Assert.Equal(roofUp + (k + 1) * ConstructionView.Interval, litAt[k], 0.03f);

        // Hidden while they are still being lit, they stay off.
        site.ShowUpgradeAnimation(null);
        // Waits for the first field to light, at most 100 steps, so that hiding comes while the
        // others are still to follow.
        for (var i = 0; i < 100 && !fields[0].ActiveSelf; i++) _views.Tweens.Update(0.01f, 0.01f);
        site.HideForceFields();
        // A full second more gives any lighting that was still planned the time to show itself.
        for (var i = 0; i < 100; i++) _views.Tweens.Update(0.01f, 0.01f);
        Assert.All(fields, field => Assert.False(field.ActiveSelf));
    }

    [Fact]
    public void The_pool_keeps_a_bounded_number_of_spares_of_each_size_and_destroys_the_rest()
    {
        var pool = new ScaffoldingPool(_views.Scene);
        var size = new ScaffoldingSize(2f, 2f, 1f, 1f);
        // Differs in width alone, which is enough to make it another size to the pool.
        var other = size with { Width = 3f };
        // Two sets more than the pool keeps, so that the limit is passed and the surplus has to
        // go.
        var sets = Enumerable.Range(0, ScaffoldingPool.SparesEach + 2)
            .Select(_ => ScaffoldingTemplate.Make(_views.Scene, _views.Scene.CreateObject("site"), size.Width, size.Depth, size.Height, size.Unit))
            .ToList();
        foreach (var set in sets) pool.Give(size, set);
        // The asserts wait for a short run, so a set only has to be gone by the next frames, not
        // within Give itself.
        Run(0.05f);
        Assert.Equal(ScaffoldingPool.SparesEach, pool.Spares(size));
        Assert.All(sets.Take(ScaffoldingPool.SparesEach), set => Assert.False(set.Root.IsDestroyed));
        // The earliest sets given are the ones kept; those that arrive when the pool is full are
        // destroyed.
        Assert.All(sets.Skip(ScaffoldingPool.SparesEach), set => Assert.True(set.Root.IsDestroyed));

        // A size of its own has none; the spares go out one by one, then there are none.
        var site = _views.Scene.CreateObject("site");
        Assert.Null(pool.Take(other, site));
        var taken = Enumerable.Range(0, ScaffoldingPool.SparesEach).Select(_ => pool.Take(size, site)!.Root).ToList();
        // Distinct roots show that no spare is handed out twice, which would put one set of pieces
        // on two sites.
        Assert.Equal(ScaffoldingPool.SparesEach, taken.Distinct().Count());
        Assert.Null(pool.Take(size, site));
    }

    // A camera looking at the colony's middle, and a building there whose upgrade has just started.
    private (Camera Camera, BuildingView View) UpgradingInView()
    {
        var camera = _views.LookingDown(new Vector3(0, 30, -20));
        var building = _world.Idle();
        Assert.True(_world.Actions.StartUpgrade(building, null, null, null));
        return (camera, (BuildingView)building.view.Value);
    }

    // Every object under the pieces' root: its name, whether it shows and where it stands.
    private static List<(string, bool, Vector3)> States(SceneObject root)
    {
        var states = new List<(string, bool, Vector3)>();
        // Goes depth first, each parent before its children, so the lists of two equal trees match
        // entry by entry. The root isn't listed, as its name and place belong to the site.
        void Walk(Vorn.Platform.Scene.Transform t)
        {
            foreach (var child in t.Children)
            {
                states.Add((child.SceneObject.Name, child.SceneObject.ActiveSelf, child.LocalPosition));
                Walk(child);
            }
        }

        Walk(root.Transform);
        return states;
    }

    // The renderers of the level model shown.
    private static List<MeshRenderer> Renderers(BuildingView view) => Renderers(Model(view, ShownModel(view))!);

    private static List<MeshRenderer> Renderers(SceneObject model)
    {
        var renderers = new List<MeshRenderer>();
        // Inactive objects are included, so parts that happen to be hidden are compared too.
        model.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers;
    }

    // Level model i: made when it first shows, or standing from the start (the landing platform, or a view given its levels).
    private static SceneObject? Model(BuildingView view, int i) =>
        view.LevelView!.MadeModel(i) ?? (view.LevelView.Levels[i].ShowGeometry is [var standing, ..] ? standing : null);

    /// <summary>
    /// Gives -1 when no model is active, and Single throws when two are, so each call also checks
    /// that models don't overlap.
    /// </summary>
    private static int ShownModel(BuildingView view) =>
        Enumerable.Range(0, view.LevelView!.Levels.Length).Where(i => Model(view, i) is { ActiveSelf: true }).DefaultIfEmpty(-1).Single();

    [Fact]
    public void A_building_makes_only_the_model_it_shows_and_drops_it_for_the_next_after_an_upgrade()
    {
        var first = (BuildingView)_world.Idle().view.Value;
        var building = _world.Idle(x: 6);
        var view = (BuildingView)building.view.Value;
        var models = view.LevelView!.Levels.Length;
        Assert.True(models > 1);
        Assert.All(Enumerable.Range(1, models - 1), i => Assert.Null(first.LevelView!.MadeModel(i)));

        // Shown from the first frame, the others not made, nor the sparks a level-up plays.
        Assert.Null(view.Fx);
        // Kept to see later that the old model is really destroyed and not just hidden.
        var before = view.LevelView.MadeModel(0)!;
        Assert.True(before.ActiveSelf);
        Assert.All(Enumerable.Range(1, models - 1), i => Assert.Null(view.LevelView.MadeModel(i)));
        // The same meshes as in the first building, so a model made later for one building still
        // draws the shared geometry.
        Assert.Equal(Renderers(Model(first, 0)!).Select(r => r.Mesh), Renderers(before).Select(r => r.Mesh));

        Assert.True(_world.Actions.StartUpgrade(building, null, null, null));
        Run(2f);
        _world.Clock.Advance(BuildingWorld.UpgradeSeconds);
        _world.Frame();
        Run(2f);

        // The next model made, the one before gone with its moving parts.
        Assert.Equal(1, ShownModel(view));
        Assert.NotEmpty(Renderers(view.LevelView.MadeModel(1)!));
        Assert.Null(view.LevelView.MadeModel(0));
        Assert.True(before.IsDestroyed);
        // The lists of moving parts must follow the model: an entry left over from the old one
        // would point at a destroyed object.
        Assert.All(view.DynamicObjects, o => Assert.False(o.IsDestroyed));
        Assert.All(view.DynamicAnimators, a => Assert.False(a.SceneObject.IsDestroyed));

        // The sparks are made as they first play, and put away after.
        var played = false;
        view.PlayFx(() => played = true);
        Assert.True(view.Fx!.SceneObject.ActiveSelf);
        // The sparks take about a second; after that their callback has run, and their object is
        // switched off but kept for the next time.
        Run(1.1f);
        Assert.True(played);
        Assert.False(view.Fx.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_loaded_building_shows_its_level_model_at_once_and_makes_no_other(int level)
    {
        // Puts up a building of the same type first, so the loaded one isn't the first of its
        // type.
        _world.Idle();
        var record = _world.Record(EBuildingType.OxygenPlant, 6, 0);
        record.Level = level;
        var view = (BuildingView)_world.Factory.CreateEntity(record).view.Value;
        // ModelLevel counts models from one, hence the minus one. A result below zero is raised to
        // the first model in the assert.
        var shown = BuildingView.ModelLevel(level, BuildingWorld.Table.GetBuildingByType(EBuildingType.OxygenPlant).UpgradeData.Count,
            view.GetMaxBuildingLevel()) - 1;

        // Level 0 has no model of its own: the first stands for it.
        Assert.Equal(Math.Max(0, shown), ShownModel(view));
        Assert.Equal(1, Enumerable.Range(0, view.LevelView!.Levels.Length).Count(i => view.LevelView.MadeModel(i) != null));
    }
}
