using System.Numerics;
using Vorn.Platform.Navigation;
using Vorn.Platform.Scene;

namespace Vorn.Game.World.Rubbish;

/// <summary>
/// Carves a tall rubbish piece out of the walkable ground while its object is active: a cleared piece
/// (inactive) stops blocking the tourists' paths, and one that grows back blocks them again.
/// </summary>
public sealed class RubbishObstacle : SceneComponent
{
    private readonly NavigationGrid _grid;
    private NavObstacle? _obstacle;

    public RubbishObstacle(NavigationGrid grid, Vector3 localCenter, Vector3 size)
    {
        _grid = grid;
        LocalCenter = localCenter;
        Size = size;
    }

    public Vector3 LocalCenter { get; }

    public Vector3 Size { get; }

    /// <summary>True while the obstacle stands.</summary>
    public bool IsCarving => _obstacle is { IsActive: true };

    protected override void OnEnable() => _obstacle ??= _grid.AddObstacle(Transform.Position + LocalCenter, Size);

    protected override void OnDisable()
    {
        _obstacle?.Dispose();
        _obstacle = null;
    }
}
