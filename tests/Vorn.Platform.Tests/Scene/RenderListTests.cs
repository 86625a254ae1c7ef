/*
 * Checks which renderers a RenderList hands out for a camera, in what order, and how things that
 * stand still move into cells. Each test fills the world, calls Build, and reads Opaque,
 * Transparent, Particles, Cells and CulledCount, which describe the latest Build. Items that moved
 * lately are listed one by one; after about thirty still frames an opaque mesh settles into a cell
 * and an emitter is parked in one. Frames supplies those frames by pairing a world update with a
 * Build. Other tests cover the gathering of pictures and meshes, particle lifetimes, and building
 * without allocating.
 */
using System.Numerics;
using Vorn.Platform.Cameras;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Platform.Tests.Scene;

public sealed class RenderListTests
{
    private readonly SceneWorld _world = new();
    private readonly Camera _camera;

    /// <summary>
    /// With no rotation the camera looks along +Z from z = −10, so a box at z is z + 10 units away
    /// and anything below −10 is behind it.
    /// </summary>
    public RenderListTests()
    {
        var cameraObject = _world.CreateObject("camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.Orthographic = false;
        _camera.FieldOfView = 60;
    }

    /// <summary>
    /// Boxes stand on the camera's axis, so z alone decides order and visibility. Without a
    /// material the renderer keeps its own default.
    /// </summary>
    private MeshRenderer Box(string name, float z, Material? material = null)
    {
        var obj = _world.CreateObject(name);
        obj.Transform.Position = new Vector3(0, 0, z);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box();
        if (material != null) renderer.Material = material;
        return renderer;
    }

    [Fact]
    public void Opaque_items_come_near_to_far_and_blended_ones_far_to_near()
    {
        // No Blend is set: an alpha below 1 is enough to put the item in the blended list.
        var glass = new Material("glass") { Color = Rgba.White.WithAlpha(0.5f) };
        Box("far", 20);
        Box("near", 0);
        Box("glassNear", 2, glass);
        Box("glassFar", 15, glass);
        var list = new RenderList();

        // Camera distances are 10 and 30 for the opaque boxes, 12 and 25 for the glass ones.
        // Blended items must go far to near because each is mixed over what is already drawn.
        list.Build(_world, _camera);

        Assert.Equal(new[] { "near", "far" }, list.Opaque.ToArray().Select(i => i.Source.SceneObject.Name));
        Assert.Equal(new[] { "glassFar", "glassNear" }, list.Transparent.ToArray().Select(i => i.Source.SceneObject.Name));
        Assert.Equal(new Vector3(0, 0, 20), list.Opaque[1].World.Translation);
    }

    [Fact]
    public void Hidden_disabled_and_out_of_view_renderers_are_left_out()
    {
        Box("shown", 0);
        Box("inactive", 0).SceneObject.SetActive(false);
        Box("disabled", 0).Enabled = false;
        Box("behind", -30);
        Box("destroyed", 0).SceneObject.DestroyNow();
        var list = new RenderList();

        list.Build(_world, _camera);

        Assert.Equal("shown", Assert.Single(list.Opaque.ToArray()).Source.SceneObject.Name);
        // The count covers the box behind the camera; the inactive, disabled and destroyed ones
        // are skipped without being counted.
        Assert.Equal(1, list.CulledCount);
        Assert.Empty(list.Transparent.ToArray());
    }

    [Fact]
    public void A_blended_item_at_no_alpha_is_left_out_until_it_fades_in()
    {
        var faded = new Material("faded") { Blend = MaterialBlend.Transparent, Color = Rgba.White.WithAlpha(0f) };
        Box("faded", 0, faded);
        // Black at full alpha stays listed, which shows that alpha decides and not a colour of
        // zero.
        Box("opaqueBlack", 0, new Material("black") { Color = new Rgba(0f, 0f, 0f, 1f) });
        var sprite = _world.CreateObject("highlight").AddComponent<SpriteRenderer>();
        sprite.Color = Rgba.White.WithAlpha(0f);
        var list = new RenderList();

        list.Build(_world, _camera);

        Assert.Equal("opaqueBlack", Assert.Single(list.Opaque.ToArray()).Source.SceneObject.Name);
        Assert.Empty(list.Transparent.ToArray());

        // Even an alpha of 0.01 brings the item back, and the next Build sees the change without a
        // world update.
        faded.Color = Rgba.White.WithAlpha(0.01f);
        sprite.Color = Rgba.White.WithAlpha(0.5f);
        list.Build(_world, _camera);

        Assert.Equal(new[] { "faded", "highlight" }, list.Transparent.ToArray().Select(i => i.Source.SceneObject.Name).Order());
    }

    [Fact]
    public void The_world_lists_every_picture_its_renderers_draw_with_shown_or_not_and_those_named_ahead()
    {
        var ground = new PixelImage("ground", 4, 4);
        var cloud = new PixelImage("cloud", 2, 2);
        var spark = new PixelImage("spark", 1, 1);
        var later = new PixelImage("later", 1, 1);
        var root = _world.CreateObject("root");
        // The whole branch under root is inactive and the emitter is disabled, so a search that
        // looks at shown renderers alone would find none of these pictures.
        root.SetActive(false);
        var child = _world.CreateObject("child", root);
        child.AddComponent(new MeshRenderer { Mesh = Meshes.Box(), Material = new Material("a") { Texture = ground } });
        // The second material uses the same picture, which must still come out once.
        child.AddComponent(new MeshRenderer { Mesh = Meshes.Box(), Material = new Material("b") { Texture = ground } });
        _world.CreateObject("sprite", child).AddComponent<SpriteRenderer>().Image = cloud;
        var emitter = _world.CreateObject("fx").AddComponent<ParticleEmitter>();
        emitter.Material = new Material("sparks") { Texture = spark };
        emitter.Enabled = false;
        Box("plain", 0);
        _world.PreloadPicture(later);
        // Identity decides what counts as the same picture, so two separate images with equal
        // content would both be kept.
        var pictures = new HashSet<PixelImage>(ReferenceEqualityComparer.Instance);

        _world.GatherPictures(pictures);

        Assert.Equal(new[] { "cloud", "ground", "later", "spark" }, pictures.Select(p => p.Name).Order());
    }

    [Fact]
    public void The_world_lists_every_mesh_its_mesh_renderers_draw_shown_or_not_each_once()
    {
        var hidden = Meshes.Wedge();
        var second = Meshes.Quad();
        var root = _world.CreateObject("root");
        root.SetActive(false);
        var child = _world.CreateObject("child", root);
        child.AddComponent(new MeshRenderer { Mesh = hidden });
        child.AddComponent(new MeshRenderer { Mesh = second });
        _world.CreateObject("again", child).AddComponent(new MeshRenderer { Mesh = hidden });
        _world.CreateObject("sprite", child).AddComponent<SpriteRenderer>().Image = new PixelImage("cloud", 2, 2);
        // A renderer without a mesh must add nothing, not a null entry.
        _world.CreateObject("empty").AddComponent<MeshRenderer>();
        var plain = Box("plain", 0);
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);

        _world.GatherMeshes(meshes);

        // Wedge, quad and the plain box make three; the wedge is drawn by two renderers and
        // counted once.
        Assert.Equal(3, meshes.Count);
        Assert.Contains(hidden, meshes);
        Assert.Contains(second, meshes);
        Assert.Contains(plain.Mesh!, meshes);
    }

    [Fact]
    public void A_sprite_is_a_blended_quad_sized_and_turned_to_the_camera_when_a_billboard()
    {
        var obj = _world.CreateObject("pit");
        obj.Transform.Position = new Vector3(1, 0, 0);
        // The object lies flat on purpose: if its own turn were used, the sprite's upper edge
        // would swing out of Y into Z. As a billboard it keeps its position and drops the turn.
        obj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        // The quad reaches 0.5 from its centre, so width 4 puts the right edge at 1 + 2 = 3 and
        // height 6 puts the top at 3.
        sprite.Size = new Vector2(4, 6);
        sprite.Billboard = true;
        var list = new RenderList();

        list.Build(_world, _camera);

        var item = Assert.Single(list.Transparent.ToArray());
        Assert.Same(Meshes.Quad(), item.Mesh);
        Assert.False(item.Material.Lit);
        // Facing the camera: the quad keeps its x–y plane across the view.
        VectorAssert.Near(new Vector3(3, 0, 0), Vector3.Transform(new Vector3(0.5f, 0, 0), item.World));
        VectorAssert.Near(new Vector3(1, 3, 0), Vector3.Transform(new Vector3(0, 0.5f, 0), item.World));
    }

    [Fact]
    public void Building_the_list_again_allocates_nothing()
    {
        // Half the boxes are blended, and a billboard sprite is added, so both sorted lists and
        // the sprite path are part of the measurement.
        for (var i = 0; i < 50; i++) Box("b" + i, i, i % 2 == 0 ? null : new Material { Blend = MaterialBlend.Transparent });
        _world.CreateObject("s").AddComponent<SpriteRenderer>().Billboard = true;
        var list = new RenderList();
        // The first Build may grow its buffers, so it runs before the counter is read; the ten
        // after it have to reuse them.
        list.Build(_world, _camera);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) list.Build(_world, _camera);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_looping_stream_made_hidden_starts_emitting_without_making_anything()
    {
        var holder = _world.CreateObject("stack");
        holder.SetActive(false);
        var emitter = _world.CreateObject("smoke", holder).AddComponent(new ParticleEmitter { EmissionRate = 20, MaxParticles = 12 });
        // One update while hidden gives the emitter the chance to set up its storage before it is
        // shown.
        _world.Update(0.1f);
        holder.SetActive(true);
        // Read after SetActive, so the cost of showing the object is not counted, just that of the
        // updates.
        var before = GC.GetAllocatedBytesForCurrentThread();

        // Half a second at 20 per second asks for about 10 particles, below the cap of 12.
        for (var i = 0; i < 5; i++) _world.Update(0.1f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(emitter.ParticleCount > 0);
    }

    [Fact]
    public void A_burst_of_particles_lives_its_lifetime_and_is_listed_while_alive()
    {
        var emitter = _world.CreateObject("sparks").AddComponent<ParticleEmitter>();
        // Without a steady stream, the count shows the burst of 5 alone.
        emitter.EmissionRate = 0;
        emitter.Lifetime = 0.5f;
        emitter.Gravity = new Vector3(0, -10, 0);
        emitter.Emit(5);
        var list = new RenderList();

        _world.Update(0.1f);
        list.Build(_world, _camera);
        Assert.Equal(5, emitter.ParticleCount);
        Assert.Same(emitter, Assert.Single(list.Particles));

        // Five more steps bring the age to 0.6 seconds, past the lifetime of 0.5. An emitter with
        // no live particles leaves the list though it is still enabled.
        for (var i = 0; i < 5; i++) _world.Update(0.1f);
        list.Build(_world, _camera);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.Empty(list.Particles);
    }

    /// <summary>
    /// Update comes first, so each Build sees the state of the frame just advanced. Thirty calls
    /// make half a second.
    /// </summary>
    private void Frames(RenderList list, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _world.Update(1 / 60f);
            list.Build(_world, _camera);
        }
    }

    /// <summary>
    /// Collects the items of the cells the list currently shows; settled meshes in cells out of
    /// view do not appear here.
    /// </summary>
    private static RenderItem[] Settled(RenderList list)
    {
        var items = new List<RenderItem>();
        foreach (var cell in list.Cells) items.AddRange(cell.Items.ToArray());
        return items.ToArray();
    }

    [Fact]
    public void A_still_mesh_settles_into_a_cell_and_leaves_it_when_it_or_its_parent_moves()
    {
        var parent = _world.CreateObject("parent");
        var box = Box("box", 5);
        box.SceneObject.SetParent(parent);
        var list = new RenderList();

        // After 29 frames the box is still listed by itself and after 31 it has settled, which
        // brackets the waiting time. Changing that time breaks this test first.
        Frames(list, 29);
        Assert.Single(list.Opaque.ToArray());
        Frames(list, 2);
        Assert.Empty(list.Opaque.ToArray());
        var settled = Assert.Single(Settled(list));
        Assert.Equal(new Vector3(0, 0, 5), settled.World.Translation);
        var cell = list.Cells[0];
        var version = cell.Version;

        // The parent moves, not the box, so the box has to learn of it through the hierarchy. One
        // Build without an update must already show it at its new place.
        parent.Transform.Position = new Vector3(1, 0, 0);
        list.Build(_world, _camera);

        Assert.Empty(Settled(list));
        // A cell that loses an item must change its Version, since that is how a reader of the
        // cell can tell its contents are no longer the same.
        Assert.NotEqual(version, cell.Version);
        Assert.Equal(new Vector3(1, 0, 5), Assert.Single(list.Opaque.ToArray()).World.Translation);

        // The wait starts again from the move: another 31 still frames are needed before it
        // settles in the new place.
        Frames(list, 31);
        Assert.Equal(new Vector3(1, 0, 5), Assert.Single(Settled(list)).World.Translation);
    }

    [Fact]
    public void Every_renderer_of_an_object_follows_its_moves_also_after_the_first_one_went()
    {
        var list = new RenderList();
        var first = Box("pair", 5);
        var second = first.SceneObject.AddComponent<MeshRenderer>();
        second.Mesh = Meshes.Sphere(8, 4);
        var third = first.SceneObject.AddComponent<MeshRenderer>();
        third.Mesh = Meshes.Box();
        Frames(list, 31);
        Assert.Equal(3, Settled(list).Length);

        // Removing the first of three renderers must not cut the other two off from the object's
        // moves, which would leave them drawn at the old place.
        first.Destroy();
        first.SceneObject.Transform.Position = new Vector3(1, 0, 5);
        list.Build(_world, _camera);
        Assert.Empty(Settled(list));
        // Compared as sets, because both are equally far away and their order is not fixed.
        Assert.Equal(new Renderer[] { second, third }.ToHashSet(), list.Opaque.ToArray().Select(i => i.Source).ToHashSet());

        Frames(list, 31);
        second.Destroy();
        third.SceneObject.Transform.Position = new Vector3(2, 0, 5);
        list.Build(_world, _camera);
        Assert.Same(third, Assert.Single(list.Opaque.ToArray()).Source);
        // No update ran since second was destroyed, so a destroyed component leaves its object's
        // list at once.
        Assert.Same(third, Assert.Single(first.SceneObject.Components));
    }

    [Fact]
    public void A_settled_mesh_leaves_its_cell_when_hidden_disabled_destroyed_or_given_a_new_look()
    {
        var list = new RenderList();
        var material = new Material("paint");
        var hidden = Box("hidden", 5, material);
        var disabled = Box("disabled", 6);
        var destroyed = Box("destroyed", 7);
        // The clone keeps the coming colour change to this box; with the shared material, "still"
        // would be repainted and leave its cell as well.
        var repainted = Box("repainted", 8, material.Clone());
        var reshaped = Box("reshaped", 9);
        var still = Box("still", 10, material);
        Frames(list, 31);
        Assert.Equal(6, Settled(list).Length);

        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        destroyed.SceneObject.DestroyNow();
        repainted.Material.Color = new Rgba(1, 0, 0);
        reshaped.Mesh = Meshes.Sphere(8, 4);
        // A single Build, with no update before it, has to notice all five changes.
        list.Build(_world, _camera);

        Assert.Equal(new[] { "still" }, Settled(list).Select(i => i.Source.SceneObject.Name));
        // A new colour or mesh puts the box back among the loose items, while the hidden, disabled
        // and destroyed ones appear in neither place.
        Assert.Equal(new[] { "repainted", "reshaped" }, list.Opaque.ToArray().Select(i => i.Source.SceneObject.Name).Order());

        // Shown again, it is moving until it has stood still long enough.
        hidden.SceneObject.SetActive(true);
        list.Build(_world, _camera);
        Assert.Contains(list.Opaque.ToArray(), i => i.Source == hidden);
    }

    [Fact]
    public void Blended_and_reordered_meshes_never_settle_and_cells_out_of_view_are_culled_as_a_whole()
    {
        var list = new RenderList();
        var glassLook = new Material("glass") { Color = Rgba.White.WithAlpha(0.5f) };
        var glass = Box("glass", 5, glassLook);
        // A sort order other than the default needs its own place in the drawing order, which a
        // cell drawn as one piece could not give.
        Box("first", 6).SortOrder = -1;
        Box("behind1", -40);
        Box("behind2", -41);
        Box("glassBehind", -45, glassLook);
        Frames(list, 40);

        // The two opaque boxes behind the camera have stood still as well, but their cells are out
        // of view and so are not handed out.
        Assert.Empty(Settled(list));
        Assert.Single(list.Transparent.ToArray());
        Assert.Equal("first", Assert.Single(list.Opaque.ToArray()).Source.SceneObject.Name);
        // The three are behind1, behind2 and glassBehind: the count is of renderers, also when
        // they are dropped together with their cell.
        Assert.Equal(3, list.CulledCount);

        // Standing still they wait in their cells, yet a fade in place or a move is seen at once.
        glassLook.Color = Rgba.White.WithAlpha(0.25f);
        // Moved behind the camera, the glass must vanish with the next Build, although it had been
        // waiting in a cell in view.
        glass.SceneObject.Transform.Position = new Vector3(0, 0, -50);
        list.Build(_world, _camera);
        Assert.Empty(list.Transparent.ToArray());
        glass.SceneObject.Transform.Position = new Vector3(0, 0, 4);
        Frames(list, 40);
        // The alpha set while the box was out of view arrives with the item, so no old copy of the
        // look is used.
        Assert.Equal(0.25f, Assert.Single(list.Transparent.ToArray()).Material.Color.A, 3);
    }

    /// <summary>
    /// At 30 per second and half a second of life about 15 particles are alive at once, and at
    /// speed 1 they get about 0.5 units away before gravity. That small reach matters for the tests
    /// about the edge of the view.
    /// </summary>
    private ParticleEmitter Smoke(string name, Vector3 position)
    {
        var obj = _world.CreateObject(name);
        obj.Transform.Position = position;
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.EmissionRate = 30;
        emitter.Lifetime = 0.5f;
        emitter.StartSpeed = 1f;
        return emitter;
    }

    [Fact]
    public void A_still_emitter_is_listed_while_its_cell_is_seen_and_follows_a_move_between_cells()
    {
        var list = new RenderList();
        var emitter = Smoke("smoke", new Vector3(0, 0, 5));
        Frames(list, 40);
        // ParkedIn names the cell by its X and Z index; z = 5 falls in row 0, and z = 40 further
        // down falls in row 2.
        Assert.Equal((0, 0), (emitter.ParkedIn!.X, emitter.ParkedIn.Z));
        Assert.Same(emitter, Assert.Single(list.Particles));

        // Turned away the camera lists it no more; it comes back into view with its particles.
        _camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Half a turn about Y makes the camera look along −Z. No update runs, so the emitter stays
        // parked and is only culled with its cell.
        list.Build(_world, _camera);
        Assert.Empty(list.Particles);
        Assert.Equal(1, list.CulledCount);
        _camera.Transform.Rotation = Quaternion.Identity;
        list.Build(_world, _camera);
        Assert.Same(emitter, Assert.Single(list.Particles));

        // Moved, it leaves its cell at once and waits in the one under it once still.
        emitter.Transform.Position = new Vector3(0, 0, 40);
        list.Build(_world, _camera);
        // Leaving the cell and being listed happen in the same Build, so a moved emitter does not
        // drop out for a frame.
        Assert.Null(emitter.ParkedIn);
        Assert.Same(emitter, Assert.Single(list.Particles));
        Frames(list, 40);
        Assert.Equal((0, 2), (emitter.ParkedIn!.X, emitter.ParkedIn.Z));
        Assert.Same(emitter, Assert.Single(list.Particles));
        Assert.Equal(0, list.CulledCount);
    }

    [Fact]
    public void An_emitter_out_of_view_is_listed_while_its_particles_can_reach_the_view()
    {
        var list = new RenderList();
        // Both stand above the top of the view; the fast one's particles fall into it.
        var falling = Smoke("falling", new Vector3(-1, 12, 5));
        falling.StartSpeed = 0f;
        falling.Lifetime = 1f;
        // The emitter is 15 units ahead, where half of a 60° view is 15 · tan 30° ≈ 8.7 high. In 1
        // second the particles fall ½ · 20 · 1² = 10, from height 12 to 2, well into view.
        falling.Gravity = new Vector3(0, -20, 0);
        var drifting = Smoke("drifting", new Vector3(1, 12, 5));
        // At 0.1 units a second for half a second the start speed carries particles just 0.05
        // units, far short of the view.
        drifting.StartSpeed = 0.1f;
        Frames(list, 40);
        Assert.NotNull(falling.ParkedIn);
        Assert.NotNull(drifting.ParkedIn);

        Assert.Same(falling, Assert.Single(list.Particles));
        Assert.Equal(1, list.CulledCount);

        // A slower fall shrinks the reach: the emitter is looked at again and then left out.
        falling.Gravity = new Vector3(0, -0.1f, 0);
        // The setter itself takes the emitter out of its cell, before any Build, because the reach
        // it was parked with no longer holds.
        Assert.Null(falling.ParkedIn);
        // Sixty frames cover the wait for parking and the 1 second lifetime of particles made
        // under the old gravity. The new fall is ½ · 0.1 = 0.05 units, so both emitters are now
        // culled.
        Frames(list, 60);
        Assert.NotNull(falling.ParkedIn);
        Assert.Empty(list.Particles);
        Assert.Equal(2, list.CulledCount);
    }
}
