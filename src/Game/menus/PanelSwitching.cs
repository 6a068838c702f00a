using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;

namespace Cobblerock.Game.Menus;

/// <summary>Target of closing buttons: the panel goes away a moment after the press, so the press itself is seen.</summary>
public sealed class PanelSwitching : Behaviour
{
    public const float CloseDelay = 0.3f;

    private static readonly WaitForSeconds Delay = new(CloseDelay);

    public void Swape(GameObject panel) => StartCoroutine(CloseAfterDelay(panel));

    private static IEnumerator CloseAfterDelay(GameObject panel)
    {
        yield return Wait.NextFrame;
        yield return Delay;
        if (GameObject.Alive(panel))
        {
            panel.SetActive(false);
        }
    }
}
