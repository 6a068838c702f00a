namespace Cobblerock.Kits.Fps.Navigation;

/// <summary>
/// Walking cost from every cell to a target cell, for bodies needing one clearance: a Dijkstra
/// search outward from the target over the cells they fit in. A creature anywhere on the field walks
/// downhill in cost to reach the target, so one search serves every creature of that size.
/// When the target moves the new search runs in the background, a bounded number of cells per
/// frame, while creatures keep following the finished one; the two then swap.
/// A search goes only as far as it must: creatures report the cells they read the field from
/// (<see cref="Demand"/>), and once every cell reported since the last search is settled the search
/// runs on for a margin and stops. A creature that later reads the field outside what was searched
/// asks for a wider search, which the next frame starts.
/// </summary>
internal sealed class FlowField
{
    public const int Unreachable = int.MaxValue;

    /// <summary>Cells around a target that can start a search (see <see cref="Seed"/>).</summary>
    private const int SeedReach = 5;

    /// <summary>Cost a search runs on for past the last reported cell: about 30 cells of walking.</summary>
    private const int Margin = 300;

    /// <summary>Reported cells kept per search; with more than this the search simply covers the grid.</summary>
    private const int MaxReports = 4096;

    private readonly NavGrid _grid;
    private int[] _ready;
    private int[] _working;
    private readonly CellQueue _queue;
    private readonly int[] _neighbourCells = new int[8];
    private readonly int[] _neighbourCosts = new int[8];
    private int _searchTarget = -1;
    private bool _searching;

    // Cells reported since the last search began (deduplicated by window), and the ones the
    // running search waits for.
    private readonly int[] _reportedInWindow;
    private readonly int[] _wantedBySearch;
    private readonly int[] _reports;
    private int _reportCount;
    private bool _reportsOverflowed;
    private int _window = 1;
    private int _search;
    private int _wantedLeft;
    private int _stopCost = int.MaxValue;
    private bool _readyIsPartial;

    public FlowField(NavGrid grid, int clearance)
    {
        _grid = grid;
        Clearance = clearance;
        _ready = new int[grid.CellCount];
        _working = new int[grid.CellCount];
        _queue = new CellQueue(grid.CellCount);
        _reportedInWindow = new int[grid.CellCount];
        _wantedBySearch = new int[grid.CellCount];
        _reports = new int[Math.Min(MaxReports, grid.CellCount)];
        Array.Fill(_ready, Unreachable);
    }

    public int Clearance { get; }

    /// <summary>The cell the finished field leads to; -1 before the first search.</summary>
    public int Target { get; private set; } = -1;

    public bool IsSearching => _searching;

    /// <summary>A creature read the field outside what the last search covered.</summary>
    public bool NeedsWiderSearch { get; private set; }

    /// <summary>The finished field stops short of the grid's far corners (it was not searched to its end).</summary>
    public bool IsPartial => _readyIsPartial;

    public int CostAt(int cell) => cell < 0 ? Unreachable : _ready[cell];

    /// <summary>A creature reads the field from <paramref name="cell"/>: the next search reaches it.</summary>
    public void Demand(int cell)
    {
        if (cell < 0)
        {
            return;
        }

        if (_reportedInWindow[cell] != _window)
        {
            _reportedInWindow[cell] = _window;
            if (_reportCount < _reports.Length)
            {
                _reports[_reportCount++] = cell;
            }
            else
            {
                _reportsOverflowed = true;
            }
        }

        if (_readyIsPartial && _ready[cell] == Unreachable)
        {
            NeedsWiderSearch = true;
        }
    }

    /// <summary>
    /// Starts a search towards <paramref name="target"/> unless the field already leads there. A
    /// running search is left to finish first (restarting it each time the player crossed a cell
    /// would never finish one); the next call after it then starts from the newer target.
    /// </summary>
    public void Retarget(int target)
    {
        if (target < 0 || _searching || (target == Target && !NeedsWiderSearch))
        {
            return;
        }

        _searchTarget = target;
        _searching = true;
        NeedsWiderSearch = false;
        TakeReports();
        Array.Fill(_working, Unreachable);
        _queue.Clear();
        Seed(target);
    }

    /// <summary>The cells reported so far become what the new search waits for; reporting starts afresh.</summary>
    private void TakeReports()
    {
        _search++;
        _wantedLeft = 0;

        // More reports than are kept: the creatures are everywhere, so the search covers the grid.
        if (!_reportsOverflowed)
        {
            for (var i = 0; i < _reportCount; i++)
            {
                var cell = _reports[i];
                if (_wantedBySearch[cell] != _search)
                {
                    _wantedBySearch[cell] = _search;
                    _wantedLeft++;
                }
            }
        }

        _stopCost = !_reportsOverflowed && _wantedLeft == 0 ? Margin : int.MaxValue;
        _reportsOverflowed = false;
        _reportCount = 0;
        _window++;
    }

    /// <summary>Settles up to <paramref name="budget"/> cells; true when the search finished and the field was swapped in.</summary>
    public bool Advance(int budget)
    {
        if (!_searching)
        {
            return false;
        }

        var stoppedShort = false;
        while (budget-- > 0 && _queue.Count > 0)
        {
            var (cell, cost) = _queue.Pop();
            if (cost != _working[cell])
            {
                continue;
            }

            if (cost > _stopCost)
            {
                // Every reported cell is settled and the margin is covered.
                _queue.Clear();
                stoppedShort = true;
                break;
            }

            if (_wantedBySearch[cell] == _search && --_wantedLeft == 0)
            {
                _stopCost = cost + Margin;
            }

            var count = _grid.Neighbours(cell, Clearance, _neighbourCells, _neighbourCosts);
            for (var i = 0; i < count; i++)
            {
                var next = _neighbourCells[i];
                var through = cost + _neighbourCosts[i];
                if (through < _working[next])
                {
                    _working[next] = through;
                    _queue.Push(next, through);
                }
            }
        }

        if (_queue.Count > 0)
        {
            return false;
        }

        (_ready, _working) = (_working, _ready);
        _readyIsPartial = stoppedShort;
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
            _queue.Push(target, 0);
        }

        var targetHeight = _grid.HeightOf(target);
        var (tx, tz) = _grid.Coordinates(target);
        for (var dz = -SeedReach; dz <= SeedReach; dz++)
        {
            for (var dx = -SeedReach; dx <= SeedReach; dx++)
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
                    _queue.Push(cell, cost);
                }
            }
        }
    }

    /// <summary>
    /// A bucket queue for the search (Dial's method): a step costs at most 14 and the seeds around a
    /// target at most 10 times the seeding reach across a corner, so every waiting cell's cost lies
    /// within a ring of 128 buckets of the cheapest and the ring keeps them in order.
    /// Pushing and popping are constant time; a cell improved after it was pushed leaves a stale
    /// entry behind that the pop skips. Buckets grow during the first searches and keep their size.
    /// </summary>
    private sealed class CellQueue
    {
        private const int Ring = 128;

        private readonly int[][] _buckets = new int[Ring][];
        private readonly int[] _counts = new int[Ring];
        private int _cost;

        public CellQueue(int cellCount)
        {
            for (var i = 0; i < Ring; i++)
            {
                _buckets[i] = new int[Math.Clamp(cellCount / 64, 16, 512)];
            }
        }

        public int Count { get; private set; }

        public void Clear()
        {
            Array.Clear(_counts);
            Count = 0;
            _cost = 0;
        }

        public void Push(int cell, int cost)
        {
            if (Count == 0 || cost < _cost)
            {
                _cost = cost;
            }

            var index = cost & (Ring - 1);
            var bucket = _buckets[index];
            if (_counts[index] == bucket.Length)
            {
                Array.Resize(ref _buckets[index], bucket.Length * 2);
                bucket = _buckets[index];
            }

            bucket[_counts[index]++] = cell;
            Count++;
        }

        /// <summary>A cell of the cheapest waiting cost, and that cost.</summary>
        public (int Cell, int Cost) Pop()
        {
            while (_counts[_cost & (Ring - 1)] == 0)
            {
                _cost++;
            }

            var index = _cost & (Ring - 1);
            Count--;
            return (_buckets[index][--_counts[index]], _cost);
        }
    }
}
