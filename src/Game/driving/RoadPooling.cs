using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>
/// The endless road: a segment the player has left more than <see cref="distance"/> behind jumps
/// forward by the length of the whole road, closing the road ahead.
/// </summary>
public sealed class RoadPooling : Behaviour
{
    /// <summary>The length of the laid road: a segment moved by it lands just past the last one.</summary>
    public const float RoadLength = 241.4f;

    private static readonly PerGame<RoadPooling> Current = new();

    [OptionalReference]
    public Transform? player;

    public Transform[] road = [];

    public float distance = 1f;

    public int pooledCount;

    public int poolableCount = 5;

    public List<GameObject> pooledObjects = new();

    public static RoadPooling? Instance => GameRuntime.Current is { } runtime ? In(runtime) : null;

    public static RoadPooling? In(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Current.In(runtime) is { } stored)
        {
            return stored;
        }

        var found = runtime.FindObjectOfType<RoadPooling>();
        if (found is not null)
        {
            Current.Set(runtime, found);
        }

        return found;
    }

    /// <summary>Nothing to build: the segments are laid by the scene.</summary>
    public void Initializing()
    {
    }

    protected override void Update()
    {
        if (player is null)
        {
            return;
        }

        var playerZ = player.Position.Z;
        foreach (var segment in road)
        {
            var at = segment.Position;
            if (playerZ - at.Z > distance)
            {
                segment.Position = new Vector3(at.X, at.Y, at.Z + RoadLength);
            }
        }
    }
}
