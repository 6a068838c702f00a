using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Battle;

/// <summary>
/// A boss arrives as a boss should: a ring of quarry dust bursts from the ground around it, a
/// fountain of embers shoots up higher than the walls (seen over the cover between the gate and the
/// player) and the stone rumbles (the kit already shakes the player's view as a boss comes).
/// </summary>
public sealed class BossEntrance : Behaviour
{
    public ParticleEmitter? Dust;
    public ParticleEmitter? Embers;
    public AudioSource? Rumble;

    protected override void Start()
    {
        Dust?.Play();
        Embers?.Play();
        Rumble?.Play();
    }
}
