using System.Numerics;

namespace Cobblerock.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavigationGrid"/> with the octile distance as its guide, then the cell chain
/// pulled tight into corners (a corner only where the straight line would leave walkable ground).
/// Its tables belong to the grid and are reused by every search, so a search allocates nothing.
/// A search that runs out of its node allowance, or cannot reach the goal at all, returns the way
/// to the reached cell nearest the goal, as agents walk as far as they can.
/// </summary>
internal sealed class PathSearch
{
    private readonly NavigationGrid _grid;
    private readonly int[] _cost;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private readonly List<int> _chain = new(256);
    private int[] _heap = new int[1024];
    private int[] _heapKey = new int[1024];
    private int _heapCount;
    private int _generation;

    public PathSearch(NavigationGrid grid)
    {
        _grid = grid;
        var cells = grid.CellCount;
        _cost = new int[cells];
        _parent = new int[cells];
        _stamp = new int[cells];
        _closed = new bool[cells];
    }

    /// <summary>Nodes the last search settled.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Fills <paramref name="corners"/> with the way from <paramref name="from"/> to <paramref name="to"/> (ending at <paramref name="to"/> when reached); returns whether the goal was reached.</summary>
    public bool Find(Vector3 from, Vector3 to, int startCell, int goalCell, int maxNodes, List<Vector3> corners)
    {
        corners.Clear();
        LastExpanded = 0;
        if (startCell == goalCell)
        {
            corners.Add(to);
            return true;
        }

        NextGeneration();
        Open(startCell, 0, -1, Heuristic(startCell, goalCell));
        var best = startCell;
        var bestGuess = Heuristic(startCell, goalCell);
        Span<int> next = stackalloc int[8];
        Span<int> steps = stackalloc int[8];
        var reached = false;
        while (_heapCount > 0 && LastExpanded < maxNodes)
        {
            var cell = Pop();
            if (_closed[cell])
            {
                continue;
            }

            _closed[cell] = true;
            LastExpanded++;
            if (cell == goalCell)
            {
                reached = true;
                best = cell;
                break;
            }

            var guess = Heuristic(cell, goalCell);
            if (guess < bestGuess)
            {
                best = cell;
                bestGuess = guess;
            }

            var count = _grid.Neighbours(cell, next, steps);
            for (var i = 0; i < count; i++)
            {
                var neighbour = next[i];
                var cost = _cost[cell] + steps[i];
                if (_stamp[neighbour] != _generation)
                {
                    Open(neighbour, cost, cell, cost + Heuristic(neighbour, goalCell));
                }
                else if (!_closed[neighbour] && cost < _cost[neighbour])
                {
                    _cost[neighbour] = cost;
                    _parent[neighbour] = cell;
                    Push(neighbour, cost + Heuristic(neighbour, goalCell));
                }
            }
        }

        _chain.Clear();
        for (var cell = best; cell >= 0; cell = _parent[cell])
        {
            _chain.Add(cell);
        }

        _chain.Reverse();
        PullTight(from, reached ? to : _grid.CenterOf(best), corners);
        return reached;
    }

    /// <summary>Corners where the line from the last corner stops being walkable, then the end.</summary>
    private void PullTight(Vector3 from, Vector3 end, List<Vector3> corners)
    {
        var anchor = from;
        for (var i = 1; i < _chain.Count; i++)
        {
            var point = i == _chain.Count - 1 ? end : _grid.CenterOf(_chain[i]);
            if (!_grid.LineWalkable(anchor, point))
            {
                anchor = _grid.CenterOf(_chain[i - 1]);
                corners.Add(anchor);
            }
        }

        corners.Add(end);
    }

    private int Heuristic(int a, int b)
    {
        var (ax, az) = _grid.Coordinates(a);
        var (bx, bz) = _grid.Coordinates(b);
        var dx = Math.Abs(ax - bx);
        var dz = Math.Abs(az - bz);
        return (10 * Math.Max(dx, dz)) + (4 * Math.Min(dx, dz));
    }

    private void NextGeneration()
    {
        _generation++;
        if (_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }

        _heapCount = 0;
    }

    private void Open(int cell, int cost, int parent, int key)
    {
        _stamp[cell] = _generation;
        _cost[cell] = cost;
        _parent[cell] = parent;
        _closed[cell] = false;
        Push(cell, key);
    }

    private void Push(int cell, int key)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }

        var i = _heapCount++;
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (_heapKey[up] <= key)
            {
                break;
            }

            _heap[i] = _heap[up];
            _heapKey[i] = _heapKey[up];
            i = up;
        }

        _heap[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        var top = _heap[0];
        var lastCell = _heap[--_heapCount];
        var lastKey = _heapKey[_heapCount];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child])
            {
                child++;
            }

            if (_heapKey[child] >= lastKey)
            {
                break;
            }

            _heap[i] = _heap[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }

        _heap[i] = lastCell;
        _heapKey[i] = lastKey;
        return top;
    }
}
