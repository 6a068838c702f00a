using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Battle;

/// <summary>Removes a spent effect <see cref="selfdestruct_in"/> seconds after it starts; 0 keeps it.</summary>
public sealed class SelfDestruct : Behaviour
{
    public float selfdestruct_in = 4f;

    protected override void Start()
    {
        if (selfdestruct_in != 0f)
        {
            Runtime.Destroy(GameObject, selfdestruct_in);
        }
    }
}
