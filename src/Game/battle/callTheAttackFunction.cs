using Cobblerock.Engine.Core;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Battle;

/// <summary>
/// Animation-event hooks of a creature's attack: lands the strike, and clones the charge-up
/// particle and the beam at their points for one second. The kit's wind-up and strike moments
/// drive the particle hooks when the creature has no animation of its own.
/// </summary>
public sealed class callTheAttackFunction : Behaviour
{
    public EnemyAttack? attackScript;
    public GameObject? Particle;
    public GameObject? ParticleBeam;
    public Transform? ParticlePos;
    public Transform? ParticleBeamPos;

    private GameObject? Obj;
    private GameObject? Obj1;

    protected override void OnEnable()
    {
        if (attackScript is not null)
        {
            attackScript.SwingStarted += OnSwingStarted;
        }
    }

    protected override void OnDisable()
    {
        if (attackScript is not null)
        {
            attackScript.SwingStarted -= OnSwingStarted;
        }
    }

    public void Attack() => attackScript?.Attack();

    public void createParticle()
    {
        if (Particle is not null && ParticlePos is not null)
        {
            Obj = Runtime.Instantiate(Particle, ParticlePos.Position, ParticlePos.Rotation, ParticlePos);
        }

        if (ParticleBeam is not null && ParticleBeamPos is not null)
        {
            Obj1 = Runtime.Instantiate(ParticleBeam, ParticleBeamPos.Position, ParticleBeamPos.Rotation, ParticleBeamPos);
        }

        Invoke(nameof(destroyParticle), 1f);
    }

    public void destroyParticle()
    {
        Runtime.Destroy(Obj);
        Runtime.Destroy(Obj1);
    }

    private void OnSwingStarted(EnemyAttack attack) => createParticle();
}
