using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Menus;

/// <summary>Keeps its object shown exactly while <see cref="Source"/> is (a price tag that goes with the buy button).</summary>
public sealed class ShownWith : Behaviour
{
    public GameObject? Source;

    public GameObject? Target;

    protected override void LateUpdate()
    {
        if (GameObject.Alive(Source) && GameObject.Alive(Target) && Target!.ActiveSelf != Source!.ActiveSelf)
        {
            Target.SetActive(Source.ActiveSelf);
        }
    }
}
