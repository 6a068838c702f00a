/*
 * Covers the clip player that works without a state machine: automatic play, switching,
 * cross-fading, stopping and scaling UI. The deer tests share Load, whose leg rests at height 0.5,
 * so an expected height is 0.5 plus the lift of the playing clip. Time moves only when a test
 * advances its TestWorld, and IsPlaying is checked beside the pose because a finished clip can
 * stop while its pose remains.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Tests.Support;
using Cobblerock.Engine.UI;

namespace Cobblerock.Engine.Tests.Animation;

public sealed class LegacyAnimationTests
{
    [Fact]
    public void PlaysTheDefaultClipAutomatically_AndLoops()
    {
        using var world = new TestWorld();
        var (animation, leg) = Load(world);
        world.Frames(1);
        Assert.True(animation.IsPlaying("idle"));
        world.Advance(3f);
        Assert.True(animation.IsPlaying("idle"));
        Assert.Equal(0.5f, leg.LocalPosition.Y, 3);
    }

    [Fact]
    public void Play_SwitchesAtOnce_AndAOnceClipStopsAtItsEndHoldingItsPose()
    {
        using var world = new TestWorld();
        var (animation, leg) = Load(world);
        world.Frames(1);
        Assert.True(animation.Play("die"));
        Assert.False(animation.IsPlaying("idle"));
        world.Advance(0.5f);
        Assert.True(animation.IsPlaying("die"));
        // The clip is now 1.5 s in and past its 1 s length. It no longer counts as playing, yet
        // the leg keeps the last key: 0.5 + 4 = 4.5.
        world.Advance(1f);
        Assert.False(animation.IsPlaying("die"));
        Assert.False(animation.IsPlayingAny);
        Assert.Equal(4.5f, leg.LocalPosition.Y, 3);
    }

    [Fact]
    public void Play_OfTheClipAlreadyPlaying_GoesOnWhereItIs()
    {
        using var world = new TestWorld();
        var (animation, leg) = Load(world);
        animation.Play("die");
        for (var i = 0; i < 30; i++)
        {
            animation.Play("die");
            world.Frames(1);
        }

        // The die clip climbs 4 units per second from 0.5, so this range means that about 0.43 to
        // 0.53 s have played. Restarting on each Play call would leave the leg near 0.5.
        Assert.InRange(leg.LocalPosition.Y, 2.2f, 2.6f);
    }

    [Fact]
    public void CrossFade_BlendsOverItsTime_ThenOnlyTheNewClipPlays()
    {
        using var world = new TestWorld();
        var (animation, leg) = Load(world);
        world.Frames(1);
        animation.CrossFade("walk", 0.5f);
        world.Advance(0.25f);
        Assert.True(animation.IsPlaying("idle"));
        // Halfway through the 0.5 s fade the leg is midway between idle at 0.5 and walk at 1.5.
        // The next step brings the total to 0.6 s, past the fade's end, and idle drops out.
        Assert.InRange(leg.LocalPosition.Y, 0.9f, 1.1f);
        world.Advance(0.35f);
        Assert.False(animation.IsPlaying("idle"));
        Assert.True(animation.IsPlaying("walk"));
        Assert.Equal(1.5f, leg.LocalPosition.Y, 3);
    }

    [Fact]
    public void Stop_EndsEveryClip_AndUnknownNamesAreRefusedWithOneWarning()
    {
        using var world = new TestWorld();
        var (animation, _) = Load(world);
        world.Frames(1);
        animation.Stop();
        Assert.False(animation.IsPlayingAny);
        Assert.False(animation.Play("fly"));
        Assert.False(animation.CrossFade("fly"));
        // Play and CrossFade both asked for the missing clip, yet they share a single warning.
        Assert.Single(world.Log.Lines, line => line.Text.Contains("no clip 'fly'", StringComparison.Ordinal));
    }

    [Fact]
    public void UiClip_ScalesARectTransform_AboutItsPivot()
    {
        using var world = new TestWorld();
        LegacyAnimation animation = null!;
        RectTransform cross = null!;
        world.Load(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            var crosshair = scene.Create("Crosshair", canvas);
            cross = crosshair.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), new Vector2(0.5f, 0.5f));
            crosshair.AddComponent<Image>();
            animation = crosshair.AddComponent<LegacyAnimation>();
            animation.PlayAutomatically = false;
            animation.AddClip(ProceduralClips.ScaleTo("crosshair", 0.2f, string.Empty, Vector3.One, new Vector3(2f, 2f, 1f), ui: true));
            animation.AddClip(ProceduralClips.ScaleTo("crosshairout", 0.2f, string.Empty, new Vector3(2f, 2f, 1f), Vector3.One, ui: true));
        });
        world.Runtime.ScreenSize = new Vector2(1920f, 1080f);
        animation.Play("crosshair");
        world.Advance(0.5f);
        // Unlike the Once clip in the deer tests, this one still counts as playing 0.3 s after its
        // end and holds the final scale.
        Assert.True(animation.IsPlaying("crosshair"));
        Assert.Equal(new Vector2(2f, 2f), cross.LocalScale);
        // The layout is run by hand before the rectangle is read. The width doubles from 100 to
        // 200, and the centre stays at half of 1920 x 1080 because the pivot is the rectangle's
        // middle.
        world.Runtime.Ui.Layout();
        Assert.Equal(200f, cross.ScreenRect.Width, 1);
        Assert.Equal(new Vector2(960f, 540f), cross.ScreenRect.Center);

        animation.Play("crosshairout");
        world.Advance(0.5f);
        Assert.Equal(Vector2.One, cross.LocalScale);
    }

    /// <summary>
    /// The callback fills both variables, so Load must have run it before the tuple is returned.
    /// Idle is the clip that starts by itself.
    /// </summary>
    private static (LegacyAnimation Animation, Transform Leg) Load(TestWorld world)
    {
        LegacyAnimation animation = null!;
        Transform leg = null!;
        world.Load(scene =>
        {
            var deer = scene.Create("Deer");
            leg = scene.Create("Leg", scene.Create("Body", deer)).Transform;
            leg.LocalPosition = new Vector3(0f, 0.5f, 0f);
            animation = deer.AddComponent<LegacyAnimation>();
            animation.AddClip(AnimatorFixture.Lift("idle", 0f));
            animation.AddClip(AnimatorFixture.Lift("walk", 1f));
            // The other clips hold one height, but this one rises steadily from 0 to 4, so the
            // leg's height tells how much of it has played.
            animation.AddClip(new AnimationClip("die", 1f, WrapMode.Once)
                .Position("Body/Leg", new VectorKey(0f, Vector3.Zero), new VectorKey(1f, new Vector3(0f, 4f, 0f))));
        });
        return (animation, leg);
    }
}
