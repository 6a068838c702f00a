using System.Numerics;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// Builds the primitive meshes, in the object's local units:
/// box 1 x 1 x 1; sphere of diameter 1; cylinder and capsule of diameter 1 and height 2 (along Y,
/// as the capsule collider); cone of base diameter 1 and height 1 (base at y = -0.5); plane 1 x 1
/// in XZ facing +Y. All are centred on the origin. Round shapes use <c>Detail</c> segments around.
/// Jitter moves each distinct corner by up to <c>Jitter</c> units along each axis, the same for
/// every face that shares it, so a jittered mesh stays closed.
/// </summary>
public static class PrimitiveMeshBuilder
{
    public static MeshData Build(MeshKey key)
    {
        if (key.Shape == MeshShape.Custom)
        {
            // A custom renderer without its mesh draws one empty triangle.
            var custom = key.Custom;
            return custom is null || custom.Positions.Length == 0
                ? new MeshData(new Vector3[3], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], new Vector2[3])
                : new MeshData(custom.Positions, custom.Normals, custom.TexCoords);
        }

        var triangles = new TriangleList(key.Shape == MeshShape.Plane ? Vector3.UnitY : null);
        switch (key.Shape)
        {
            case MeshShape.Box:
                AddBox(triangles, key.JitterThousandths > 0 ? 2 : 1);
                break;
            case MeshShape.Sphere:
                Revolve(triangles, SphereProfile(Math.Max(2, key.Detail / 2), 0f), key.Detail);
                break;
            case MeshShape.Capsule:
                Revolve(triangles, SphereProfile(Math.Max(2, key.Detail / 2), 0.5f), key.Detail);
                break;
            case MeshShape.Cylinder:
                Revolve(triangles, [new(0f, 1f), new(0.5f, 1f), new(0.5f, -1f), new(0f, -1f)], key.Detail);
                break;
            case MeshShape.Cone:
                Revolve(triangles, [new(0f, 0.5f), new(0.5f, -0.5f), new(0f, -0.5f)], key.Detail);
                break;
            case MeshShape.Plane:
                AddPlane(triangles, key.JitterThousandths > 0 ? key.Detail : 1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(key), key.Shape, "Unknown mesh shape.");
        }

        return triangles.ToMesh(key.Seed, key.Jitter);
    }

    private static void AddBox(TriangleList triangles, int segments)
    {
        ReadOnlySpan<(Vector3 Normal, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (normal, u, v) in faces)
        {
            for (var i = 0; i < segments; i++)
            {
                for (var j = 0; j < segments; j++)
                {
                    var a0 = i / (float)segments;
                    var a1 = (i + 1) / (float)segments;
                    var b0 = j / (float)segments;
                    var b1 = (j + 1) / (float)segments;
                    Vector3 Corner(float a, float b) => (normal * 0.5f) + (u * (a - 0.5f)) + (v * (b - 0.5f));
                    triangles.AddQuad(
                        Corner(a0, b0), new Vector2(a0, 1f - b0),
                        Corner(a1, b0), new Vector2(a1, 1f - b0),
                        Corner(a1, b1), new Vector2(a1, 1f - b1),
                        Corner(a0, b1), new Vector2(a0, 1f - b1));
                }
            }
        }
    }

    private static void AddPlane(TriangleList triangles, int segments)
    {
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var x0 = i / (float)segments;
                var x1 = (i + 1) / (float)segments;
                var z0 = j / (float)segments;
                var z1 = (j + 1) / (float)segments;
                triangles.AddQuad(
                    new Vector3(x0 - 0.5f, 0f, z0 - 0.5f), new Vector2(x0, z0),
                    new Vector3(x1 - 0.5f, 0f, z0 - 0.5f), new Vector2(x1, z0),
                    new Vector3(x1 - 0.5f, 0f, z1 - 0.5f), new Vector2(x1, z1),
                    new Vector3(x0 - 0.5f, 0f, z1 - 0.5f), new Vector2(x0, z1));
            }
        }
    }

    /// <summary>Profile (radius, height) of a sphere from the top pole down; a capsule splits it at the equator by <paramref name="halfStretch"/>.</summary>
    private static Vector2[] SphereProfile(int rings, float halfStretch)
    {
        // Capsules need an equator ring on each side of the stretch, so their ring count is even.
        if (halfStretch > 0f && rings % 2 != 0)
        {
            rings++;
        }

        var points = new List<Vector2>(rings + 2);
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            var radius = i == 0 || i == rings ? 0f : 0.5f * MathF.Sin(theta);
            var height = 0.5f * MathF.Cos(theta);
            if (halfStretch > 0f && i * 2 == rings)
            {
                points.Add(new Vector2(radius, halfStretch));
                points.Add(new Vector2(radius, -halfStretch));
                continue;
            }

            points.Add(new Vector2(radius, height + (i * 2 < rings ? halfStretch : -halfStretch)));
        }

        return points.ToArray();
    }

    /// <summary>Turns a profile of (radius, height) points about the Y axis.</summary>
    private static void Revolve(TriangleList triangles, Vector2[] profile, int segments)
    {
        var lengths = new float[profile.Length];
        for (var i = 1; i < profile.Length; i++)
        {
            lengths[i] = lengths[i - 1] + Vector2.Distance(profile[i - 1], profile[i]);
        }

        var total = lengths[^1];
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var top = profile[i];
            var bottom = profile[i + 1];
            var v0 = lengths[i] / total;
            var v1 = lengths[i + 1] / total;
            for (var j = 0; j < segments; j++)
            {
                var u0 = j / (float)segments;
                var u1 = (j + 1) / (float)segments;
                // The last segment closes on the first one's corners exactly (not at 2π, which
                // lands a hair off), so the seam shares its vertices like any other edge.
                var next = (j + 1) % segments;
                triangles.AddQuad(
                    OnRing(top, j, segments), new Vector2(u0, v0),
                    OnRing(top, next, segments), new Vector2(u1, v0),
                    OnRing(bottom, next, segments), new Vector2(u1, v1),
                    OnRing(bottom, j, segments), new Vector2(u0, v1));
            }
        }
    }

    private static Vector3 OnRing(Vector2 profilePoint, int segment, int segments)
    {
        if (profilePoint.X == 0f)
        {
            return new Vector3(0f, profilePoint.Y, 0f);
        }

        var angle = segment * MathF.Tau / segments;
        return new Vector3(profilePoint.X * MathF.Cos(angle), profilePoint.Y, profilePoint.X * MathF.Sin(angle));
    }

    /// <summary>Collects triangles of a shape that is convex about the origin (or faces <c>outward</c>), facing them out.</summary>
    private sealed class TriangleList(Vector3? outward)
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector2> _texCoords = new();

        public void AddQuad(Vector3 a, Vector2 ta, Vector3 b, Vector2 tb, Vector3 c, Vector2 tc, Vector3 d, Vector2 td)
        {
            Add(a, ta, b, tb, c, tc);
            Add(a, ta, c, tc, d, td);
        }

        private void Add(Vector3 a, Vector2 ta, Vector3 b, Vector2 tb, Vector3 c, Vector2 tc)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f)
            {
                // A quad next to a pole collapses to a triangle; its other half is empty.
                return;
            }

            var facing = outward ?? ((a + b + c) / 3f);
            if (Vector3.Dot(normal, facing) < 0f)
            {
                (b, c) = (c, b);
                (tb, tc) = (tc, tb);
            }

            _positions.Add(a);
            _positions.Add(b);
            _positions.Add(c);
            _texCoords.Add(ta);
            _texCoords.Add(tb);
            _texCoords.Add(tc);
        }

        public MeshData ToMesh(int seed, float jitter)
        {
            var positions = new Vector3[_positions.Count];
            var normals = new Vector3[_positions.Count];
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] = _positions[i] + VertexJitter.Offset(_positions[i], seed, jitter);
            }

            for (var i = 0; i < positions.Length; i += 3)
            {
                var normal = Vector3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]);
                normal = normal.LengthSquared() > 1e-14f ? Vector3.Normalize(normal) : Vector3.UnitY;
                normals[i] = normal;
                normals[i + 1] = normal;
                normals[i + 2] = normal;
            }

            return new MeshData(positions, normals, _texCoords.ToArray());
        }
    }
}
