using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Fades the warning banners out while any of the battle's panels or big banners is up, so a
/// pulsing "Low health!" never peeks out from under a revive offer or a result screen. Only the
/// slot that holds the banners is faded: their own active flags and timers run on untouched.
/// </summary>
public sealed class WarningsUnderPanels : Behaviour
{
    /// <summary>The group on the parent of the warning banners.</summary>
    public CanvasGroup? Slot;

    public GameObject[] Panels = [];

    protected override void LateUpdate()
    {
        if (Slot is null)
        {
            return;
        }

        var clear = true;
        foreach (var panel in Panels)
        {
            if (panel.ActiveSelf)
            {
                clear = false;
                break;
            }
        }

        Slot.Alpha = clear ? 1f : 0f;
    }
}
