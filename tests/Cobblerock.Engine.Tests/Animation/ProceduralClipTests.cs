/*
 * Checks the generated clips and AnimationClip's own rules by sampling curves directly, without a
 * world or an animator. Curves are picked by path or property, and times go through LocalTime
 * where wrapping or clamping matters.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Tests.Animation;

public sealed class ProceduralClipTests
{
    /// <summary>
    /// The expected angles fit 20 times the cosine of the cycle: 20 at the start, 0 at a quarter,
    /// -20 at half. The other diagonal pair mirrors them.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, -20f)]
    [InlineData(0.25f, 0f, 0f)]
    [InlineData(0.5f, -20f, 20f)]
    [InlineData(1f, 20f, -20f)]
    public void Gait_SwingsDiagonalPairsTogether_AndOppositePairsApart(float cycle, float frontLeft, float frontRight)
    {
        var clip = ProceduralClips.Gait("walk", 1f, 20f, ProceduralClips.Quadruped("FL", "FR", "BL", "BR"), "Body", 0.1f);
        Assert.Equal(WrapMode.Loop, clip.Wrap);
        Assert.Equal(frontLeft, Pitch(clip, "FL", cycle), 1);
        Assert.Equal(frontLeft, Pitch(clip, "BR", cycle), 1);
        Assert.Equal(frontRight, Pitch(clip, "FR", cycle), 1);
        Assert.Equal(frontRight, Pitch(clip, "BL", cycle), 1);
    }

    [Fact]
    public void Gait_BobsTheBodyOnEachFootfall()
    {
        var clip = ProceduralClips.Gait("walk", 1f, 20f, ProceduralClips.Biped("L", "R"), "Body", 0.1f);
        var body = clip.Curves.Single(c => c.Path == "Body");
        // The body peaks at 1/8 and 5/8 of the cycle and is down at 3/8, giving two bobs per
        // cycle, one for each leg.
        Assert.Equal(0.1f, body.Sample(0.125f).Y, 3);
        Assert.Equal(0.1f, body.Sample(0.625f).Y, 3);
        Assert.Equal(0f, body.Sample(0.375f).Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Fall_EasesOut_AndHoldsAtTheEnd(float seconds, float fraction)
    {
        var clip = ProceduralClips.Fall("die", 1f, "Body", 90f, 0.5f);
        var sink = clip.Curves.Single(c => c.Property == AnimatedProperty.LocalPosition);
        // Half the time gives 1 - 0.5 x 0.5 = 0.75 of the drop, a height of -0.375; at 2 s
        // LocalTime clamps to the clip's 1 s.
        Assert.Equal(-0.5f * fraction, sink.Sample(clip.LocalTime(seconds)).Y, 2);
    }

    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Once, 2.5f, 2f)]
    [InlineData(WrapMode.ClampForever, 2.5f, 2f)]
    [InlineData(WrapMode.Loop, -0.5f, 1.5f)]
    public void LocalTime_WrapsOrClamps(WrapMode wrap, float seconds, float expected) =>
        Assert.Equal(expected, new AnimationClip("c", 2f, wrap).LocalTime(seconds), 4);

    [Fact]
    public void Curves_RefuseKeysOutOfOrderOrOutsideTheClip()
    {
        Assert.Throws<ArgumentException>(() => new AnimationClip("c", 1f).Position("a", new VectorKey(0.5f, Vector3.Zero), new VectorKey(0.2f, Vector3.One)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 1f).Position("a", new VectorKey(1.5f, Vector3.Zero)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 0f));
    }

    private static float Pitch(AnimationClip clip, string path, float cycle)
    {
        // The sampled vector carries a quaternion's four components, which are rebuilt here to
        // read the X rotation in degrees.
        var v = clip.Curves.Single(c => c.Path == path).Sample(cycle * clip.Length);
        return MathUtil.ToEulerDegrees(new Quaternion(v.X, v.Y, v.Z, v.W)).X;
    }
}
