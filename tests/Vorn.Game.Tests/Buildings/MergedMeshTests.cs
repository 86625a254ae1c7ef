using System.Numerics;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Buildings.Views.Templates;
using Vorn.Platform.Cameras;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Tests.Buildings;

/// <summary>The merged meshes are kept by what they are made of for the whole process: these tests look at them alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MergedMeshCollection
{
    public const string Name = "Merged meshes";
}

/// <summary>A level model's meshes are kept while a shown model uses them, and merged again when one comes back into view.</summary>
[Collection(MergedMeshCollection.Name)]
public sealed class MergedMeshTests : IDisposable
{
    private static readonly Vector3 _near = new(0, 30, -20);
    private static readonly Vector3 _far = new(300, 30, 280);

    // Models sized to a tile of their own, so no other test shares their meshes.
    private const float ModelTile = 1.37f;

    private readonly ViewedBuildings _views = new(modelTile: ModelTile);
    private readonly BuildingWorld _world;
    private readonly Camera _camera;

    public MergedMeshTests()
    {
        _world = _views.World;
        _camera = _views.LookingDown(_near);
    }

    public void Dispose() => _views.Dispose();

    [Fact]
    public void A_model_taken_down_and_brought_back_shows_the_same_meshes_and_the_last_one_down_lets_them_go()
    {
        var near = (BuildingView)_world.Idle().view.Value;
        var far = (BuildingView)_world.Idle(x: 300, y: 300).view.Value;
        var meshes = Meshes(near);
        Assert.NotEmpty(meshes);
        Assert.All(meshes, m => Assert.Equal(1, Users(m)));

        // The view moves over the other: it shows the very meshes the first still shows (it is made before the first goes).
        _camera.Transform.Position = _far;
        Run(0.05f);
        Assert.Equal(meshes, Meshes(far));
        Run(4f);
        Assert.False(near.InSight);
        Assert.All(meshes, m => Assert.Equal(1, Users(m)));

        // Back: the first shows them again.
        _camera.Transform.Position = _near;
        Run(0.05f);
        Assert.Equal(meshes, Meshes(near));
        Run(4f);
        Assert.False(far.InSight);

        // The last model showing them goes: they are let go, and merged again from the same parts when it comes back.
        _camera.Transform.Position = new Vector3(-300, 30, -320);
        Run(4f);
        Assert.False(near.InSight);
        Assert.All(meshes, m => Assert.False(MergedMeshes.IsKept(m, out _)));
        _camera.Transform.Position = _near;
        Run(0.05f);
        var again = Renderers(near);
        Assert.Equal(meshes.Count, again.Count);
        Assert.All(again, r => Assert.Equal(1, Users(r.Mesh!)));
        Assert.All(meshes.Zip(again), p => Assert.True(p.First.Positions.SequenceEqual(p.Second.Mesh!.Positions)));
    }

    [Fact]
    public void Models_made_ahead_wait_for_the_first_frames_and_a_level_shown_by_no_building_lets_its_meshes_go()
    {
        var building = _world.Idle();
        var view = (BuildingView)building.view.Value;
        // The same parts merged as the first building's models made ahead: the same meshes.
        var apart = BuildingViewTemplate.For(BuildingWorld.Table, ModelTile).Cast<BuildingViewTemplate>()
            .First(t => t.Name == BuildingWorld.Table.GetBuildingByType(Vorn.Game.Buildings.Catalogues.EBuildingType.OxygenPlant).ViewTemplate)
            .EveryModelApart();
        var level0 = Meshes(apart.Transform.Children[0].SceneObject);
        var level1 = Meshes(apart.Transform.Children[1].SceneObject);
        Assert.Equal(level0, Meshes(view));
        Assert.All(level1, m => Assert.True(MergedMeshes.IsKept(m, out var users) && users == 0));

        // Past the first frames, what no model took goes; the level shown stays.
        Run(4f);
        Assert.False(MergedMeshes.HasPassing);
        Assert.All(level1, m => Assert.False(MergedMeshes.IsKept(m, out _)));
        Assert.All(level0, m => Assert.Equal(1, Users(m)));

        // An upgrade started in view merges level 1 again from the same parts and holds it, so its end merges
        // nothing: it shows level 1, and level 0, shown by no building now, goes.
        Assert.True(_world.Actions.StartUpgrade(building, null, null, null));
        Run(2f);
        Assert.Equal(1, view.LevelView!.ExpectedLevel);
        // Its model is made ahead too, hidden, and is the one the end of the upgrade shows.
        var ahead = view.LevelView.SceneObject.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Level 1");
        Assert.False(ahead.ActiveSelf);
        var kept = MergedMeshes.Count;
        _world.Clock.Advance(BuildingWorld.UpgradeSeconds);
        _world.Frame();
        Run(2f);
        Assert.Equal(kept - level0.Count, MergedMeshes.Count);
        Assert.Equal(-1, view.LevelView.ExpectedLevel);
        Assert.Same(ahead, view.LevelView.MadeModel(1));
        Assert.True(ahead.ActiveSelf);
        var shown = Renderers(view);
        Assert.Equal(level1.Count, shown.Count);
        Assert.All(level1.Zip(shown), p => Assert.True(p.First.Positions.SequenceEqual(p.Second.Mesh!.Positions)));
        Assert.All(shown, r => Assert.Equal(1, Users(r.Mesh!)));
        Assert.All(level0, m => Assert.False(MergedMeshes.IsKept(m, out _)));

        // Taken off the map for good, its model gives its meshes back.
        view.SceneObject.DestroyNow();
        Assert.All(shown, r => Assert.False(MergedMeshes.IsKept(r.Mesh!, out _)));
    }

    private void Run(float seconds) => _views.Run(seconds);

    private static int Users(Mesh mesh) => MergedMeshes.IsKept(mesh, out var users) ? users : -1;

    private static List<MeshRenderer> Renderers(BuildingView view)
    {
        var levels = view.LevelView!;
        var model = Enumerable.Range(0, levels.Levels.Length).Select(levels.MadeModel).Single(m => m != null)!;
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers;
    }

    private static List<Mesh> Meshes(BuildingView view) => Renderers(view).Select(r => r.Mesh!).ToList();

    private static List<Mesh> Meshes(SceneObject model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Select(r => r.Mesh!).ToList();
    }
}
