using Cobblerock.Engine.Physics;

namespace Cobblerock.Kits.Fps;

/// <summary>
/// Physics layers the kit puts its own bodies on, and the masks its queries use. Arena geometry
/// stays on any other layer (the default 0 is fine); the kit treats every other layer as solid world.
/// </summary>
public static class FpsLayers
{
    public const int Player = 8;

    public const int Enemy = 9;

    public const int Projectile = 10;

    /// <summary>Effects and pickups' decorations: never hit by anything.</summary>
    public const int Effect = 11;

    /// <summary>
    /// Hit boxes of creatures' limbs that reach past their body (a brute's fists, a boss's arms):
    /// shots hit them, bodies pass through them.
    /// </summary>
    public const int EnemyLimb = 12;

    private const int KitBodies = (1 << Player) | (1 << Enemy) | (1 << Projectile) | (1 << Effect) | (1 << EnemyLimb);

    /// <summary>Static arena geometry: what navigation is built from and what projectiles splash on.</summary>
    public const int World = PhysicsWorld.AllLayers & ~KitBodies;

    /// <summary>What the player's shots can hit: the world and enemies, limbs included.</summary>
    public const int Shots = World | (1 << Enemy) | (1 << EnemyLimb);

    /// <summary>What the player's body collides with: the world and enemies.</summary>
    public const int PlayerBlockers = World | (1 << Enemy);
}
