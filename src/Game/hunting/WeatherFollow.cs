using System.Numerics;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Hunting;

/// <summary>Keeps falling rain, snow or blown dust over whichever hunter is in play.</summary>
public sealed class WeatherFollow : Behaviour
{
    public GameObject[] Hunters = [];
    public float Height = 9f;

    protected override void LateUpdate()
    {
        foreach (var hunter in Hunters)
        {
            if (hunter.ActiveInHierarchy)
            {
                Transform.Position = hunter.Transform.Position + new Vector3(0f, Height, 0f);
                return;
            }
        }
    }
}
