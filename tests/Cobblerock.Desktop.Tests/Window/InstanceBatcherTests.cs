/*
 * Checks how the batcher groups draw calls, without a window. Each test follows the same order:
 * Begin, then Add for each copy with its mesh key, material, transform and distance, then End, and
 * only then reads the Opaque and Transparent lists. Copies share a batch when both mesh key and
 * material instance match, while see-through materials go to a list of their own, sorted by
 * distance.
 */
using System.Numerics;
using Cobblerock.Desktop.Rendering;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Tests.Window;

public sealed class InstanceBatcherTests
{
    private static readonly MeshKey Box = MeshKey.For(MeshShape.Box, 8, 0f, 0);

    [Fact]
    public void Copies_of_one_mesh_and_material_make_one_batch()
    {
        var batcher = new InstanceBatcher();
        var stone = new Material();
        batcher.Begin();
        // Transform and distance differ for each copy, which shows that neither is part of the
        // grouping.
        for (var i = 0; i < 300; i++)
        {
            batcher.Add(Box, stone, Matrix4x4.CreateTranslation(i, 0, 0), i);
        }

        batcher.End();

        var batch = Assert.Single(batcher.Opaque);
        Assert.Equal(300, batch.Count);
        Assert.Empty(batcher.Transparent);
    }

    [Fact]
    public void Another_material_instance_or_mesh_makes_another_batch()
    {
        // Five copies must make four batches. The two materials have the same content, so only
        // their identity can separate them.
        var batcher = new InstanceBatcher();
        var stone = new Material();
        var lookalike = new Material();
        batcher.Begin();
        batcher.Add(Box, stone, Matrix4x4.Identity, 0);
        batcher.Add(Box, lookalike, Matrix4x4.Identity, 0);
        batcher.Add(MeshKey.For(MeshShape.Box, 8, 0.1f, 1), stone, Matrix4x4.Identity, 0);
        batcher.Add(MeshKey.For(MeshShape.Box, 8, 0.1f, 2), stone, Matrix4x4.Identity, 0);
        // With zero jitter the key drops its seed, so this equals Box and joins the first batch,
        // which is why that batch holds two copies.
        batcher.Add(MeshKey.For(MeshShape.Box, 8, 0f, 2), stone, Matrix4x4.Identity, 0);
        batcher.End();

        Assert.Equal(4, batcher.Opaque.Count);
        Assert.Equal(2, batcher.Opaque[0].Count);
    }

    [Fact]
    public void See_through_batches_come_after_opaque_ones_farthest_first()
    {
        var batcher = new InstanceBatcher();
        var near = new Material { Color = Color.White.WithAlpha(0.5f) };
        var far = new Material { Color = Color.White.WithAlpha(0.5f) };
        batcher.Begin();
        // The nearer copy is added first, so the expected order of far (100) before near (4) can
        // only come from sorting. Blending needs the farther surface drawn before the one in front
        // of it.
        batcher.Add(Box, near, Matrix4x4.Identity, 4f);
        batcher.Add(Box, far, Matrix4x4.Identity, 100f);
        batcher.Add(Box, new Material(), Matrix4x4.Identity, 1f);
        batcher.End();

        Assert.Single(batcher.Opaque);
        Assert.Equal([far, near], batcher.Transparent.Select(batch => batch.Material));
    }

    [Fact]
    public void Transforms_are_handed_over_in_raylibs_column_layout()
    {
        var batcher = new InstanceBatcher();
        batcher.Begin();
        batcher.Add(Box, new Material(), Matrix4x4.CreateTranslation(1, 2, 3), 0);
        batcher.End();

        // System.Numerics keeps translation in M41, M42 and M43. Finding it in M14, M24 and M34
        // shows that the matrix was transposed on the way in.
        var gpu = batcher.Opaque[0].Transforms[0];
        Assert.Equal((1f, 2f, 3f), (gpu.M14, gpu.M24, gpu.M34));
    }

    [Fact]
    public void A_new_frame_starts_empty_and_keeps_no_stale_copies()
    {
        var batcher = new InstanceBatcher();
        var stone = new Material();
        batcher.Begin();
        batcher.Add(Box, stone, Matrix4x4.Identity, 0);
        batcher.Add(Box, stone, Matrix4x4.Identity, 0);
        batcher.End();
        // The second Begin must discard the two copies of the first round: the count afterwards is
        // 1, not 3.
        batcher.Begin();
        batcher.Add(Box, stone, Matrix4x4.Identity, 0);
        batcher.End();

        Assert.Equal(1, Assert.Single(batcher.Opaque).Count);
        Assert.Equal(1, batcher.InstanceCount);
    }
}
