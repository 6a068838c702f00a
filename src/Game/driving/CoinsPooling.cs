/*
 * Initializing clones the templates into a pool, and Update then moves those same clones instead
 * of creating new ones. Both go through Place, which picks a lane and a spot ahead of the player.
 * The player must be set before Initializing, or the first coins are laid out from Z 0.
 */
using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>
/// Keeps a fixed set of coins scattered far ahead on the highway lanes; a coin that was passed,
/// collected or left too far away comes back ahead, active again.
/// </summary>
public sealed class CoinsPooling : Behaviour
{
    public const int AheadMin = 100;
    public const int AheadEnd = 5000;

    private static readonly PerGame<CoinsPooling> Current = new();

    [OptionalReference]
    public Transform? player;

    public GameObject[] coins = [];

    public GameObject[] trafficCarsSpawnLines = [];

    public int poolableCount = 5;

    public List<GameObject> pooledObjects = new();

    public float distance = 10f;

    public static CoinsPooling? Instance => GameRuntime.Current is { } runtime ? In(runtime) : null;

    public static CoinsPooling? In(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Current.In(runtime) is { } stored)
        {
            return stored;
        }

        // Only a successful search is stored, so a call made before the pool exists doesn't stop a
        // later one from finding it.
        var found = runtime.FindObjectOfType<CoinsPooling>();
        if (found is not null)
        {
            Current.Set(runtime, found);
        }

        return found;
    }

    /// <summary>Clones and places one coin per template; the spawner calls it once, after setting <see cref="player"/>.</summary>
    public void Initializing()
    {
        foreach (var template in coins)
        {
            var coin = Runtime.Instantiate(template, parent: Transform);
            // Place keeps the coin's height, so zeroing the local position first puts it at this
            // object's own height.
            coin.Transform.LocalPosition = Vector3.Zero;
            Place(coin.Transform);
            pooledObjects.Add(coin);
        }
    }

    protected override void Update()
    {
        if (player is null)
        {
            return;
        }

        var playerAt = player.Position;
        var count = Math.Min(coins.Length, pooledObjects.Count);
        for (var i = 0; i < count; i++)
        {
            var coin = pooledObjects[i];
            var at = coin.Transform.Position;
            // The test ignores the active flag: a collected coin stays hidden until its position
            // meets one of these limits.
            if (Vector3.Distance(at, playerAt) > distance || playerAt.Z - at.Z > TrafficPooling.BehindLimit)
            {
                Place(coin.Transform);
                coin.SetActive(true);
            }
        }
    }

    private void Place(Transform coin)
    {
        var at = coin.Position;
        var x = trafficCarsSpawnLines.Length > 0 ? trafficCarsSpawnLines[Random.Range(0, trafficCarsSpawnLines.Length)].Transform.Position.X : at.X;
        // Range leaves out its upper end, so with the player at Z 200 the coin lands between 300
        // and 5199.
        coin.Position = new Vector3(x, at.Y, (player?.Position.Z ?? 0f) + Random.Range(AheadMin, AheadEnd));
    }
}
