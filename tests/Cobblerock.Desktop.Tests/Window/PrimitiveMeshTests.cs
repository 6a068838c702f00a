/*
 * Checks the generated meshes and their cache keys as plain data, without a window. MeshKey.For
 * first normalises the request, for example by clamping detail or dropping a seed that has no
 * effect, and PrimitiveMeshBuilder.Build turns the key into positions and normals. The meshes have
 * no index list: three vertices in a row form one triangle, which is why the loops step by three.
 * The tests cover repeatability, closed surfaces, outward normals, sizes, jitter limits and
 * bevels.
 */
using System.Numerics;
using Cobblerock.Desktop.Rendering;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Tests.Window;

public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// Plane is left out because it is an open sheet: its border edges belong to one face, and it
    /// has no inside for a normal to point away from.
    /// </summary>
    public static TheoryData<MeshShape> ClosedShapes => new() { MeshShape.Box, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Capsule, MeshShape.Cone, MeshShape.BevelledBox };

    public static TheoryData<MeshShape> AllShapes => new() { MeshShape.Box, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Capsule, MeshShape.Cone, MeshShape.Plane, MeshShape.BevelledBox };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void The_same_key_builds_the_same_mesh_and_another_seed_a_different_one(MeshShape shape)
    {
        // Jitter must be above zero here, since a smooth key drops its seed and both seeds would
        // give the same mesh.
        var first = PrimitiveMeshBuilder.Build(MeshKey.For(shape, 8, 0.1f, 3));
        var again = PrimitiveMeshBuilder.Build(MeshKey.For(shape, 8, 0.1f, 3));
        var otherSeed = PrimitiveMeshBuilder.Build(MeshKey.For(shape, 8, 0.1f, 4));

        Assert.Equal(first.Positions, again.Positions);
        Assert.Equal(first.Normals, again.Normals);
        Assert.NotEqual(first.Positions, otherSeed.Positions);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void A_jittered_closed_shape_has_no_cracks_every_edge_joins_two_faces(MeshShape shape)
    {
        var mesh = PrimitiveMeshBuilder.Build(MeshKey.For(shape, 7, 0.15f, 11));
        // Counts the triangles on each edge, keyed by exact positions. If jitter moved a shared
        // corner differently in two triangles, their edges would no longer match and would be
        // counted once each, which is how a crack shows up.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.VertexCount; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = mesh.Positions[t + k];
                // The remainder closes the triangle: its edges run 0 to 1, 1 to 2 and 2 to 0.
                var b = mesh.Positions[t + ((k + 1) % 3)];
                // Neighbouring triangles run along a shared edge in opposite directions, so the
                // ends are sorted to give both the same key.
                var edge = Compare(a, b) < 0 ? (a, b) : (b, a);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        Assert.All(edges, pair => Assert.Equal(2, pair.Value));
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Faces_point_outwards_and_carry_their_face_normal(MeshShape shape)
    {
        var mesh = PrimitiveMeshBuilder.Build(MeshKey.For(shape, 8, 0.05f, 2));
        for (var t = 0; t < mesh.VertexCount; t += 3)
        {
            var centroid = (mesh.Positions[t] + mesh.Positions[t + 1] + mesh.Positions[t + 2]) / 3f;
            var normal = mesh.Normals[t];
            // The shapes are centred on the origin, so the vector from there to the triangle's
            // middle points outwards and an outward normal has a positive product with it.
            Assert.True(Vector3.Dot(normal, centroid) > 0f, $"triangle {t / 3} faces inwards");
            Assert.Equal(1f, normal.Length(), 3);
            // Three equal normals give flat shading; averaged corner normals would fail here.
            Assert.Equal(normal, mesh.Normals[t + 1]);
            Assert.Equal(normal, mesh.Normals[t + 2]);
        }
    }

    [Theory]
    [InlineData(MeshShape.Box, 0.5f, 0.5f)]
    [InlineData(MeshShape.Sphere, 0.5f, 0.5f)]
    [InlineData(MeshShape.Cylinder, 0.5f, 1f)]
    [InlineData(MeshShape.Capsule, 0.5f, 1f)]
    [InlineData(MeshShape.Cone, 0.5f, 0.5f)]
    [InlineData(MeshShape.Plane, 0.5f, 0f)]
    [InlineData(MeshShape.BevelledBox, 0.5f, 0.5f)]
    public void Smooth_shapes_have_the_documented_size(MeshShape shape, float halfWidth, float halfHeight)
    {
        var mesh = PrimitiveMeshBuilder.Build(MeshKey.For(shape, 16, 0f, 0));
        // Takes the largest value of each axis separately, so the result is a corner of the
        // bounding box and need not be a vertex.
        var max = mesh.Positions.Aggregate(Vector3.Max);
        var min = mesh.Positions.Aggregate(Vector3.Min);

        Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(-halfWidth, min.X, 3);
        Assert.Equal(halfHeight, max.Y, 3);
        Assert.Equal(-halfHeight, min.Y, 3);
    }

    [Fact]
    public void Jitter_moves_corners_by_at_most_the_jitter_amount()
    {
        var smooth = PrimitiveMeshBuilder.Build(MeshKey.For(MeshShape.Sphere, 10, 0f, 0));
        var rough = PrimitiveMeshBuilder.Build(MeshKey.For(MeshShape.Sphere, 10, 0.2f, 5));

        // Equal counts are what allow the two meshes to be compared vertex by vertex below.
        Assert.Equal(smooth.VertexCount, rough.VertexCount);
        var moved = 0;
        for (var i = 0; i < smooth.VertexCount; i++)
        {
            var offset = rough.Positions[i] - smooth.Positions[i];
            // The limit holds for each axis, so a corner can move up to about 0.35 in a straight
            // line (0.2 times the root of 3).
            Assert.InRange(MathF.Abs(offset.X), 0f, 0.2f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 0.2f);
            Assert.InRange(MathF.Abs(offset.Z), 0f, 0.2f);
            moved += offset.Length() > 1e-3f ? 1 : 0;
        }

        // Without this, a builder that ignored jitter would pass the range checks above with
        // offsets of zero.
        Assert.True(moved > smooth.VertexCount / 2);
    }

    /// <summary>
    /// Without jitter the seed changes nothing, so it is stored as 0 and copies with different
    /// seeds get equal keys. With jitter the seed is kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 5, 0)]
    [InlineData(0.1f, 5, 5)]
    public void A_smooth_mesh_ignores_its_seed_so_all_smooth_copies_share_one_mesh(float jitter, int seed, int expectedSeed)
    {
        Assert.Equal(expectedSeed, MeshKey.For(MeshShape.Box, 8, jitter, seed).Seed);
    }

    /// <summary>
    /// Detail below the range is raised to MinDetail, above it is lowered to MaxDetail, and a value
    /// inside, such as 8, is kept.
    /// </summary>
    [Theory]
    [InlineData(0, MeshKey.MinDetail)]
    [InlineData(8, 8)]
    [InlineData(1000, MeshKey.MaxDetail)]
    public void Detail_is_held_to_a_drawable_range(int detail, int expected)
    {
        Assert.Equal(expected, MeshKey.For(MeshShape.Sphere, detail, 0f, 0).Detail);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.05f, 0.08f, 0.42f)]
    [InlineData(0.3f, 0.012f, 0.18f)]
    public void A_bevelled_box_cuts_every_edge_by_the_same_share_of_its_smallest_side_at_any_proportions(float x, float y, float z)
    {
        var scale = new Vector3(x, y, z);
        // The scale goes into the key because the mesh is stretched later: a cut of equal share on
        // a unit box would come out uneven on a long, thin part.
        var mesh = PrimitiveMeshBuilder.Build(MeshKey.For(MeshShape.BevelledBox, 8, 0f, 0, scale, 0.12f));
        // For sides 0.05, 0.08 and 0.42 the smallest is 0.05, so the cut is 0.006 wide on all
        // edges.
        var width = 0.12f * MathF.Min(x, MathF.Min(y, z));

        // Drawn at its scale, the corner point on each face sits one chamfer width in from the box's
        // edges (held to a thousandth of the side, as the mesh cache rounds it).
        var scaled = mesh.Positions.Select(p => p * scale).ToArray();
        // Rounding to the nearest thousandth is off by at most half a thousandth of the side,
        // hence 5e-4; the extra 1e-6 absorbs float error.
        static void Near(float expected, float actual, float side) => Assert.InRange(actual, expected - (side * 5e-4f) - 1e-6f, expected + (side * 5e-4f) + 1e-6f);
        // Keeps the points lying on the plane x / 2. For sides 0.05, 0.08 and 0.42 their largest Y
        // must be 0.034 (0.04 - 0.006) and their largest Z 0.204 (0.21 - 0.006).
        var onRightFace = scaled.Where(p => MathF.Abs(p.X - (x / 2f)) < 1e-5f).ToArray();
        Near((y / 2f) - width, onRightFace.Max(p => p.Y), y);
        Near((z / 2f) - width, onRightFace.Max(p => p.Z), z);
        var onTopFace = scaled.Where(p => MathF.Abs(p.Y - (y / 2f)) < 1e-5f).ToArray();
        Near((x / 2f) - width, onTopFace.Max(p => p.X), x);

        // 6 faces and 12 strips of two triangles, 8 corner triangles.
        Assert.Equal(3 * ((18 * 2) + 8), mesh.VertexCount);
    }

    [Fact]
    public void A_bevelled_box_edge_faces_halfway_between_its_two_faces_so_it_catches_light_from_both()
    {
        var scale = new Vector3(0.05f, 0.08f, 0.42f);
        var mesh = PrimitiveMeshBuilder.Build(MeshKey.For(MeshShape.BevelledBox, 8, 0f, 0, scale, 0.12f));
        // For a pure scale the inverse transpose is just one over each side. Multiplying a normal
        // by the scale itself would tilt it wrongly on an uneven box.
        var inverseTranspose = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);

        // Transformed as the shader transforms normals, the strip along Z between the right and top faces points up and right at 45°.
        var strip = Enumerable.Range(0, mesh.VertexCount / 3)
            .Select(t => mesh.Normals[t * 3])
            .Where(n => n.X > 0.1f && n.Y > 0.1f && MathF.Abs(n.Z) < 1e-4f)
            .Select(n => Vector3.Normalize(n * inverseTranspose))
            .ToArray();
        // One strip is two triangles, and the filter takes one normal from each. The count also
        // keeps the checks below from passing on an empty array.
        Assert.Equal(2, strip.Length);
        Assert.All(strip, n => Assert.Equal(MathF.Sqrt(0.5f), n.X, 3));
        Assert.All(strip, n => Assert.Equal(MathF.Sqrt(0.5f), n.Y, 3));
    }

    [Fact]
    public void Bevelled_parts_of_one_shape_share_a_mesh_and_a_bevel_of_nothing_is_a_plain_box()
    {
        var part = MeshKey.For(MeshShape.BevelledBox, 8, 0f, 0, new Vector3(0.05f, 0.08f, 0.4f), 0.12f);
        // Twice the size and another detail still give an equal key, so a bevelled key depends on
        // the proportions of the sides and neither on their size nor on the detail.
        var twiceAsBig = MeshKey.For(MeshShape.BevelledBox, 12, 0f, 0, new Vector3(0.1f, 0.16f, 0.8f), 0.12f);
        var longer = MeshKey.For(MeshShape.BevelledBox, 8, 0f, 0, new Vector3(0.05f, 0.08f, 0.6f), 0.12f);

        Assert.Equal(part, twiceAsBig);
        Assert.NotEqual(part, longer);
        // With a bevel of 0 the key becomes that of the plain box and the scale no longer counts.
        Assert.Equal(MeshKey.For(MeshShape.Box, 8, 0f, 0), MeshKey.For(MeshShape.BevelledBox, 8, 0f, 0, new Vector3(2f, 1f, 1f), 0f));
    }

    /// <summary>
    /// Orders points by X, then Y, then Z. The edge count needs no particular order, only one that
    /// gives the same answer for the same two points.
    /// </summary>
    private static int Compare(Vector3 a, Vector3 b)
    {
        var x = a.X.CompareTo(b.X);
        if (x != 0)
        {
            return x;
        }

        var y = a.Y.CompareTo(b.Y);
        return y != 0 ? y : a.Z.CompareTo(b.Z);
    }
}
