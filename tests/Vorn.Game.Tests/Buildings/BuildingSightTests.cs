using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Buildings.Views.Templates;
using Vorn.Platform.Cameras;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Tests.Buildings;

/// <summary>Buildings far from the camera's view hold no level model, and show the right one as the view comes near.</summary>
public sealed class BuildingSightTests : IDisposable
{
    private static readonly Vector3 _near = new(0, 30, -20);
    private static readonly Vector3 _far = new(300, 30, 280);

    private readonly ViewedBuildings _views = new();
    private readonly BuildingWorld _world;
    private readonly Camera _camera;

    public BuildingSightTests()
    {
        _world = _views.World;
        _camera = _views.LookingDown(_near);
        // A building of the type in view from the start.
        _world.Idle(x: -6);
    }

    public void Dispose() => _views.Dispose();

    [Fact]
    public void A_building_far_from_the_view_holds_no_model_and_shows_its_level_as_the_view_or_the_building_comes_near()
    {
        var building = _world.Idle(x: 300, y: 300);
        var view = (BuildingView)building.view.Value;

        // Put down far off, it made nothing that only shows: no model, no renderer, not the base disc asked for, no site.
        view.ShowRoundedBase(true);
        Assert.False(view.InSight);
        Assert.Equal(["Model", "View"], Names(view.SceneObject));
        Assert.Empty(Renderers(view.SceneObject));
        Assert.Null(view.RoundedBase);
        Assert.Equal(0, view.LevelView!.AppliedLevel);

        // The view moves over it: the model and the disc show before the frame is drawn.
        _camera.Transform.Position = _far;
        Run(0.05f);
        Assert.True(view.InSight);
        Assert.True(view.LevelView.MadeModel(0)!.ActiveInHierarchy);
        Assert.True(view.RoundedBase!.ActiveSelf);
        var played = false;
        view.PlayFx(() => played = true);
        Run(1.1f);
        Assert.True(played);
        Assert.NotNull(view.Fx);

        // It moves off: within a second's sweep it gives them all back; its root, collider and middle stay.
        var centre = view.GetCenterForCamera();
        _camera.Transform.Position = _near;
        Run(3.1f);
        Assert.False(view.InSight);
        Assert.Equal(["Model", "View"], Names(view.SceneObject));
        Assert.Null(view.Fx);
        Assert.NotNull(view.SceneObject.GetComponent<Vorn.Platform.Physics.BoxCollider>());
        Assert.Equal(centre, view.GetCenterForCamera());
        Assert.Equal(1, _views.Buildings.Unseen);

        // The sparks far off are not made, yet their completion still waits their second.
        played = false;
        view.PlayFx(() => played = true);
        Run(0.5f);
        Assert.False(played);
        Run(0.6f);
        Assert.True(played);
        Assert.Null(view.Fx);

        // Moved into the view that stands still (as a drag or a tap-move puts it), it shows as the move reaches it.
        view.OnPosition(building, new Vector3(0.5f, 0f, 0.5f));
        Assert.True(view.InSight);
        Assert.True(view.LevelView.MadeModel(0)!.ActiveInHierarchy);
        Assert.True(view.RoundedBase!.ActiveSelf);
        Assert.Equal(0, _views.Buildings.Unseen);
    }

    public enum Change
    {
        Level,
        Hologram,
        Tint,
        Scaffolding,
        StillParts,
    }

    [Theory]
    [InlineData(Change.Level)]
    [InlineData(Change.Hologram)]
    [InlineData(Change.Tint)]
    [InlineData(Change.Scaffolding)]
    [InlineData(Change.StillParts)]
    public void What_changed_while_the_building_stood_far_shows_when_it_comes_back(Change change)
    {
        var type = EBuildingType.OxygenPlant;
        var steps = BuildingWorld.Table.GetBuildingByType(type).UpgradeData.Count;
        var building = _world.Idle(type, x: 300, y: 300);
        var view = (BuildingView)building.view.Value;
        var top = view.GetMaxBuildingLevel() - 1;
        Assert.True(top > 0);
        if (change != Change.Level) view.SetLevel(steps, steps);
        Run(0.05f);
        Assert.False(view.InSight);

        switch (change)
        {
            case Change.Level:
                view.SetLevel(steps, steps);
                break;
            case Change.Hologram:
                view.ShowHologram(true);
                break;
            case Change.Tint:
                view.SetColor(Rgba.FromHex("#FF6A51"));
                break;
            case Change.Scaffolding:
                view.ShowConstructionView(true);
                break;
            case Change.StillParts:
                view.ActivateDynamics(false);
                break;
        }

        Run(0.1f);
        Assert.Null(view.LevelView!.MadeModel(top));
        _camera.Transform.Position = _far;
        Run(0.05f);

        var model = view.LevelView.MadeModel(top);
        Assert.NotNull(model);
        var renderers = Renderers(model);
        Assert.NotEmpty(renderers);
        switch (change)
        {
            case Change.Level:
                Assert.True(model.ActiveInHierarchy);
                Assert.All(renderers, r => Assert.True(r.Material.IsFrozen && r.Material.Name != "Hologram"));
                break;
            case Change.Hologram:
                Assert.All(renderers, r => Assert.Same(BuildingMaterials.Hologram, r.Material));
                break;
            case Change.Tint:
                Assert.All(renderers, r => Assert.Equal(Rgba.FromHex("#FF6A51").WithAlpha(0.5f), r.Material.Color));
                break;
            case Change.Scaffolding:
                Assert.False(model.ActiveInHierarchy);
                Assert.True(view.Construction!.SceneObject.ActiveInHierarchy);
                break;
            case Change.StillParts:
                // The oxygen plant's smoke stands still with the rest.
                Assert.NotEmpty(view.DynamicObjects);
                Assert.All(view.DynamicObjects, o => Assert.False(o.ActiveSelf));
                Assert.All(view.DynamicAnimators, a => Assert.False(a.Enabled));
                break;
        }

        // Its moving parts are those of the model shown, none left of one taken down.
        Assert.All(view.DynamicObjects, o => Assert.False(o.IsDestroyed));
    }

    private void Run(float seconds) => _views.Run(seconds);

    // The names of every object under the root, sorted.
    private static List<string> Names(SceneObject root)
    {
        var names = new List<string>();
        void Walk(Vorn.Platform.Scene.Transform t)
        {
            foreach (var child in t.Children)
            {
                names.Add(child.SceneObject.Name);
                Walk(child);
            }
        }

        Walk(root.Transform);
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static List<MeshRenderer> Renderers(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers;
    }
}
