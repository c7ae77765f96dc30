namespace SkyOrchard.Engine.Navigation;

/// <summary>
/// The grid search's answers, kept while the grid they were found on stands. Workers walk between the same few
/// standing places all day, so nine searches in ten ask again for a pair of cells met before; a search reads
/// nothing but its two cells and the grid (which cells are walkable, the grid's shape, its cell size), so the cell
/// path it gave then is the one it would give now. A rebuild that leaves every cell as it was keeps them: a trunk
/// that sways rebuilds the grid without changing a cell. Paths are kept first in, first out, their cells in one
/// ring; the storage is made once, so a frame allocates nothing.
/// </summary>
public sealed partial class NavArea
{
    // A whole day of full play asks for fewer pairs than this.
    private const int CachedPaths = 1024;
    // Room for paths of 24 cells on average; a search's path is about 15.
    private const int CachedCells = CachedPaths * 24;
    private const long NoPair = -1;

    private long[] _cachedPairs = Array.Empty<long>();
    private int[] _cachedEnds = Array.Empty<int>();
    private int[] _cachedStarts = Array.Empty<int>();
    private int[] _cachedLengths = Array.Empty<int>();
    private bool[] _cachedReached = Array.Empty<bool>();
    private int[] _cachedCells = Array.Empty<int>();
    private int _cachedCount;
    private int _nextPath;
    private int _nextCell;

    // The grid the kept paths were found on, besides its cells.
    private int _pathsColumns;
    private int _pathsRows;
    private float _pathsCellSize;

    /// <summary>The cell path from <paramref name="from"/> to <paramref name="to"/> into the search's path list, if kept.</summary>
    private bool TryCachedPath(int from, int to, out bool reached, out int end)
    {
        var i = _cachedPairs.AsSpan(0, _cachedCount).IndexOf(Pair(from, to));
        if (i < 0)
        {
            reached = false;
            end = -1;
            return false;
        }
        _cellPath.Clear();
        var start = _cachedStarts[i];
        for (var k = 0; k < _cachedLengths[i]; k++)
        {
            _cellPath.Add(_cachedCells[start + k]);
        }
        reached = _cachedReached[i];
        end = _cachedEnds[i];
        return true;
    }

    /// <summary>Keeps the search's path list as the answer for the pair, in place of the oldest kept.</summary>
    private void CachePath(int from, int to, bool reached, int end)
    {
        var length = _cellPath.Count;
        if (length > CachedCells / 8)
        {
            return;
        }
        if (_cachedPairs.Length == 0)
        {
            _cachedPairs = new long[CachedPaths];
            _cachedEnds = new int[CachedPaths];
            _cachedStarts = new int[CachedPaths];
            _cachedLengths = new int[CachedPaths];
            _cachedReached = new bool[CachedPaths];
            _cachedCells = new int[CachedCells];
        }
        if (_nextCell + length > CachedCells)
        {
            _nextCell = 0;
        }
        // Paths whose cells the new one writes over are forgotten.
        var first = _nextCell;
        var last = first + length;
        for (var i = 0; i < _cachedCount; i++)
        {
            if (_cachedPairs[i] != NoPair && _cachedStarts[i] < last && first < _cachedStarts[i] + _cachedLengths[i])
            {
                _cachedPairs[i] = NoPair;
            }
        }
        var slot = _nextPath;
        _nextPath = (_nextPath + 1) % CachedPaths;
        _cachedCount = Math.Max(_cachedCount, slot + 1);
        _cachedPairs[slot] = Pair(from, to);
        _cachedReached[slot] = reached;
        _cachedEnds[slot] = end;
        _cachedStarts[slot] = first;
        _cachedLengths[slot] = length;
        for (var k = 0; k < length; k++)
        {
            _cachedCells[first + k] = _cellPath[k];
        }
        _nextCell = last;
    }

    /// <summary>After a rebuild: forgets the kept paths unless the grid is the one they were found on.</summary>
    private void KeepPathsIf(bool cellsUnchanged)
    {
        if (!cellsUnchanged || _columns != _pathsColumns || _rows != _pathsRows || _cellSize != _pathsCellSize)
        {
            _cachedCount = 0;
            _nextPath = 0;
            _nextCell = 0;
        }
        _pathsColumns = _columns;
        _pathsRows = _rows;
        _pathsCellSize = _cellSize;
    }

    private static long Pair(int from, int to) => ((long)from << 32) | (uint)to;
}
