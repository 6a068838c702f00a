using System.Numerics;

namespace Cobblerock.Kits.Fps.Enemies;

/// <summary>
/// Where every creature stands this frame, hashed into square cells, so each can find the ones close
/// enough to crowd it without looking at all of them. Rebuilt once per frame on first use, with no
/// allocation once its arrays have grown to the crowd's size.
/// </summary>
internal sealed class CrowdGrid
{
    /// <summary>Gap creatures keep between their bodies.</summary>
    public const float Margin = 0.25f;

    private long _frame = -1;
    private EnemyBrain[] _agents = new EnemyBrain[64];
    private Vector2[] _positions = new Vector2[64];
    private float[] _radii = new float[64];
    private int[] _next = new int[64];
    private int[] _heads = new int[128];
    private int _count;
    private float _cellSize = 2f;

    public int Count => _count;

    public void Refresh(List<EnemyBrain> agents, long frame)
    {
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        var previous = _count;
        _count = agents.Count;
        if (_agents.Length < _count)
        {
            var size = Math.Max(_count, _agents.Length * 2);
            Array.Resize(ref _agents, size);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _radii, size);
            Array.Resize(ref _next, size);
        }

        if (previous > _count)
        {
            // Let creatures gone since the last frame be collected.
            Array.Clear(_agents, _count, previous - _count);
        }

        var largest = 0.5f;
        for (var i = 0; i < _count; i++)
        {
            var agent = agents[i];
            var position = agent.Transform.Position;
            _agents[i] = agent;
            _positions[i] = new Vector2(position.X, position.Z);
            _radii[i] = agent.Radius;
            largest = MathF.Max(largest, agent.Radius);
        }

        // Any two bodies that touch lie in neighbouring cells.
        _cellSize = (2f * largest) + Margin;
        var buckets = _heads.Length;
        while (buckets < _count * 2)
        {
            buckets *= 2;
        }

        if (buckets != _heads.Length)
        {
            _heads = new int[buckets];
        }

        Array.Fill(_heads, -1);
        for (var i = 0; i < _count; i++)
        {
            var (x, z) = Cell(_positions[i]);
            var bucket = Bucket(x, z);
            _next[i] = _heads[bucket];
            _heads[bucket] = i;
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
        var (cx, cz) = Cell(position);
        Span<int> visited = stackalloc int[9];
        var visitedCount = 0;
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var bucket = Bucket(cx + dx, cz + dz);
                if (visited[..visitedCount].Contains(bucket))
                {
                    continue;
                }

                visited[visitedCount++] = bucket;
                for (var j = _heads[bucket]; j >= 0; j = _next[j])
                {
                    if (ReferenceEquals(_agents[j], self))
                    {
                        continue;
                    }

                    var offset = position - _positions[j];
                    var touch = radius + _radii[j];
                    var reach = touch + Margin;
                    var distanceSquared = offset.LengthSquared();
                    if (distanceSquared >= reach * reach)
                    {
                        continue;
                    }

                    Vector2 away;
                    float distance;
                    if (distanceSquared < 1e-8f)
                    {
                        // Stacked exactly: part them along a fixed axis, in opposite directions.
                        away = self.GetHashCode() < _agents[j].GetHashCode() ? Vector2.UnitX : -Vector2.UnitX;
                        distance = 0f;
                    }
                    else
                    {
                        distance = MathF.Sqrt(distanceSquared);
                        away = offset / distance;
                    }

                    steer += away * (1f - (distance / reach));
                    if (distance < touch)
                    {
                        correction += away * ((touch - distance) * 0.5f);
                    }
                }
            }
        }
    }

    private (int X, int Z) Cell(Vector2 position) => ((int)MathF.Floor(position.X / _cellSize), (int)MathF.Floor(position.Y / _cellSize));

    private int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (uint)(_heads.Length - 1));
}
