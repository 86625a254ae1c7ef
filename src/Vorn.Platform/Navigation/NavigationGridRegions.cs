namespace Vorn.Platform.Navigation;

public sealed partial class NavigationGrid
{
    // The passable cells of a mask fall into regions that reach each other side by side (a diagonal step
    // needs both side cells passable, so it never joins two regions). A way between cells of two regions
    // is known missing without a search, which would otherwise open every cell the start can reach: in a
    // crowded colony a tourist sent to a corner walled in by buildings costs the frame a whole-map search.
    // Worked out again, in one pass over the grid, for the first query after the cells change.
    private readonly int[] _regions;
    private readonly int[] _regionFill;
    private int _regionsVersion = -1;
    private int _regionsMask;

    private bool MayReach(int startCell, int goalCell, int areaMask)
    {
        if (_regionsVersion != Version || _regionsMask != areaMask) LabelRegions(areaMask);
        return _regions[startCell] == _regions[goalCell];
    }

    private void LabelRegions(int areaMask)
    {
        _regionsVersion = Version;
        _regionsMask = areaMask;
        Array.Clear(_regions);
        var region = 0;
        for (var first = 0; first < _regions.Length; first++)
        {
            if (_regions[first] != 0 || !IsPassable(first % Width, first / Width, areaMask)) continue;
            region++;
            _regions[first] = region;
            var top = 0;
            _regionFill[top++] = first;
            while (top > 0)
            {
                var cell = _regionFill[--top];
                var x = cell % Width;
                var z = cell / Width;
                Join(x + 1, z);
                Join(x - 1, z);
                Join(x, z + 1);
                Join(x, z - 1);
            }

            continue;

            // Each cell is pushed once (it is labelled as it is pushed), so the stack never holds more than the grid.
            void Join(int nx, int nz)
            {
                if (!IsPassable(nx, nz, areaMask)) return;
                var neighbour = nz * Width + nx;
                if (_regions[neighbour] != 0) return;
                _regions[neighbour] = region;
                _regionFill[top++] = neighbour;
            }
        }
    }
}
