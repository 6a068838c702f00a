using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>Night calls: the wolf every 100 seconds of game time and the owl every 140, from the very start.</summary>
public sealed class SFXAmbient : Behaviour
{
    public AudioSource? wolf;

    public AudioSource? owl;

    protected override void Update()
    {
        var seconds = (long)Time.Time;
        if (seconds % 100 == 0)
        {
            wolf?.Play();
        }

        if (seconds % 140 == 0)
        {
            owl?.Play();
        }
    }
}
