/*
 * Runs SdkWorker on a scheduler that holds jobs back until Release, so a test decides when a job
 * starts separately from how long it runs. One test keeps the job queued past the budget, the
 * other starts it and keeps it running past the budget; both then read the result of WaitIdle.
 */
using Cobblerock.Engine.Logging;
using Cobblerock.Kits.Ads;

namespace Cobblerock.Kits.Tests.Ads;

/// <summary>
/// The frame's wait for the SDK thread: a busy thread pool that has not started a job yet is not a
/// slow callback, a callback that runs past the budget is.
/// </summary>
public sealed class SdkWorkerTests : IDisposable
{
    private static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(50);

    private readonly GameLog _log = new() { EchoToStandardError = false };
    private readonly HeldScheduler _pool = new();

    public void Dispose()
    {
        // Starts whatever a failed test left in the queue.
        _pool.Release();
        _log.Dispose();
    }

    [Fact]
    public void A_job_still_waiting_for_a_thread_past_the_budget_is_waited_for_until_it_has_run()
    {
        var worker = new SdkWorker(_log, _pool);
        var ran = false;
        worker.Run(1, () => ran = true);
        // Releases the job once, after 300 ms, six times the budget. A timer has to do it because
        // WaitIdle blocks the test's thread until the job has run.
        using var starter = new Timer(_ => _pool.Release(), null, Budget * 6, Timeout.InfiniteTimeSpan);

        Assert.True(worker.WaitIdle(Budget));
        Assert.True(ran);
    }

    [Fact]
    public void A_job_that_runs_past_the_budget_is_given_up_on()
    {
        var worker = new SdkWorker(_log, _pool);
        using var finish = new ManualResetEventSlim();
        worker.Run(1, () => finish.Wait(TimeSpan.FromSeconds(30)));
        _pool.Release();

        Assert.False(worker.WaitIdle(Budget));
        Assert.False(worker.IsIdle);
        // Giving up does not abandon the job: once it can finish, a further wait succeeds.
        finish.Set();
        Assert.True(worker.WaitIdle(TimeSpan.FromSeconds(30)));
    }

    /// <summary>A thread pool with no free thread: queued jobs start only once released.</summary>
    private sealed class HeldScheduler : TaskScheduler
    {
        private readonly List<Task> _queued = new();
        private bool _released;

        public void Release()
        {
            Task[] start;
            lock (_queued)
            {
                // Set under the same lock that QueueTask takes. A task is therefore either in the
                // copy below or sees the flag and starts directly; none is left behind.
                _released = true;
                start = [.. _queued];
                _queued.Clear();
            }

            foreach (var task in start)
            {
                // A thread per task lets a blocked job hold up no other, and a background thread
                // cannot keep the process alive.
                new Thread(() => TryExecuteTask(task)) { IsBackground = true }.Start();
            }
        }

        protected override void QueueTask(Task task)
        {
            lock (_queued)
            {
                if (!_released)
                {
                    _queued.Add(task);
                    return;
                }
            }

            new Thread(() => TryExecuteTask(task)) { IsBackground = true }.Start();
        }

        /// <summary>
        /// Refusing forces a task to wait for its thread; otherwise a waiting caller could run it
        /// itself and bypass the hold.
        /// </summary>
        protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

        protected override IEnumerable<Task> GetScheduledTasks()
        {
            lock (_queued)
            {
                return [.. _queued];
            }
        }
    }
}
