using System.Collections.Concurrent;

namespace Cobblerock.Kits.Ads;

/// <summary>
/// Actions waiting for the main thread, each with the first frame it may run in. Actions posted
/// by the main thread and by other threads wait in separate lanes, so the order in which a frame
/// runs them does not depend on thread timing: first the main thread's, then the others' in the
/// order the SDK thread posted them.
/// </summary>
internal sealed class MainThreadLanes
{
    private readonly Queue<(long ReadyFrame, Action Action)> _main = new();
    private readonly ConcurrentQueue<(long ReadyFrame, Action Action)> _others = new();

    public int Count => _main.Count + _others.Count;

    /// <summary>Only the main thread may call this.</summary>
    public void PostFromMain(long readyFrame, Action action) => _main.Enqueue((readyFrame, action));

    public void PostFromOther(long readyFrame, Action action) => _others.Enqueue((readyFrame, action));

    /// <summary>Runs, on the main thread, every action that may run in <paramref name="frame"/>; later posts wait.</summary>
    public void RunReady(long frame, Action<Action> run)
    {
        while (_main.TryPeek(out var item) && item.ReadyFrame <= frame)
        {
            _main.Dequeue();
            run(item.Action);
        }

        while (_others.TryPeek(out var item) && item.ReadyFrame <= frame)
        {
            _others.TryDequeue(out _);
            run(item.Action);
        }
    }
}
