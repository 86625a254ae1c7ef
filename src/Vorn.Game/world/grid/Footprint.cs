using System.Numerics;

namespace Vorn.Game.World.Grid;

/// <summary>
/// The cells a building of a footprint size covers around its anchor cell. An odd size is
/// centred on the anchor; an even one reaches one cell further towards −x (or −y): width 1
/// gives x offset 0, 2 gives −1..0, 3 gives −1..1, 4 gives −2..1. The footprint keeps its
/// cells whatever the building's facing: only the model turns, the footprint root does not.
/// </summary>
public static class Footprint
{
    /// <summary>The first offset along an axis of a footprint of that size.</summary>
    public static int FirstOffset(int size) => -(size / 2);

    /// <summary>
    /// The cell offsets of a footprint matrix: <c>[ix, iz]</c>, w entries along the first index
    /// and h along the second.
    /// </summary>
    public static Vector2Int[,] GetMatrixOffsets(Vector2Int gridSize)
    {
        var w = Math.Max(0, gridSize.X);
        var h = Math.Max(0, gridSize.Y);
        var offsets = new Vector2Int[w, h];
        for (var iz = 0; iz < h; iz++)
        for (var ix = 0; ix < w; ix++)
            offsets[ix, iz] = new Vector2Int(FirstOffset(w) + ix, FirstOffset(h) + iz);
        return offsets;
    }

    /// <summary>
    /// The footprint cells in the order every footprint walk uses: the second index (z) outer,
    /// the first (x) inner.
    /// </summary>
    public static IEnumerable<Vector2Int> GetCells(Vector2Int anchor, Vector2Int gridSize)
    {
        var w = Math.Max(0, gridSize.X);
        var h = Math.Max(0, gridSize.Y);
        for (var iz = 0; iz < h; iz++)
        for (var ix = 0; ix < w; ix++)
            yield return new Vector2Int(anchor.X + FirstOffset(w) + ix, anchor.Y + FirstOffset(h) + iz);
    }

    /// <summary>The footprint as a cell rectangle.</summary>
    public static CellRect GetRect(Vector2Int anchor, Vector2Int gridSize) =>
        new(anchor.X + FirstOffset(gridSize.X), anchor.Y + FirstOffset(gridSize.Y), Math.Max(0, gridSize.X), Math.Max(0, gridSize.Y));

    /// <summary>
    /// Builds a footprint matrix of cell objects: <paramref name="create"/> gets each cell's local
    /// position (x·tileSize, 0, z·tileSize) and local scale (tileSize − 0.68, 0, tileSize − 0.68),
    /// and its result is stored at [ix, iz].
    /// </summary>
    public static T[,] CreateGridMatrix<T>(Vector2Int gridSize, float tileSize, Func<Vector3, Vector3, T> create)
    {
        var offsets = GetMatrixOffsets(gridSize);
        var matrix = new T[offsets.GetLength(0), offsets.GetLength(1)];
        var scale = new Vector3(tileSize - 0.68f, 0f, tileSize - 0.68f);
        for (var iz = 0; iz < offsets.GetLength(1); iz++)
        for (var ix = 0; ix < offsets.GetLength(0); ix++)
        {
            var offset = offsets[ix, iz];
            matrix[ix, iz] = create(new Vector3(offset.X * tileSize, 0f, offset.Y * tileSize), scale);
        }

        return matrix;
    }

    /// <summary>
    /// Shows or hides every cell of a matrix (second index outer); when showing, the action runs
    /// on each cell right after it is shown.
    /// </summary>
    public static void ShowMatrix<T>(T[,] matrix, bool show, Action<T, bool> setActive, Action<T>? actionAfterShow = null)
    {
        for (var iz = 0; iz < matrix.GetLength(1); iz++)
        for (var ix = 0; ix < matrix.GetLength(0); ix++)
        {
            var cell = matrix[ix, iz];
            setActive(cell, show);
            if (show) actionAfterShow?.Invoke(cell);
        }
    }
}
