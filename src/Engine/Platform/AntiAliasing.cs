namespace Cobblerock.Engine.Platform;

/// <summary>How the 3D view's edges are smoothed.</summary>
public enum AntiAliasing
{
    Off,

    /// <summary>Two samples per pixel.</summary>
    Msaa2x,

    /// <summary>Four samples per pixel.</summary>
    Msaa4x,

    /// <summary>One cheap pass over the finished image that blurs along the edges it finds.</summary>
    PostProcess,
}
