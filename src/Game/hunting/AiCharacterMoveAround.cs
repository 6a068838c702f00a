using System.Collections;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Navigation;
using Cobblerock.Engine.Routines;
using Cobblerock.Kits.Fps.Navigation;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// A simple walker with hit points: roams between destination points (or the points of the scene's
/// first waypoint group) and, when its health runs out, leaves a corpse in its place.
/// </summary>
public sealed class AiCharacterMoveAround : Behaviour
{
    private static readonly WaitForSeconds StartDelay = new(0.5f);

    [OptionalReference]
    public NavigationAgent? agent;
    public int Index;
    public float Range = 10f;
    public float health = 100f;
    public GameObject? Dummy;
    public List<Vector3> DestinationPoints = new();
    public bool started;

    private bool _dead;

    protected override void Awake() => StartCoroutine(Begin());

    protected override void Update()
    {
        if (!started)
        {
            return;
        }

        if (agent is not null && agent.RemainingDistance <= Range)
        {
            ChooseDestination();
        }

        if (health <= 0f)
        {
            Die();
        }
    }

    /// <summary>A shot of the kit's weapons, with its damage.</summary>
    public void damageAI(float Amount)
    {
        health -= Amount;
        if (health <= 0f)
        {
            Die();
        }
    }

    private IEnumerator Begin()
    {
        yield return StartDelay;
        agent = GetComponent<NavigationAgent>();
        if (DestinationPoints.Count == 0 && Runtime.FindObjectOfType<WaypointGroup>() is { } group)
        {
            group.GetPositions(DestinationPoints);
        }

        started = true;
        ChooseDestination();
    }

    /// <summary>
    /// A point of the whole list at random. (Leaving the last entry out of the draw, as the walker
    /// once did, meant a walker with two points never went to its second.)
    /// </summary>
    private void ChooseDestination()
    {
        if (DestinationPoints.Count == 0 || agent is null)
        {
            return;
        }

        var pick = Random.Range(0, DestinationPoints.Count);
        agent.SetDestination(DestinationPoints[pick]);
    }

    private void Die()
    {
        if (_dead)
        {
            return;
        }

        _dead = true;
        if (Dummy is not null)
        {
            Runtime.Instantiate(Dummy, Transform.Position, Transform.Rotation);
        }

        Runtime.Destroy(GameObject);
    }
}
