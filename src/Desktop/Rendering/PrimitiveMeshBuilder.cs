using System.Numerics;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// Builds the primitive meshes, in the object's local units:
/// box 1 x 1 x 1; sphere of diameter 1; cylinder and capsule of diameter 1 and height 2 (along Y,
/// as the capsule collider); cone of base diameter 1 and height 1 (base at y = -0.5); plane 1 x 1
/// in XZ facing +Y; bevelled box 1 x 1 x 1 with flat chamfers on its twelve edges and a small
/// triangle at each corner. All are centred on the origin. Round shapes use <c>Detail</c> segments around.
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
            case MeshShape.BevelledBox:
                AddBevelledBox(triangles, key.Bevel);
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

    /// <summary>
    /// Six faces inset by <paramref name="bevel"/> along the other two axes, a chamfer strip between
    /// each pair of neighbouring faces and a corner triangle where three strips meet. Every strip and
    /// corner has a flat normal between its faces', so the edges catch the light the faces miss.
    /// </summary>
    private static void AddBevelledBox(TriangleList triangles, Vector3 bevel)
    {
        var inner = new Vector3(0.5f) - bevel;

        // Corner (sx, sy, sz) of the box, on the face across axis: out to the face along that axis,
        // in by the bevel along the others. The three points of a corner are its corner triangle.
        Vector3 At(Vector3 corner, int axis) => axis switch
        {
            0 => new Vector3(0.5f * corner.X, inner.Y * corner.Y, inner.Z * corner.Z),
            1 => new Vector3(inner.X * corner.X, 0.5f * corner.Y, inner.Z * corner.Z),
            _ => new Vector3(inner.X * corner.X, inner.Y * corner.Y, 0.5f * corner.Z),
        };

        Vector3 Corner(int axis, float along, int other1, float sign1, int other2, float sign2)
        {
            Span<float> signs = stackalloc float[3];
            signs[axis] = along;
            signs[other1] = sign1;
            signs[other2] = sign2;
            return new Vector3(signs[0], signs[1], signs[2]);
        }

        for (var axis = 0; axis < 3; axis++)
        {
            var b = (axis + 1) % 3;
            var c = (axis + 2) % 3;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // The face across this axis on this side.
                AddMappedQuad(
                    triangles,
                    At(Corner(axis, side, b, -1f, c, -1f), axis),
                    At(Corner(axis, side, b, 1f, c, -1f), axis),
                    At(Corner(axis, side, b, 1f, c, 1f), axis),
                    At(Corner(axis, side, b, -1f, c, 1f), axis));
            }

            foreach (var (signB, signC) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)])
            {
                // The strip along this axis between the faces across b and c.
                var low = Corner(axis, -1f, b, signB, c, signC);
                var high = Corner(axis, 1f, b, signB, c, signC);
                AddMappedQuad(triangles, At(low, b), At(high, b), At(high, c), At(low, c));
            }
        }

        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
            var x = At(corner, 0);
            var y = At(corner, 1);
            var z = At(corner, 2);
            triangles.AddTriangle(x, MapOnBox(x), y, MapOnBox(y), z, MapOnBox(z));
        }
    }

    private static void AddMappedQuad(TriangleList triangles, Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        triangles.AddQuad(a, MapOnBox(a), b, MapOnBox(b), c, MapOnBox(c), d, MapOnBox(d));

    /// <summary>Texture coordinates of a point on a box, projected along its largest axis, as a plain box's face maps them.</summary>
    private static Vector2 MapOnBox(Vector3 p)
    {
        var size = Vector3.Abs(p);
        var (u, v) = size.X >= size.Y && size.X >= size.Z
            ? (p.X > 0f ? -p.Z : p.Z, p.Y)
            : size.Y >= size.Z
                ? (p.X, p.Y > 0f ? -p.Z : p.Z)
                : (p.Z > 0f ? p.X : -p.X, p.Y);
        return new Vector2(u + 0.5f, 0.5f - v);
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
            AddTriangle(a, ta, b, tb, c, tc);
            AddTriangle(a, ta, c, tc, d, td);
        }

        public void AddTriangle(Vector3 a, Vector2 ta, Vector3 b, Vector2 tb, Vector3 c, Vector2 tc)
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
