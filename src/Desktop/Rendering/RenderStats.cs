namespace Cobblerock.Desktop.Rendering;

/// <summary>What the last frame's 3D pass and UI pass submitted, for the developer overlay and the benchmark.</summary>
public sealed class RenderStats
{
    /// <summary>Draw submissions of the renderer: sky, one per mesh batch, one per effect blend group.</summary>
    public int DrawCalls { get; internal set; }

    public int Batches { get; internal set; }

    public int MeshInstances { get; internal set; }

    public int Quads { get; internal set; }

    public int Objects { get; internal set; }

    /// <summary>Vertices of the UI pass.</summary>
    public int UiVertices { get; internal set; }

    /// <summary>Draw calls of the UI pass (one per run of vertices between clip changes).</summary>
    public int UiRuns { get; internal set; }

    /// <summary>Time the UI pass took to lay out, build and hand its vertices to the GPU.</summary>
    public double UiMilliseconds { get; internal set; }

    /// <summary>The part of <see cref="UiMilliseconds"/> spent laying out and building vertices, before the last hand-over.</summary>
    public double UiBuildMilliseconds { get; internal set; }

    /// <summary>Texels along a side of the sun's shadow map the renderer holds: 0 while shadows are off.</summary>
    public int ShadowMapSize { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Batches = 0;
        MeshInstances = 0;
        Quads = 0;
        Objects = 0;
        UiVertices = 0;
        UiRuns = 0;
        UiMilliseconds = 0;
        UiBuildMilliseconds = 0;
    }
}
