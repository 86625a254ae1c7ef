using Vorn.Platform.Scene;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// Spare scaffolding pieces, kept by the size of site they were made for: a site dropping its pieces
/// gives them here (put back as made and hidden on a shelf object of their own), and a site whose work
/// starts takes a spare of its size before it makes new ones, so a warm pool makes no objects in a
/// frame. At most <see cref="SparesEach"/> spares of a size are kept; a piece set beyond them is destroyed.
/// </summary>
public sealed class ScaffoldingPool
{
    /// <summary>Spare piece sets kept of each size.</summary>
    public const int SparesEach = 8;

    private readonly SceneWorld _world;
    private readonly Dictionary<ScaffoldingSize, Stack<ScaffoldingPieces>> _spares = new();
    private SceneObject? _shelf;

    public ScaffoldingPool(SceneWorld world)
    {
        _world = world;
    }

    /// <summary>Spares kept of a size.</summary>
    public int Spares(ScaffoldingSize size) => _spares.TryGetValue(size, out var spares) ? spares.Count : 0;

    /// <summary>A spare of <paramref name="size"/> moved under <paramref name="site"/> and shown, as made; null when none is kept.</summary>
    public ScaffoldingPieces? Take(ScaffoldingSize size, SceneObject site)
    {
        if (!_spares.TryGetValue(size, out var spares)) return null;
        while (spares.Count > 0)
        {
            var pieces = spares.Pop();
            if (pieces.Root.IsDestroyed) continue;
            pieces.Root.SetParent(site, worldPositionStays: false);
            pieces.Root.SetActive(true);
            return pieces;
        }

        return null;
    }

    /// <summary>Keeps <paramref name="pieces"/> as a spare of <paramref name="size"/>, or destroys them when enough are kept.</summary>
    public void Give(ScaffoldingSize size, ScaffoldingPieces pieces)
    {
        pieces.Stop();
        pieces.Root.SetActive(false);
        if (!_spares.TryGetValue(size, out var spares)) _spares[size] = spares = new Stack<ScaffoldingPieces>(SparesEach);
        if (spares.Count >= SparesEach || pieces.Root.IsDestroyed)
        {
            pieces.Root.Destroy();
            return;
        }

        pieces.AsMade();
        pieces.Root.SetParent(Shelf(), worldPositionStays: false);
        spares.Push(pieces);
    }

    // Hidden, so nothing on it is drawn, updated or hit; made again if its world was cleared.
    private SceneObject Shelf()
    {
        if (_shelf is { IsDestroyed: false }) return _shelf;
        foreach (var spares in _spares.Values) spares.Clear();
        _shelf = _world.CreateObject("Scaffolding spares");
        _shelf.SetActive(false);
        return _shelf;
    }
}
