using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Views;
using Vorn.Platform.Physics;

namespace Vorn.Game.World.Rubbish;

/// <summary>
/// A rubbish piece (a dead tree or a pile of scrap) standing on the map: its boxes on the rubbish layer,
/// its look, its story group and its energy price. Linked to its rubbish entity once the map is loaded.
/// </summary>
public sealed class RubbishMap : ALinkableView
{
    #pragma warning disable IDE1006 // the design's own field name
    private int _priceEnergy;
    #pragma warning restore IDE1006

    private readonly List<BoxCollider> _colliders = new();
    private bool _collidersFetched;

    /// <summary>Edge length of a map tile, which the size rule of the energy cost counts in.</summary>
    public float TileSize { get; set; } = 1f;

    /// <summary>An authored energy price, used when above 0.</summary>
    public int PriceEnergy
    {
        get => _priceEnergy;
        set => _priceEnergy = value;
    }

    public ERubbishType Type { get; set; }

    /// <summary>The authored group; once linked, the entity's group is the one that counts.</summary>
    public ERubbishGroup Group { get; set; }

    /// <summary>Hidden while a sector's clouds cover it.</summary>
    public bool HideOnFog { get; set; }

    /// <summary>The boxes on the piece's own object, fetched once.</summary>
    public IReadOnlyList<BoxCollider> Colliders
    {
        get
        {
            if (!_collidersFetched)
            {
                SceneObject.GetComponents(_colliders);
                _collidersFetched = true;
            }

            return _colliders;
        }
    }

    public BoxCollider? FirstCollider => Colliders.Count > 0 ? Colliders[0] : null;

    /// <summary>The world point of the first box's centre, where camera moves and effects aim.</summary>
    public Vector3 Center => Transform.Position + (FirstCollider?.Center ?? Vector3.Zero);

    /// <summary>The piece's entity; null before the map is loaded.</summary>
    public GameEntity? entity => Entity;

    /// <summary>Energy to clear the piece (RiverBlock 5, else the authored price, else its size in tiles).</summary>
    public int EnergyCost
    {
        get
        {
            var group = Entity is { isEnabled: true, hasRubbishGroup: true } ? Entity.rubbishGroup.Value : Group;
            return RubbishMapData.EnergyCostOf(group, _priceEnergy, Colliders.Select(c => c.Size), TileSize);
        }
    }

    public override string ToString() => "RubbishMap " + Type + " at " + Center;
}
