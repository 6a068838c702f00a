using Cobblerock.Engine;

namespace Cobblerock.Game.Utilities;

/// <summary>The showcase build: puts its scenes into the runtime's catalogue.</summary>
public static class ShowcaseGame
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
