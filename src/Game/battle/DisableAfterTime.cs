using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;

namespace Cobblerock.Game.Battle;

/// <summary>Takes a banner or effect away <see cref="Time"/> seconds after it first shows: destroyed, hidden, or both.</summary>
public sealed class DisableAfterTime : Behaviour
{
    public bool Destroys;
    public bool Disable;
    public new float Time;

    protected override void Start() => StartCoroutine(TakeAway());

    private IEnumerator TakeAway()
    {
        yield return new WaitForSeconds(Time);
        if (Destroys)
        {
            Runtime.Destroy(GameObject);
        }

        if (Disable)
        {
            GameObject.SetActive(false);
        }
    }
}
