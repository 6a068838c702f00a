namespace Cobblerock.Kits.Fps.Navigation;

/// <summary>
/// Walking cost from every cell to a target cell, for bodies needing one clearance: a Dijkstra
/// search outward from the target over the cells they fit in. A creature anywhere on the field walks
/// downhill in cost to reach the target, so one search serves every creature of that size.
/// When the target moves the new search runs in the background, a bounded number of cells per
/// frame, while creatures keep following the finished one; the two then swap.
/// </summary>
internal sealed class FlowField
{
    public const int Unreachable = int.MaxValue;

    private readonly NavGrid _grid;
    private int[] _ready;
    private int[] _working;
    private readonly CellHeap _heap;
    private readonly int[] _neighbourCells = new int[8];
    private readonly int[] _neighbourCosts = new int[8];
    private int _searchTarget = -1;
    private bool _searching;

    public FlowField(NavGrid grid, int clearance)
    {
        _grid = grid;
        Clearance = clearance;
        _ready = new int[grid.CellCount];
        _working = new int[grid.CellCount];
        _heap = new CellHeap(grid.CellCount);
        Array.Fill(_ready, Unreachable);
    }

    public int Clearance { get; }

    /// <summary>The cell the finished field leads to; -1 before the first search.</summary>
    public int Target { get; private set; } = -1;

    /// <summary>Game frame in which a creature last asked for this field.</summary>
    public long LastUsedFrame { get; set; }

    public bool IsSearching => _searching;

    public int CostAt(int cell) => cell < 0 ? Unreachable : _ready[cell];

    /// <summary>
    /// Starts a search towards <paramref name="target"/> unless the field already leads there. A
    /// running search is left to finish first (restarting it each time the player crossed a cell
    /// would never finish one); the next call after it then starts from the newer target.
    /// </summary>
    public void Retarget(int target)
    {
        if (target < 0 || _searching || target == Target)
        {
            return;
        }

        _searchTarget = target;
        _searching = true;
        Array.Fill(_working, Unreachable);
        _heap.Clear();
        Seed(target);
    }

    /// <summary>Settles up to <paramref name="budget"/> cells; true when the search finished and the field was swapped in.</summary>
    public bool Advance(int budget)
    {
        if (!_searching)
        {
            return false;
        }

        while (budget-- > 0 && _heap.Count > 0)
        {
            var (cell, cost) = _heap.Pop();
            if (cost > _working[cell])
            {
                continue;
            }

            var count = _grid.Neighbours(cell, Clearance, _neighbourCells, _neighbourCosts);
            for (var i = 0; i < count; i++)
            {
                var next = _neighbourCells[i];
                var through = cost + _neighbourCosts[i];
                if (through < _working[next])
                {
                    _working[next] = through;
                    _heap.Push(next, through);
                }
            }
        }

        if (_heap.Count > 0)
        {
            return false;
        }

        (_ready, _working) = (_working, _ready);
        Target = _searchTarget;
        _searching = false;
        return true;
    }

    /// <summary>Finishes whatever search runs, then searches towards <paramref name="target"/> to its end, at once.</summary>
    public void Complete(int target)
    {
        while (_searching)
        {
            Advance(int.MaxValue);
        }

        Retarget(target);
        while (_searching)
        {
            Advance(int.MaxValue);
        }
    }

    /// <summary>
    /// The target cell itself when bodies of this size fit there. Cells nearby also start the search,
    /// at their distance from it, when the target is out of reach for them: when bodies do not fit
    /// at the target (a player pressed into a corner), and for cells above or below a drop from it
    /// (a player standing on a crate draws creatures to the crate's foot).
    /// </summary>
    private void Seed(int target)
    {
        var fits = _grid.Fits(target, Clearance);
        if (fits)
        {
            _working[target] = 0;
            _heap.Push(target, 0);
        }

        const int Reach = 5;
        var targetHeight = _grid.HeightOf(target);
        var (tx, tz) = _grid.Coordinates(target);
        for (var dz = -Reach; dz <= Reach; dz++)
        {
            for (var dx = -Reach; dx <= Reach; dx++)
            {
                var cell = _grid.CellAt(tx + dx, tz + dz);
                if (cell < 0 || !_grid.Fits(cell, Clearance))
                {
                    continue;
                }

                if (fits && !(MathF.Abs(_grid.HeightOf(cell) - targetHeight) > _grid.StepHeight))
                {
                    continue;
                }

                var cost = (int)MathF.Round(10f * MathF.Sqrt((dx * dx) + (dz * dz)));
                if (cost < _working[cell])
                {
                    _working[cell] = cost;
                    _heap.Push(cell, cost);
                }
            }
        }
    }

    /// <summary>A binary min-heap of (cell, cost) with room for every push of one search.</summary>
    private sealed class CellHeap(int cellCount)
    {
        // Stale entries stay in the heap until popped, so a search may push a cell more than once;
        // the heap grows in the rare search that needs more room and keeps that size.
        private (int Cell, int Cost)[] _items = new (int, int)[Math.Max(16, cellCount * 2)];

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Push(int cell, int cost)
        {
            if (Count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }

            var i = Count++;
            while (i > 0)
            {
                var parent = (i - 1) / 2;
                if (_items[parent].Cost <= cost)
                {
                    break;
                }

                _items[i] = _items[parent];
                i = parent;
            }

            _items[i] = (cell, cost);
        }

        public (int Cell, int Cost) Pop()
        {
            var top = _items[0];
            var last = _items[--Count];
            var i = 0;
            while (true)
            {
                var child = (2 * i) + 1;
                if (child >= Count)
                {
                    break;
                }

                if (child + 1 < Count && _items[child + 1].Cost < _items[child].Cost)
                {
                    child++;
                }

                if (_items[child].Cost >= last.Cost)
                {
                    break;
                }

                _items[i] = _items[child];
                i = child;
            }

            if (Count > 0)
            {
                _items[i] = last;
            }

            return top;
        }
    }
}
