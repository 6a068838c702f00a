namespace Cobblerock.Game.Scenes;

/// <summary>The shape of the quarry ring; its gates, player starts and pickup anchors are content (arenas.json).</summary>
public static class QuarryArena
{
    /// <summary>Radius of the quarry floor inside the ring wall.</summary>
    public const float FloorRadius = 30f;

    public const float WallHeight = 7f;
}
