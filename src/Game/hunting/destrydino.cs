using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Hunting;

/// <summary>Removes its object six seconds after it appeared (a blood burst, a spent arrow).</summary>
#pragma warning disable CS8981 // The name is the scene's own, lower case and all.
public sealed class destrydino : Behaviour
{
    public const float Seconds = 6f;

    private bool _scheduled;

    protected override void Update()
    {
        // The first schedule is the one that counts: the object goes six seconds after it appeared.
        if (!_scheduled)
        {
            _scheduled = true;
            Runtime.Destroy(GameObject, Seconds);
        }
    }
}
#pragma warning restore CS8981
