using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Ecs;
using Vorn.Game.World.Views;
using Vorn.Platform.Ecs;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Tiles;

/// <summary>The dug-out ground shown under a building while it is being placed.</summary>
public sealed class PitView : ALinkableView, IPositionListener
{
    private GameEntity? _entity;

    /// <summary>The pit sprite, lying on the ground; set by the template.</summary>
    public SpriteRenderer? SpriteRenderer { get; set; }

    public override void Link(GameEntity entity, IContext context)
    {
        base.Link(entity, context);
        _entity = entity;
        entity.AddPositionListener(this);
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    /// <summary>Sizes the pit to a footprint of (w, h) cells.</summary>
    public void SetSize(GridSize gridSize, float tileSize)
    {
        if (SpriteRenderer != null) SpriteRenderer.Size = new Vector2(gridSize.X * tileSize, gridSize.Y * tileSize);
    }

    protected override void OnUnlink(GameEntity entity)
    {
        if (entity.hasPositionListener && entity.positionListener.value.Contains(this)) entity.RemovePositionListener(this);
        if (ReferenceEquals(_entity, entity)) _entity = null;
    }
}
