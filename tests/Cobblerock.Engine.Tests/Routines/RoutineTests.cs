/*
 * Checks when coroutines resume and what ends them. Most tests start a routine on a bare Host from
 * LoadHost, advance the world and look at what the routine noted; WaitThenNote serves for any
 * single wait. StartCoroutine runs a routine up to its first yield at once, and the frame loop
 * resumes it from there. The running count shows whether an ended routine was also let go.
 */
using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// Two real seconds cover a wait of one game second at scale 1, but at scale 0 game time does
    /// not move and the note is never written.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, true)]
    [InlineData(0f, 2f, false)]
    public void GameSecondsWait_IsHeldWhileTimeIsStopped(float timeScale, float realSeconds, bool resumed)
    {
        using var world = new TestWorld();
        var host = LoadHost(world);
        world.Runtime.Clock.TimeScale = timeScale;
        var log = new List<string>();
        host.StartCoroutine(WaitThenNote(new WaitForSeconds(1f), log));

        world.Advance(realSeconds);

        Assert.Equal(resumed, log.Count == 1);
    }

    [Fact]
    public void GameSecondsWait_ResumesInTheFrameItIsOver()
    {
        using var world = new TestWorld();
        var host = LoadHost(world);
        // A negative start value makes the range check fail if the routine never resumes.
        var resumedAt = -1f;
        host.StartCoroutine(Routine());
        world.Advance(3f, delta: 0.1f);

        // The wait may overrun by at most one frame of 0.1 s; the last 0.0001 allows for float
        // rounding.
        Assert.InRange(resumedAt, 2f, 2.1001f);

        IEnumerator Routine()
        {
            var startedAt = world.Runtime.Clock.Time;
            yield return new WaitForSeconds(2f);
            resumedAt = world.Runtime.Clock.Time - startedAt;
        }
    }

    [Fact]
    public void RealSecondsWait_RunsWhileTimeIsStopped()
    {
        using var world = new TestWorld();
        var host = LoadHost(world);
        world.Runtime.Clock.TimeScale = 0f;
        var log = new List<string>();
        host.StartCoroutine(WaitThenNote(new WaitForSecondsRealtime(1f), log));

        // The two steps stand on either side of the limit: 0.9 s is too early, 1.1 s is enough,
        // all with game time stopped.
        world.Advance(0.9f);
        Assert.Empty(log);
        world.Advance(0.2f);
        Assert.Single(log);
    }

    [Fact]
    public void FrameAndEndOfFrameWaits_ResumeAfterTicksAndAfterLateTicks()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        var recorder = world.Load(scene => scene.Create("R").AddComponent<Recorder>().Journal = journal).RootObjects[0].GetComponent<Recorder>()!;
        // This frame gets waking and starting over with, so the cleared journal holds only the
        // calls of an ordinary frame. The tiny delta keeps FixedUpdate out of it.
        world.Frames(1, delta: 0.001f);
        journal.Clear();

        recorder.StartCoroutine(Routine());
        Assert.Equal(["routine began"], journal);
        world.Frames(1, delta: 0.001f);

        // A null yield resumes between Update and LateUpdate of the next frame, and the
        // end-of-frame wait resumes after LateUpdate of that same frame.
        Assert.Equal(["routine began", "R.Update", "after one frame", "R.LateUpdate", "at end of frame"], journal);

        IEnumerator Routine()
        {
            journal.Add("routine began");
            yield return null;
            journal.Add("after one frame");
            yield return Wait.EndOfFrame;
            journal.Add("at end of frame");
        }
    }

    [Fact]
    public void Routine_EndsWithItsObjectsDeactivation_AndDoesNotComeBack()
    {
        using var world = new TestWorld();
        var host = LoadHost(world);
        var ticks = 0;
        host.StartCoroutine(Forever());
        world.Frames(3);
        var before = ticks;

        // No frame runs between the two calls, so the routine must end in the deactivation itself.
        // If it were only checked once a frame, the object would look active again and the routine
        // would go on.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        world.Frames(3);

        Assert.Equal(before, ticks);
        Assert.Equal(0, world.Runtime.Routines.RunningCount);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Routine_EndsWithItsObjectsDestruction()
    {
        using var world = new TestWorld();
        var host = LoadHost(world);
        var log = new List<string>();
        host.StartCoroutine(WaitThenNote(new WaitForSeconds(0.5f), log));
        world.Runtime.Destroy(host.GameObject);
        // One second is well past the 0.5 s wait, so an empty log means the routine was ended and
        // not just still waiting.
        world.Advance(1f);
        Assert.Empty(log);
        Assert.Equal(0, world.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void NestedRoutine_IsWaitedFor()
    {
        using var world = new TestWorld();
        var host = LoadHost(world);
        var log = new List<string>();
        host.StartCoroutine(Outer());
        world.Advance(2f);
        Assert.Equal(["inner done", "outer done"], log);

        IEnumerator Outer()
        {
            // Yielding the handle of another routine holds the outer one until the inner has
            // finished, which fixes the order of the two notes.
            yield return host.StartCoroutine(WaitThenNote(new WaitForSeconds(1f), log, "inner done"));
            log.Add("outer done");
        }
    }

    [Fact]
    public void StoppedRoutine_NeverResumes()
    {
        using var world = new TestWorld();
        var host = LoadHost(world);
        var log = new List<string>();
        var routine = host.StartCoroutine(WaitThenNote(new WaitForSeconds(0.2f), log));
        host.StopCoroutine(routine);
        world.Advance(1f);
        Assert.Empty(log);
        // IsDone also holds for a routine that was stopped, so it does not prove that the routine
        // ran to its end.
        Assert.True(routine.IsDone);
    }

    private static Host LoadHost(TestWorld world)
    {
        var scene = world.Load(s => s.Create("Host").AddComponent<Host>());
        world.Frames(1);
        return scene.RootObjects[0].GetComponent<Host>()!;
    }

    /// <summary>
    /// The wait is taken as a plain object because a routine may yield any kind of wait.
    /// </summary>
    private static IEnumerator WaitThenNote(object wait, List<string> log, string note = "resumed")
    {
        yield return wait;
        log.Add(note);
    }

    /// <summary>
    /// Has no behaviour of its own; it only owns the routines, which live and die with its object.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }
}
