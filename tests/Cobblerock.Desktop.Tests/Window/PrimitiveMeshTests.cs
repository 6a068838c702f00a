using System.Numerics;
using Cobblerock.Desktop.Rendering;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Tests.Window;

public sealed class PrimitiveMeshTests
{
    public static TheoryData<MeshShape> ClosedShapes => new() { MeshShape.Box, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Capsule, MeshShape.Cone };

    public static TheoryData<MeshShape> AllShapes => new() { MeshShape.Box, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Capsule, MeshShape.Cone, MeshShape.Plane };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void The_same_key_builds_the_same_mesh_and_another_seed_a_different_one(MeshShape shape)
    {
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
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.VertexCount; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = mesh.Positions[t + k];
                var b = mesh.Positions[t + ((k + 1) % 3)];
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
            Assert.True(Vector3.Dot(normal, centroid) > 0f, $"triangle {t / 3} faces inwards");
            Assert.Equal(1f, normal.Length(), 3);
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
    public void Smooth_shapes_have_the_documented_size(MeshShape shape, float halfWidth, float halfHeight)
    {
        var mesh = PrimitiveMeshBuilder.Build(MeshKey.For(shape, 16, 0f, 0));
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

        Assert.Equal(smooth.VertexCount, rough.VertexCount);
        var moved = 0;
        for (var i = 0; i < smooth.VertexCount; i++)
        {
            var offset = rough.Positions[i] - smooth.Positions[i];
            Assert.InRange(MathF.Abs(offset.X), 0f, 0.2f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 0.2f);
            Assert.InRange(MathF.Abs(offset.Z), 0f, 0.2f);
            moved += offset.Length() > 1e-3f ? 1 : 0;
        }

        Assert.True(moved > smooth.VertexCount / 2);
    }

    [Theory]
    [InlineData(0f, 5, 0)]
    [InlineData(0.1f, 5, 5)]
    public void A_smooth_mesh_ignores_its_seed_so_all_smooth_copies_share_one_mesh(float jitter, int seed, int expectedSeed)
    {
        Assert.Equal(expectedSeed, MeshKey.For(MeshShape.Box, 8, jitter, seed).Seed);
    }

    [Theory]
    [InlineData(0, MeshKey.MinDetail)]
    [InlineData(8, 8)]
    [InlineData(1000, MeshKey.MaxDetail)]
    public void Detail_is_held_to_a_drawable_range(int detail, int expected)
    {
        Assert.Equal(expected, MeshKey.For(MeshShape.Sphere, detail, 0f, 0).Detail);
    }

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
