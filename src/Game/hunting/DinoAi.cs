/*
 * Runs a dinosaur as a small state machine: BulletHit says how hurt it is, and Update combines it
 * with the distance to the hunter to choose WanderStep, Chase or Attack, or Die once it reaches
 * Dead. Those methods steer the NavigationAgent and set the animator's parameters. Hits arrive
 * through ApplyDamage, which keeps the kit's EnemyDamage in step, while a death that starts in the
 * kit returns through OnKitDeath, subscribed in Start and dropped in OnDestroy. Attack is paced by
 * fireCounter, which Update advances in every state.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Navigation;
using Cobblerock.Game.Menus;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// A dinosaur: wanders between the waypoints while calm, chases the hunter who comes within 35 m,
/// stands and attacks within 10 m, and once hit chases from any distance. The fourth damage state is
/// death: it falls, reports the kill once to the hunt and is removed 4.4 seconds later. Its hits
/// also take a third of the kit's hit points each, so the kit's death (and its kill pay) comes on
/// the same hit.
/// </summary>
public sealed class DinoAi : Behaviour
{
    public const int Calm = AnimalHealth.Calm;
    public const int Dead = 4;
    public const float NoticeDistance = 35f;
    public const float AttackDistance = 10f;
    public const float WaypointReach = 2f;
    public const float RemoveAfterSeconds = 4.4f;
    public const int CoinsForDeath = 20;

    public const string AnimStateParameter = "AnimState";
    public const string DieParameter = "die";

    [OptionalReference]
    public NavigationAgent? agent;
    [OptionalReference]
    public Animator? anim;
    public string Attacksound = "roar";
    public GameObject?[] Targets = new GameObject?[AnimalSenses.WaypointCount];
    public float Speed = 1f;
    [OptionalReference]
    public GameObject? targetPosition;
    [OptionalReference]
    public GameObject? Player;
    public float PlayerDistance;
    public int timethink;
    public bool run;
    [OptionalReference]
    public GameObject? painEffect;
    public int index;
    public float distance;
    public float attacktime = 15f;
    public int BulletHit = Calm;
    [OptionalReference]
    public GameObject? BloodSpawn;
    [OptionalReference]
    public GameObject? Blood;
    public float fireCounter;
    public float fireDelay;
    public static float health;
    public bool togle;

    /// <summary>Hit points an attack takes from the hunter.</summary>
    public float AttackDamage = 10f;

    private EnemyDamage? _damage;
    private AudioSource? _voice;
    private bool _removalScheduled;

    protected override void Start()
    {
        togle = true;
        fireDelay = 2.11f;
        Player = Runtime.FindWithTag(HuntingKeys.PlayerTag);
        Targets = AnimalSenses.FindWaypoints(Runtime);
        agent = GetComponent<NavigationAgent>();
        anim = GetComponent<Animator>();
        painEffect = Runtime.FindObjectOfType<bloodFind>()?.GameObject;
        _voice = GetComponent<AudioSource>();
        _damage = GetComponent<EnemyDamage>();
        if (_damage is not null)
        {
            _damage.Died += OnKitDeath;
        }
    }

    protected override void Update()
    {
        Player = Runtime.FindWithTag(HuntingKeys.PlayerTag);
        fireCounter += Time.DeltaTime;
        // Comes before the hunter check, so a dead animal is still removed and reported when no
        // object carries the player tag.
        if (BulletHit >= Dead)
        {
            Die();
            return;
        }

        if (Player is null)
        {
            return;
        }

        PlayerDistance = Vector3.Distance(Player.Transform.Position, Transform.Position);
        var d = PlayerDistance;
        if (BulletHit == Calm)
        {
            // At exactly 35 or 10 m no branch runs and the last frame's orders stand.
            if (d > NoticeDistance)
            {
                WanderStep();
            }
            else if (d > AttackDistance && d < NoticeDistance)
            {
                Chase();
            }
            else if (d < AttackDistance)
            {
                SetDestination(Player.Transform.Position);
                // Zero speed holds it in place although its destination is the hunter.
                SetSpeed(0f);
                SetAnimState(3);
                Attack();
            }
        }
        else if (d > AttackDistance)
        {
            Chase();
        }
        else if (d < AttackDistance)
        {
            SetAnimState(3);
            SetDestination(Player.Transform.Position);
            SetSpeed(0f);
            Attack();
        }
    }

    /// <summary>One hit: the next damage state, up to death.</summary>
    public void ApplyDamage()
    {
        if (BulletHit <= 3)
        {
            BulletHit++;
        }

        Log.Info("Got hit");
        // The kit's hit points go to 2/3, 1/3 and 0 of the maximum as the state goes to 2, 3 and
        // 4; at 4 the kit dies within this call, which AnimalHit relies on when it reports a kill
        // right afterwards.
        AnimalHealth.Follow(_damage, BulletHit, Dead);
    }

    protected override void OnDestroy()
    {
        if (_damage is not null)
        {
            _damage.Died -= OnKitDeath;
        }
    }

    private void WanderStep()
    {
        // The countdown moves only while wandering, so a calm dinosaur that loses the hunter
        // resumes with its earlier waypoint and remaining frames.
        if (timethink < 1)
        {
            index = Random.Range(0, Targets.Length);
            targetPosition = Targets[index];
            timethink = Random.Range(200, 400);
            return;
        }

        timethink--;
        if (targetPosition is not { IsAlive: true } waypoint)
        {
            return;
        }

        distance = Vector3.Distance(Transform.Position, waypoint.Transform.Position);
        if (distance <= WaypointReach)
        {
            SetAnimState(0);
            SetSpeed(0f);
            SetDestination(Transform.Position);
        }
        else
        {
            SetAnimState(1);
            SetSpeed(3f);
            SetDestination(waypoint.Transform.Position);
        }
    }

    /// <summary>
    /// Needs a Player that is not null, which Update has checked before calling.
    /// </summary>
    private void Chase()
    {
        SetDestination(Player!.Transform.Position);
        SetAnimState(2);
        // Above the pace of 5 at which AnimalVoice switches to running footfalls; wandering at 3
        // stays below it.
        SetSpeed(6f);
    }

    private void Attack()
    {
        var toPlayer = Player!.Transform.Position - Transform.Position;
        // Turning only about the vertical axis keeps the body upright when the hunter stands
        // higher or lower.
        toPlayer.Y = 0f;
        // Normalizing a zero vector gives no usable direction, so within about 1 mm on the ground
        // the animal keeps its facing.
        if (toPlayer.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toPlayer), Vector3.UnitY);
        }

        // The counter also runs while the animal wanders or chases, so the first strike can land
        // on the frame it gets close; after that, strikes are more than 2.11 seconds apart.
        if (fireCounter > fireDelay)
        {
            if (AnimalSenses.SoundOn(Runtime))
            {
                _voice?.PlayOneShot(Attacksound);
            }

            painEffect?.GetComponent<LegacyAnimation>()?.Play();
            Player.GetComponent<FpsPlayer>()?.TakeDamage(AttackDamage, Transform.Position);
            fireCounter = 0f;
        }
    }

    /// <summary>
    /// Runs each frame until the object is removed; the two flags passed by reference keep the
    /// removal and the report to one time each.
    /// </summary>
    private void Die()
    {
        SetSpeed(0f);
        anim?.SetBool(DieParameter, true);
        AnimalDeath.Fall(Runtime, this, CoinsForDeath, RemoveAfterSeconds, ref _removalScheduled, ref togle);
    }

    private void OnKitDeath(EnemyDamage damage) => BulletHit = Dead;

    private void SetDestination(Vector3 target) => agent?.SetDestination(target);

    private void SetSpeed(float speed)
    {
        if (agent is not null)
        {
            agent.Speed = speed;
        }
    }

    /// <summary>
    /// The states set in this class are 0 at a waypoint, 1 wandering, 2 chasing and 3 attacking.
    /// </summary>
    private void SetAnimState(int state) => anim?.SetInteger(AnimStateParameter, state);
}
