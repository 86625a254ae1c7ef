using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Art;
using Vorn.Game.World.Views;
using Vorn.Platform.Ecs;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Tiles;

/// <summary>
/// A marker over one tile: hidden, grey, or green when free and red when taken. Tiles are made
/// without one; it is a developer aid for seeing occupancy.
/// </summary>
public sealed class TileView : ALinkableView, IPositionListener
{
    private static readonly Rgba _colorRed = GamePalette.Red.WithAlpha(0.6f);
    private static readonly Rgba _colorGreen = GamePalette.Cyan.WithAlpha(0.6f);
    private static readonly Rgba _colorGrey = GamePalette.Grey.WithAlpha(0.4f);

    private GameEntity? _entity;
    private GameEntity? _entityOwner;

    /// <summary>The marker sprite; set by the template.</summary>
    public SpriteRenderer? Renderer { get; set; }

    public override void Link(GameEntity entity, IContext context)
    {
        base.Link(entity, context);
        _entity = entity;
        entity.AddPositionListener(this);
    }

    public void OnPosition(GameEntity entity, Vector3 value) => Transform.Position = value;

    public void Show(bool value, bool showOwner)
    {
        if (Renderer == null) return;
        Renderer.Enabled = value;
        Renderer.Color = !showOwner ? _colorGrey : _entityOwner != null ? _colorRed : _colorGreen;
    }

    public void SetColor(Rgba color)
    {
        if (Renderer != null) Renderer.Color = color;
    }

    public void SetOwner(GameEntity? entity) => _entityOwner = entity;

    protected override void OnUnlink(GameEntity entity)
    {
        if (entity.hasPositionListener && entity.positionListener.value.Contains(this)) entity.RemovePositionListener(this);
        if (ReferenceEquals(_entity, entity)) _entity = null;
    }
}
