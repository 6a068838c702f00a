using Cobblerock.Engine;

namespace Cobblerock.Game.Driving;

/// <summary>The driving mode's build: puts its scenes into the runtime's catalogue.</summary>
public static class DrivingGame
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
