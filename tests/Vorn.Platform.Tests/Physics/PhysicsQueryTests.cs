/*
 * Checks the world's physics queries, Raycast, RaycastAll and OverlapBox, and the layer names and
 * masks that narrow them. xUnit builds a new instance of the class for each test, so every test
 * starts with its own world holding just the ground plane from the constructor. Tests add boxes
 * through Box, change the objects between queries and query again straight away, with no world
 * update in between. The expected points and distances follow from the sizes and positions each
 * test sets.
 */
using System.Numerics;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Tests.Scene;

namespace Vorn.Platform.Tests.Physics;

public sealed class PhysicsQueryTests
{
    private static readonly int _groundAndBuildings = PhysicsLayers.GetMask("Ground", "Building");
    private readonly SceneWorld _world = new();

    public PhysicsQueryTests()
    {
        var ground = _world.CreateObject("ground");
        ground.Layer = PhysicsLayers.Ground;
        ground.AddComponent<PlaneCollider>().Size = new Vector2(100, 100);
    }

    /// <summary>
    /// Layer and transform are set before the collider is added; tests that change them afterwards
    /// check that the collider follows. The size is in the object's own space, so a scale set later
    /// multiplies it.
    /// </summary>
    private BoxCollider Box(string name, int layer, Vector3 position, Vector3 size, Vector3? euler = null)
    {
        var obj = _world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        if (euler != null) obj.Transform.LocalEulerAngles = euler.Value;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void A_ray_from_above_hits_the_building_in_front_of_the_ground_unless_the_mask_leaves_it_out()
    {
        Box("house", PhysicsLayers.Building, new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        // The house is centred at height 1 and is 2 tall, so its roof is at 2 and a ray from 50
        // meets it after 48 units.
        var ray = new Ray(new Vector3(0.5f, 50, 0), -Vector3.UnitY);

        Assert.True(_world.Physics.Raycast(ray, 500, _groundAndBuildings, out var hit));
        Assert.Equal("house", hit.SceneObject.Name);
        VectorAssert.Near(new Vector3(0.5f, 2, 0), hit.Point);
        VectorAssert.Near(Vector3.UnitY, hit.Normal);
        Assert.Equal(48f, hit.Distance, 3);

        Assert.True(_world.Physics.Raycast(ray, 500, PhysicsLayers.GetMask("Ground"), out hit));
        Assert.Equal("ground", hit.SceneObject.Name);
        VectorAssert.Near(new Vector3(0.5f, 0, 0), hit.Point);

        Assert.False(_world.Physics.Raycast(ray, 500, PhysicsLayers.GetMask("Rubbish"), out _));
        // Ten units down from 50 ends at height 40, well above the roof, so the distance limit
        // alone gives the miss.
        Assert.False(_world.Physics.Raycast(ray, 10, _groundAndBuildings, out _));

        // Cast from inside the house, the ray sees past it to the ground.
        Assert.True(_world.Physics.Raycast(new Ray(new Vector3(0, 1, 0), -Vector3.UnitY), 500, _groundAndBuildings, out hit));
        Assert.Equal("ground", hit.SceneObject.Name);
    }

    [Fact]
    public void A_turned_and_scaled_box_is_hit_on_its_turned_face()
    {
        var box = Box("crate", PhysicsLayers.Rubbish, new Vector3(10, 0, 0), Vector3.One, new Vector3(0, 45, 0));
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        var ray = new Ray(new Vector3(0, 0, 0), Vector3.UnitX);

        Assert.True(_world.Physics.Raycast(ray, 500, PhysicsLayers.GetMask("Rubbish"), out var hit));
        // The corner of the turned box points at the ray: half diagonal of a 2 × 2 square.
        Assert.Equal(10 - MathF.Sqrt(2), hit.Distance, 3);
        // The ray meets the edge between two faces whose normals both have X = −cos 45° ≈ −0.707.
        // Their Z differs in sign, so which face is reported is left open.
        Assert.True(hit.Normal.X < -0.7f && MathF.Abs(hit.Normal.Y) < 1e-4f);
    }

    [Fact]
    public void Colliders_follow_their_object_and_go_quiet_when_it_is_inactive_or_they_are_disabled()
    {
        var box = Box("house", PhysicsLayers.Building, new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        // The ray comes down at x = 20 while the house covers −1 to 1, so it misses until the
        // house is moved under it.
        var ray = new Ray(new Vector3(20, 50, 0), -Vector3.UnitY);
        var buildings = PhysicsLayers.GetMask("Building");
        Assert.False(_world.Physics.Raycast(ray, 500, buildings, out _));

        box.Transform.Position = new Vector3(20, 1, 0);
        Assert.True(_world.Physics.Raycast(ray, 500, buildings, out _));

        // Each state is put back before the next one is tried, so every miss has a single cause.
        box.SceneObject.SetActive(false);
        Assert.False(_world.Physics.Raycast(ray, 500, buildings, out _));
        box.SceneObject.SetActive(true);
        box.Enabled = false;
        Assert.False(_world.Physics.Raycast(ray, 500, buildings, out _));
        box.Enabled = true;
        box.SceneObject.DestroyNow();
        Assert.False(_world.Physics.Raycast(ray, 500, buildings, out _));
    }

    [Fact]
    public void A_collider_answers_on_the_layer_its_object_moves_to()
    {
        var box = Box("crate", PhysicsLayers.Rubbish, new Vector3(0, 0, 5), Vector3.One);
        var ray = new Ray(new Vector3(0, 0.2f, 0), Vector3.UnitZ);

        // The layer changes after the collider exists, so a layer remembered from when it was
        // added would fail here.
        box.SceneObject.Layer = PhysicsLayers.Building;

        Assert.False(_world.Physics.Raycast(ray, 500, PhysicsLayers.GetMask("Rubbish"), out _));
        Assert.True(_world.Physics.Raycast(ray, 500, PhysicsLayers.GetMask("Building"), out var hit));
        Assert.Same(box.SceneObject, hit.SceneObject);
        // Destroy is followed by FlushDestroyed before the collider is expected to be gone, where
        // DestroyNow needs no such second step.
        box.SceneObject.Destroy();
        _world.FlushDestroyed();
        Assert.False(_world.Physics.Raycast(ray, 500, PhysicsLayers.GetMask("Building"), out _));
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first()
    {
        // The far box is made first, so creation order would give a, b, while the near faces at
        // 9.5 and 4.5 give b, a. The ray runs level at height 0.2 and so misses the ground, though
        // the mask includes it.
        Box("a", PhysicsLayers.Building, new Vector3(0, 0, 10), Vector3.One);
        Box("b", PhysicsLayers.Building, new Vector3(0, 0, 5), Vector3.One);
        Box("other layer", PhysicsLayers.Sector, new Vector3(0, 0, 7), Vector3.One);
        var hits = new List<RaycastHit>();

        var count = _world.Physics.RaycastAll(new Ray(new Vector3(0, 0.2f, 0), Vector3.UnitZ), 500, _groundAndBuildings, hits);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "b", "a" }, hits.Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void Overlap_box_finds_colliders_on_the_mask_exactly_and_stops_at_the_buffer_size()
    {
        Box("inside", PhysicsLayers.Rubbish, new Vector3(1, 0, 1), Vector3.One);
        // The query's (5, 5, 5) is half its size, so it covers −5 to 5, and this box, from 4.9 to
        // 5.9, reaches in by 0.1.
        Box("edge", PhysicsLayers.Rubbish, new Vector3(5.4f, 0, 0), Vector3.One);
        // Turned 45°, its bounds reach into the query box but its corner stops short.
        Box("turned", PhysicsLayers.Rubbish, new Vector3(5.8f, 0, 5.8f), new Vector3(1.2f, 1, 1.2f), new Vector3(0, 45, 0));
        Box("building", PhysicsLayers.Building, Vector3.Zero, Vector3.One);
        var results = new Collider[300];
        var rubbish = PhysicsLayers.GetMask("Rubbish");

        var count = _world.Physics.OverlapBox(Vector3.Zero, new Vector3(5, 5, 5), rubbish, results);

        Assert.Equal(new[] { "edge", "inside" }, results.Take(count).Select(c => c.SceneObject.Name).Order());

        // With "inside" and "edge" seven boxes now match; a buffer of 3 limits both what is
        // written and the count returned.
        for (var i = 0; i < 5; i++) Box("pile" + i, PhysicsLayers.Rubbish, new Vector3(-2, 0, -2), Vector3.One);
        var small = new Collider[3];
        Assert.Equal(3, _world.Physics.OverlapBox(Vector3.Zero, new Vector3(5, 5, 5), rubbish, small));
        Assert.All(small, Assert.NotNull);
    }

    [Fact]
    public void Layers_map_names_to_indices_and_masks()
    {
        Assert.Equal(1, PhysicsLayers.NameToLayer("Ground"));
        Assert.Equal("Sector", PhysicsLayers.LayerToName(PhysicsLayers.Sector));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Water"));
        // Building is bit 2 and Rubbish bit 3, so the mask is 4 + 8 = 12; the unknown name adds no
        // bit and does not throw.
        Assert.Equal((1 << 2) | (1 << 3), PhysicsLayers.GetMask("Building", "Rubbish", "Nope"));
    }
}
