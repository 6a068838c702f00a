using System.Numerics;

namespace Cobblerock.Kits.Fps.Enemies;

/// <summary>
/// Where every creature stands this frame, sorted by square cells, so each can find the ones close
/// enough to crowd it without looking at all of them. Rebuilt once per frame on first use: a
/// counting sort puts the creatures of one cell side by side, so a query reads short runs of
/// memory. Nothing is allocated once the arrays have grown to the crowd's size.
/// </summary>
internal sealed class CrowdGrid
{
    /// <summary>Gap creatures keep between their bodies.</summary>
    public const float Margin = 0.25f;

    private long _frame = -1;
    private EnemyBrain?[] _agents = new EnemyBrain?[64];
    private int[] _bucketOf = new int[64];

    // Sorted by bucket: position (x, z) and radius per creature, and its index in the agent list.
    private Vector3[] _sorted = new Vector3[64];
    private int[] _sortedAgent = new int[64];
    private int[] _bucketStart = new int[129];
    private int[] _bucketFill = new int[128];
    private int _count;
    private float _cellSize = 2f;
    private float _largest = 0.5f;

    public void Refresh(List<EnemyBrain> agents, long frame)
    {
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        var previous = _count;
        _count = agents.Count;
        Grow();
        if (previous > _count)
        {
            // Let creatures gone since the last frame be collected.
            Array.Clear(_agents, _count, previous - _count);
        }

        _largest = 0.1f;
        for (var i = 0; i < _count; i++)
        {
            _agents[i] = agents[i];
            _largest = MathF.Max(_largest, agents[i].Radius);
        }

        // Any two bodies that touch lie in the same or neighbouring cells.
        _cellSize = (2f * _largest) + Margin;
        var buckets = _bucketFill.Length;
        Array.Clear(_bucketFill);
        for (var i = 0; i < _count; i++)
        {
            var position = _agents[i]!.Transform.Position;
            var bucket = Bucket(CellOf(position.X), CellOf(position.Z));
            _bucketOf[i] = bucket;
            _bucketFill[bucket]++;
        }

        _bucketStart[0] = 0;
        for (var b = 0; b < buckets; b++)
        {
            _bucketStart[b + 1] = _bucketStart[b] + _bucketFill[b];
            _bucketFill[b] = _bucketStart[b];
        }

        for (var i = 0; i < _count; i++)
        {
            var slot = _bucketFill[_bucketOf[i]]++;
            var position = _agents[i]!.Transform.Position;
            _sortedAgent[slot] = i;
            _sorted[slot] = new Vector3(position.X, position.Z, _agents[i]!.Radius);
        }
    }

    /// <summary>
    /// How the neighbours of <paramref name="self"/> push it: <paramref name="steer"/> grows as bodies
    /// come within the margin, <paramref name="correction"/> is half of any actual overlap.
    /// </summary>
    public void Push(EnemyBrain self, Vector2 position, float radius, out Vector2 steer, out Vector2 correction)
    {
        steer = Vector2.Zero;
        correction = Vector2.Zero;
        var selfIndex = self.AgentIndex >= 0 && self.AgentIndex < _count && ReferenceEquals(_agents[self.AgentIndex], self) ? self.AgentIndex : -1;
        var reach = radius + _largest + Margin;
        var x0 = CellOf(position.X - reach);
        var x1 = CellOf(position.X + reach);
        var z0 = CellOf(position.Y - reach);
        var z1 = CellOf(position.Y + reach);
        // The reach spans two cells, so three per axis are read; rounding at a cell edge can add a fourth.
        Span<int> visited = stackalloc int[16];
        var visitedCount = 0;
        for (var cz = z0; cz <= z1; cz++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                var bucket = Bucket(cx, cz);
                if (visited[..visitedCount].Contains(bucket))
                {
                    continue;
                }

                visited[visitedCount++] = bucket;
                var end = _bucketStart[bucket + 1];
                for (var slot = _bucketStart[bucket]; slot < end; slot++)
                {
                    var other = _sorted[slot];
                    var offset = new Vector2(position.X - other.X, position.Y - other.Y);
                    var touch = radius + other.Z;
                    var near = touch + Margin;
                    var distanceSquared = offset.LengthSquared();
                    if (distanceSquared >= near * near || _sortedAgent[slot] == selfIndex)
                    {
                        continue;
                    }

                    Vector2 away;
                    float distance;
                    if (distanceSquared < 1e-8f)
                    {
                        // Stacked exactly: part them along a fixed axis, in opposite directions.
                        away = selfIndex < _sortedAgent[slot] ? Vector2.UnitX : -Vector2.UnitX;
                        distance = 0f;
                    }
                    else
                    {
                        distance = MathF.Sqrt(distanceSquared);
                        away = offset / distance;
                    }

                    steer += away * (1f - (distance / near));
                    if (distance < touch)
                    {
                        correction += away * ((touch - distance) * 0.5f);
                    }
                }
            }
        }
    }

    private void Grow()
    {
        if (_agents.Length < _count)
        {
            var size = Math.Max(_count, _agents.Length * 2);
            Array.Resize(ref _agents, size);
            Array.Resize(ref _bucketOf, size);
            Array.Resize(ref _sorted, size);
            Array.Resize(ref _sortedAgent, size);
        }

        var buckets = _bucketFill.Length;
        while (buckets < _count * 2)
        {
            buckets *= 2;
        }

        if (buckets != _bucketFill.Length)
        {
            _bucketFill = new int[buckets];
            _bucketStart = new int[buckets + 1];
        }
    }

    private int CellOf(float coordinate) => (int)MathF.Floor(coordinate / _cellSize);

    private int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (uint)(_bucketFill.Length - 1));
}
