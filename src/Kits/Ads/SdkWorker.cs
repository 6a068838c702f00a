using System.Diagnostics;
using Cobblerock.Engine.Logging;

namespace Cobblerock.Kits.Ads;

/// <summary>
/// The SDK's own background thread, as a platform SDK reports initialisation and app-state changes
/// from one: jobs run one after another on thread-pool threads, in the order they were handed over.
/// Each job knows the frame it was handed over in, so what it posts to the main-thread queue runs in
/// the frame after that one.
/// </summary>
internal sealed class SdkWorker(GameLog log)
{
    [ThreadStatic]
    private static long t_jobFrame;

    [ThreadStatic]
    private static bool t_inJob;

    /// <summary>How long one wait on the tail lasts before the running job's time is looked at again.</summary>
    private static readonly TimeSpan WaitSlice = TimeSpan.FromMilliseconds(20);

    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;
    private Exception? _failure;

    // Stopwatch ticks when the running job started, 0 while none runs.
    private long _runningSince;

    /// <summary>The frame the running job was handed over in, when called from inside a job.</summary>
    public static bool TryGetJobFrame(out long frame)
    {
        frame = t_jobFrame;
        return t_inJob;
    }

    public void Run(long frame, Action job)
    {
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ => Execute(frame, job), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>True when every job handed over so far has finished.</summary>
    public bool IsIdle => Tail.IsCompleted;

    /// <summary>
    /// Waits for every job handed over so far; false once one job has been running for longer than
    /// <paramref name="timeout"/>. Time a job spends queued for a thread-pool thread does not count:
    /// on a busy machine the pool can take seconds to start it, and that is no slow callback.
    /// </summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var tail = Tail;
        while (!tail.Wait(WaitSlice))
        {
            var since = Volatile.Read(ref _runningSince);
            if (since != 0 && Stopwatch.GetElapsedTime(since) > timeout)
            {
                return false;
            }
        }

        return true;
    }

    private Task Tail
    {
        get
        {
            lock (_gate)
            {
                return _tail;
            }
        }
    }

    /// <summary>The first exception a job threw since the last call, or null.</summary>
    public Exception? TakeFailure() => Interlocked.Exchange(ref _failure, null);

    private void Execute(long frame, Action job)
    {
        t_jobFrame = frame;
        t_inJob = true;
        Volatile.Write(ref _runningSince, Stopwatch.GetTimestamp());
        try
        {
            job();
        }
        catch (Exception exception)
        {
            log.Error($"Ads SDK: a callback on the SDK thread failed: {exception}");
            Interlocked.CompareExchange(ref _failure, exception, null);
        }
        finally
        {
            Volatile.Write(ref _runningSince, 0);
            t_inJob = false;
        }
    }
}
