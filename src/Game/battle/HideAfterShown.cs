using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Hides its object <see cref="Seconds"/> of game time after each time it is shown, so a banner
/// the battle shows again and again (the boss warning of every wave, the empty-charges notice)
/// comes and goes every time.
/// </summary>
public sealed class HideAfterShown : Behaviour
{
    public float Seconds = 3f;

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(Seconds);
        GameObject.SetActive(false);
    }
}
