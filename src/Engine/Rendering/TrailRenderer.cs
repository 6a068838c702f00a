using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: it records where the object was (at most every
/// <see cref="MinVertexDistance"/> units) and forgets each point <see cref="Lifetime"/> game seconds later.
/// Points live in a fixed ring, so a running trail allocates nothing. Disabled, it records nothing and
/// draws nothing; while not <see cref="Emitting"/> it only lets its points fade.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    public const int Capacity = 64;

    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly float[] _times = new float[Capacity];
    private int _first;
    private int _count;

    public float Lifetime { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Color Color { get; set; } = Color.White;

    public float MinVertexDistance { get; set; } = 0.2f;

    public bool Emitting { get; set; } = true;

    public int PointCount => _count;

    /// <summary>Point i (0 the oldest) and its age as a fraction of <see cref="Lifetime"/>.</summary>
    public Vector3 GetPoint(int index, out float age)
    {
        var slot = (_first + index) % Capacity;
        age = Lifetime > 0f ? Math.Clamp((Runtime.Clock.Time - _times[slot]) / Lifetime, 0f, 1f) : 1f;
        return _points[slot];
    }

    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    protected override void OnDisable() => Clear();

    protected override void LateUpdate()
    {
        var now = Runtime.Clock.Time;
        while (_count > 0 && now - _times[_first] > Lifetime)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }

        if (!Emitting)
        {
            return;
        }

        var position = Transform.Position;
        if (_count > 0)
        {
            var last = (_first + _count - 1) % Capacity;
            if (Vector3.DistanceSquared(_points[last], position) < MinVertexDistance * MinVertexDistance)
            {
                return;
            }
        }

        if (_count == Capacity)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }

        var slot = (_first + _count) % Capacity;
        _points[slot] = position;
        _times[slot] = now;
        _count++;
    }
}
