using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Kits.Ads;
using Cobblerock.Kits.Review;

namespace Cobblerock.Game.Menus;

/// <summary>
/// One modal overlay on the screen at a time. An overlay asked for while another is up, or while a
/// full-screen ad, the consent form or the rating dialog covers the screen, waits its turn. Every
/// asked-for overlay comes up at the end of a frame's ticks (so the overlays a scene asks for as it
/// starts are ranked together, whichever asked first): the lower rank first, then the one asked for
/// earlier, one at a time, each once the one before it has been answered. One queue per game.
/// </summary>
public sealed class OverlayQueue
{
    /// <summary>Ranks of the overlays that open by themselves, in the order a first start shows them.</summary>
    public const int ControlsCardRank = 0;
    public const int DailyRewardRank = 1;
    public const int PromotionRank = 2;

    private readonly GameRuntime _runtime;
    private readonly List<ModalOverlay> _open = new();
    private readonly List<(GameObject Overlay, int Rank)> _waiting = new();
    private GameObject? _pump;

    private OverlayQueue(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    public static OverlayQueue Of(GameRuntime runtime)
    {
        if (runtime.GetService<OverlayQueue>() is { } queue)
        {
            return queue;
        }

        queue = new OverlayQueue(runtime);
        runtime.AddService(queue);
        queue.EnsurePump();
        return queue;
    }

    /// <summary>Overlays waiting for the screen.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>True while no modal overlay, full-screen ad, consent form or rating dialog is up.</summary>
    public bool IsScreenFree => !AnyOpen() && !AdCoversScreen() && !RatingDialogUp();

    /// <summary>True while the screen is free and no overlay is waiting for it: a prompt may come now.</summary>
    public bool IsIdle => _waiting.Count == 0 && IsScreenFree;

    /// <summary>Shows <paramref name="overlay"/> now if the screen is free, else when its turn comes.</summary>
    public void Show(GameObject overlay, int rank)
    {
        if (!GameObject.Alive(overlay) || overlay.ActiveSelf || IsWaiting(overlay))
        {
            return;
        }

        if (overlay.GetComponent<ModalOverlay>() is null)
        {
            overlay.AddComponent<ModalOverlay>();
        }

        var at = _waiting.Count;
        while (at > 0 && _waiting[at - 1].Rank > rank)
        {
            at--;
        }

        _waiting.Insert(at, (overlay, rank));
        EnsurePump();
    }

    /// <summary>Takes a waiting overlay out of the queue (its owner no longer wants it shown).</summary>
    public void Withdraw(GameObject overlay)
    {
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            if (_waiting[i].Overlay == overlay)
            {
                _waiting.RemoveAt(i);
            }
        }
    }

    public bool IsWaiting(GameObject overlay)
    {
        foreach (var (waiting, _) in _waiting)
        {
            if (waiting == overlay)
            {
                return true;
            }
        }

        return false;
    }

    internal void Opened(ModalOverlay overlay)
    {
        if (!_open.Contains(overlay))
        {
            _open.Add(overlay);
        }
    }

    internal void Closed(ModalOverlay overlay) => _open.Remove(overlay);

    /// <summary>Brings up the next waiting overlay once the screen is free; overlays of a scene that has gone are dropped.</summary>
    internal void Pump()
    {
        _waiting.RemoveAll(static entry => !entry.Overlay.IsAlive);
        if (_waiting.Count == 0 || !IsScreenFree)
        {
            return;
        }

        var next = _waiting[0].Overlay;
        _waiting.RemoveAt(0);
        next.SetActive(true);
    }

    private bool AnyOpen()
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            if (!_open[i].IsAlive || !_open[i].GameObject.ActiveInHierarchy)
            {
                _open.RemoveAt(i);
            }
        }

        return _open.Count > 0;
    }

    private bool AdCoversScreen() =>
        _runtime.GetService<AdNetwork>() is { } network
        && (network.ShowingAd is not null || network.IsConsentFormOnScreen || network.IsAdvertiserPageOpen || network.IsAdInspectorOpen);

    private bool RatingDialogUp() => _runtime.GetService<IReviewService>() is WindowReviewService { Dialog.IsShowing: true };

    private void EnsurePump()
    {
        if (_pump is not { IsAlive: true })
        {
            _pump = _runtime.Scenes.Kept.Create("Overlay Queue");
            _pump.AddComponent<OverlayQueuePump>();
        }
    }
}

/// <summary>The queue's hook into the frame, after the game's ticks have opened and closed this frame's panels.</summary>
internal sealed class OverlayQueuePump : Behaviour
{
    protected override void LateUpdate() => OverlayQueue.Of(Runtime).Pump();
}
