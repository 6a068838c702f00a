namespace Cobblerock.Desktop.Rendering;

/// <summary>What the last 3D pass submitted, for the developer overlay and the benchmark.</summary>
public sealed class RenderStats
{
    /// <summary>Draw submissions of the renderer: sky, one per mesh batch, one per effect blend group.</summary>
    public int DrawCalls { get; internal set; }

    public int Batches { get; internal set; }

    public int MeshInstances { get; internal set; }

    public int Quads { get; internal set; }

    public int Objects { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Batches = 0;
        MeshInstances = 0;
        Quads = 0;
        Objects = 0;
    }
}
