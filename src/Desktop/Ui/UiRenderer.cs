using Cobblerock.Engine;
using Cobblerock.Engine.Logging;

namespace Cobblerock.Desktop.Ui;

/// <summary>Draws the engine's UI model over the 3D view. Create it after the window exists.</summary>
public sealed class UiRenderer : IDisposable
{
    public UiRenderer(GameLog log, string? fontPath, IEnumerable<string> texts)
    {
        throw new NotSupportedException("The UI renderer is being built.");
    }

    /// <summary>Draws every canvas of the runtime, back to front. Call between BeginDrawing and EndDrawing, after the 3D pass.</summary>
    public void Draw(GameRuntime runtime)
    {
    }

    public void Dispose()
    {
    }
}
