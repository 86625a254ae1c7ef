/*
 * Checks the tie between an entity and the scene object that shows it. Linking copies the present
 * position and rotation at once, while later changes wait until the event systems execute. Either
 * side may be destroyed first, and the tests count destroy calls and entity references to show
 * that the other side is released once. The last test follows the same path through the tile
 * factory for a pit.
 */
using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Ecs;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Scene;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Tests.WorldView;

public sealed class LinkedViewTests
{
    private readonly SceneWorld _world = new();
    private readonly Contexts _contexts = new();
    private readonly GameEventSystems _events;

    /// <summary>
    /// The event systems must be built on the same contexts that the tests create entities in, or
    /// Execute would not see their changes.
    /// </summary>
    public LinkedViewTests() => _events = new GameEventSystems(_contexts);

    private sealed class CountingView : AMapObjectView
    {
        public CountingView(ITweenEngine tweens)
            : base(tweens)
        {
        }

        public int DestroyCalls { get; private set; }

        /// <summary>
        /// Counts before handing on to the base, because a repeated call could not be told from the
        /// scene object's state afterwards.
        /// </summary>
        public override void DestroyObject()
        {
            DestroyCalls++;
            base.DestroyObject();
        }
    }

    private (CountingView View, SceneObject Model) NewView()
    {
        var root = _world.CreateObject("Building");
        var model = _world.CreateObject("Model", root);
        var view = root.AddComponent(new CountingView(new TweenEngine()));
        // The view is given the child as its model, so a rotation can turn the model while the
        // root, which carries the position, stays unturned.
        view.View = model;
        return (view, model);
    }

    [Fact]
    public void A_linked_view_takes_its_entitys_position_and_rotation_at_once()
    {
        var entity = _contexts.game.CreateEntity();
        entity.AddPosition(new Vector3(4f, 0f, 6f));
        entity.AddRotationEuler(new Vector3(0f, 90f, 0f));
        var (view, model) = NewView();

        // No Execute follows, so the values checked below can only come from the link itself.
        view.Link(entity, _contexts.game);

        Assert.Equal(new Vector3(4f, 0f, 6f), view.Transform.Position);
        Assert.Equal(90f, model.Transform.EulerAnglesDegrees.Y, 3);
        Assert.Equal(Vector3.Zero, view.Transform.EulerAnglesDegrees);
    }

    [Fact]
    public void A_linked_view_follows_later_moves_through_the_event_systems()
    {
        var entity = _contexts.game.CreateEntity();
        var (view, _) = NewView();
        view.Link(entity, _contexts.game);

        entity.ReplacePosition(new Vector3(1f, 2f, 3f));
        // Replacing the position only marks a change; the view is moved when the event systems
        // run.
        _events.Execute();

        Assert.Equal(new Vector3(1f, 2f, 3f), view.Transform.Position);
    }

    [Fact]
    public void Destroying_the_entity_destroys_the_views_object_exactly_once()
    {
        var entity = _contexts.game.CreateEntity();
        var (view, _) = NewView();
        view.Link(entity, _contexts.game);

        entity.Destroy();
        // The view is told outright as well as through the entity's destruction, and the count
        // must still come to one.
        view.OnEntityDestroyed();
        // Destroyed objects are cleared here, so IsDestroyed is read after this call.
        _world.FlushDestroyed();

        Assert.Equal(1, view.DestroyCalls);
        Assert.True(view.SceneObject.IsDestroyed);
        Assert.Equal(0, entity.retainCount);
    }

    [Fact]
    public void Destroying_the_object_first_unlinks_without_destroying_it_again()
    {
        var entity = _contexts.game.CreateEntity();
        var (view, _) = NewView();
        view.Link(entity, _contexts.game);

        view.SceneObject.DestroyNow();
        // The view has let go of the entity by now; the one reference left goes with
        // entity.Destroy, which brings the count to 0.
        Assert.Equal(1, entity.retainCount);
        entity.Destroy();

        Assert.Equal(0, view.DestroyCalls);
        Assert.Equal(0, entity.retainCount);
    }

    [Fact]
    public void A_pit_gets_its_view_and_reaches_its_point_with_the_next_position_event()
    {
        var factory = new ViewTemplateFactory(new TestInstantiator(), _world, new MapObjectsBase([]), new NamedObjects(), [new PitViewTemplate()]);
        var tiles = new TileFactory(_contexts.game, factory, _world, Maps.Settings(4, 4, 2));

        var pit = tiles.Pit(new Vector3(3f, 0f, 5f));
        // The sprite size is cells times tile size: 2 by 3 cells of 2 units give 4 by 6.
        pit.pit.TileView.SetSize(new GridSize(2, 3), 2f);
        _events.Execute();

        Assert.Same(pit.pit.TileView, pit.view.Value);
        Assert.Equal(new Vector3(3f, 0f, 5f), pit.pit.TileView.Transform.Position);
        Assert.Equal(new Vector2(4f, 6f), pit.pit.TileView.SpriteRenderer!.Size);
    }
}
