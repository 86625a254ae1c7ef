using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Tiles;

/// <summary>A flat marker a hair above the ground, hidden until shown.</summary>
public sealed class TileViewTemplate : ViewTemplate
{
    public override string Name => nameof(EObjectType.TileView);

    public override SceneObject Build(SceneWorld world, IInstantiator instantiator)
    {
        var root = CreateRoot(world);
        var sprite = FlatSprite.Create(world, root, "Marker", 0.03f);
        sprite.Enabled = false;
        var view = instantiator.Instantiate<TileView>();
        view.Renderer = sprite;
        root.AddComponent(view);
        return root;
    }
}

/// <summary>A dark patch of dug rock, sized to the footprint by <see cref="PitView.SetSize"/>.</summary>
public sealed class PitViewTemplate : ViewTemplate
{
    private static readonly Rgba _pitColor = GamePalette.Rock.WithAlpha(0.85f);

    public override string Name => nameof(EObjectType.PitView);

    public override SceneObject Build(SceneWorld world, IInstantiator instantiator)
    {
        var root = CreateRoot(world);
        var sprite = FlatSprite.Create(world, root, "Pit", 0.02f);
        sprite.Color = _pitColor;
        var view = instantiator.Instantiate<PitView>();
        view.SpriteRenderer = sprite;
        root.AddComponent(view);
        return root;
    }
}

internal static class FlatSprite
{
    /// <summary>A sprite lying on the ground (its quad turned into the x–z plane), lifted to avoid fighting the ground.</summary>
    public static SpriteRenderer Create(SceneWorld world, SceneObject parent, string name, float lift)
    {
        var holder = world.CreateObject(name, parent);
        holder.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        holder.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return holder.AddComponent<SpriteRenderer>();
    }
}

/// <summary>One footprint cell: a flat square lying just above the ground, painted by its view.</summary>
public sealed class GridMatrixViewTemplate : ViewTemplate
{
    public override string Name => nameof(EObjectType.GridMatrix);

    public override SceneObject Build(SceneWorld world, IInstantiator instantiator)
    {
        var root = CreateRoot(world);
        var sprite = FlatSprite.Create(world, root, "Cell", 0.04f);
        sprite.Color = GridMatrixView.GreenColor;
        var view = instantiator.Instantiate<GridMatrixView>();
        view.Renderer = sprite;
        root.AddComponent(view);
        return root;
    }
}
