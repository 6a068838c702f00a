using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// A fallen hunter sees the ground, not a live screen: while he is down the crosshair ring and the
/// play panel (health, counters, pause button) step out of sight and out of reach, as the battle's
/// do, until a revive stands him up or an end panel takes over. Where the hunt waits before its
/// game-over panel (the timed mountain) this is the whole of that wait.
/// </summary>
public sealed class FallenHud : Behaviour
{
    public GameMaster Master = null!;

    /// <summary>What goes while the hunter is down.</summary>
    public List<CanvasGroup> HiddenWhileDown = new();

    private bool _hidden;

    protected override void LateUpdate()
    {
        var down = Master.PlayerHealth is { IsAlive: true, IsDead: true };
        if (down == _hidden)
        {
            return;
        }

        _hidden = down;
        foreach (var group in HiddenWhileDown)
        {
            group.Alpha = down ? 0f : 1f;
        }
    }
}
