using Cobblerock.Engine;

namespace Cobblerock.Game.Hunting;

/// <summary>The hunting mode's build: puts its scenes into the runtime's catalogue.</summary>
public static class HuntingGame
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
