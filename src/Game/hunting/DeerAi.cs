/*
 * Drives a deer from one number, BulletHit, which Update checks each frame to pick wandering,
 * running or falling. AnimalHit calls ApplyDamage for a shot, which raises that number and passes
 * it to the kit's EnemyDamage; the kit's Died event comes back through OnKitDeath and forces the
 * number to Dead, so either side can start the death. WanderStep and RunStep share one waypoint
 * and one countdown, refilled by ChooseWaypoint. Once dead, each Update goes through Die to
 * AnimalDeath.Fall, whose two flags live here.
 */
using System.Numerics;
using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Navigation;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// A deer: wanders between the waypoints while calm and runs along its wander route when the hunter
/// comes within 30 m (faster between 20 and 30 m, where it has just noticed) or after the first hit.
/// The second hit kills it: it falls, reports the kill once and is removed 4.4 seconds later. Deer
/// never attack. Each hit takes half of the kit's hit points, so the kit's death comes on the same hit.
/// </summary>
public sealed class DeerAi : Behaviour
{
    public const int Calm = AnimalHealth.Calm;
    public const int Dead = 3;
    public const float NoticeDistance = 30f;
    public const float CloseDistance = 20f;
    public const float WaypointReach = 2f;
    public const float RemoveAfterSeconds = 4.4f;
    public const int CoinsForDeath = 50;
    public const float Fade = 0.5f;

    [OptionalReference]
    public NavigationAgent? agent;
    [OptionalReference]
    public LegacyAnimation? anim;
    public string Attacksound = "bleat";
    public GameObject?[] Targets = new GameObject?[AnimalSenses.WaypointCount];
    public float Speed = 1f;
    [OptionalReference]
    public GameObject? targetPosition;
    [OptionalReference]
    public GameObject? Player;
    public float PlayerDistance;
    /// <summary>
    /// Updates left before another waypoint is drawn, counted in frames and not seconds; it starts
    /// at 0, so the first step draws one.
    /// </summary>
    public int timethink;
    public bool run;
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

    private EnemyDamage? _damage;
    private bool _removalScheduled;

    protected override void Start()
    {
        togle = true;
        fireDelay = 2.11f;
        Player = Runtime.FindWithTag(HuntingKeys.PlayerTag);
        Targets = AnimalSenses.FindWaypoints(Runtime);
        agent = GetComponent<NavigationAgent>();
        anim = GameObject.GetComponentInChildren<LegacyAnimation>();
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
            // The comparisons are strict: at exactly 30 or 20 m no step runs, and the deer keeps
            // its last speed and destination for that frame.
            if (d > NoticeDistance)
            {
                WanderStep();
            }
            else if (d > CloseDistance && d < NoticeDistance)
            {
                RunStep(8.5f);
            }
            else if (d < CloseDistance)
            {
                RunStep(5.5f);
            }
        }
        else
        {
            RunStep(8f);
        }
    }

    /// <summary>One hit: fleeing after the first, dead after the second.</summary>
    public void ApplyDamage()
    {
        if (BulletHit <= 2)
        {
            BulletHit++;
        }

        Log.Info("Got hit");
        // The share left is (3 - 2) / 2 = 0.5 after the first hit and 0 after the second.
        // AnimalHit reads the kit's dead flag as soon as ApplyDamage returns, so this cannot wait
        // for the next Update.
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
        if (timethink < 1)
        {
            ChooseWaypoint();
            return;
        }

        timethink--;
        // An empty entry or a removed waypoint leaves the deer doing what it did before until the
        // countdown runs out.
        if (targetPosition is not { IsAlive: true } waypoint)
        {
            return;
        }

        distance = Vector3.Distance(Transform.Position, waypoint.Transform.Position);
        if (distance <= WaypointReach)
        {
            anim?.CrossFade("idle", Fade);
            SetSpeed(0f);
            agent?.SetDestination(Transform.Position);
        }
        else
        {
            anim?.CrossFade("walk", Fade);
            SetSpeed(3.5f);
            agent?.SetDestination(waypoint.Transform.Position);
        }
    }

    /// <summary>Runs along the wander route, not away from the hunter.</summary>
    private void RunStep(float speed)
    {
        if (timethink <= 0)
        {
            ChooseWaypoint();
            return;
        }

        timethink--;
        if (targetPosition is { IsAlive: true } waypoint)
        {
            distance = Vector3.Distance(Transform.Position, waypoint.Transform.Position);
            agent?.SetDestination(waypoint.Transform.Position);
        }

        // Reached even without a waypoint, so the deer still runs, toward the destination it
        // already had.
        anim?.CrossFade("run", Fade);
        SetSpeed(speed);
    }

    private void ChooseWaypoint()
    {
        // The upper bound is left out of the draw, so index stays within Targets and the countdown
        // is 200 to 399 frames, about 3 to 7 seconds at 60 frames a second.
        index = Random.Range(0, Targets.Length);
        targetPosition = Targets[index];
        timethink = Random.Range(200, 400);
    }

    private void Die()
    {
        SetSpeed(0f);
        anim?.CrossFade("die", 0.1f);
        AnimalDeath.Fall(Runtime, this, CoinsForDeath, RemoveAfterSeconds, ref _removalScheduled, ref togle);
    }

    /// <summary>
    /// Covers a kit death that did not come from ApplyDamage; the next Update then lets the deer
    /// fall.
    /// </summary>
    private void OnKitDeath(EnemyDamage damage) => BulletHit = Dead;

    private void SetSpeed(float speed)
    {
        if (agent is not null)
        {
            agent.Speed = speed;
        }
    }
}
