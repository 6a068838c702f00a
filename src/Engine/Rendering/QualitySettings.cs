namespace Cobblerock.Engine.Rendering;

/// <summary>
/// Six quality levels, 0 (fastest) to 5 (best), that decide what the renderer draws: how many point
/// lights light a surface, how far small objects are drawn, how many particles play, how fine the sun's
/// shadows are, and whether trails and lens flares show.
/// </summary>
public sealed class QualitySettings
{
    public const int Lowest = 0;
    public const int Highest = 5;

    private static readonly string[] LevelNames = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];
    private static readonly int[] PointLights = [1, 2, 4, 6, 8, 8];
    private static readonly float[] DrawDistances = [70f, 100f, 140f, 200f, 300f, 400f];
    private static readonly float[] ParticleShares = [0.25f, 0.4f, 0.6f, 0.8f, 1f, 1f];
    private static readonly int[] ShadowMapSizes = [512, 1024, 1024, 2048, 2048, 2048];

    private int _level = Highest;

    public int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, Lowest, Highest);
    }

    public static IReadOnlyList<string> Names => LevelNames;

    public string Name => LevelNames[_level];

    /// <summary>Point lights that may light one frame, nearest the camera first.</summary>
    public int MaxPointLights => PointLights[_level];

    /// <summary>Beyond this many units from the camera, objects smaller than a house are not drawn.</summary>
    public float DrawDistance => DrawDistances[_level];

    /// <summary>The part of every emitter's rate, burst and pool that plays (the best two levels play all of it).</summary>
    public float ParticleShare => ParticleShares[_level];

    /// <summary>Texels along each side of the sun's shadow map: finer shadow edges cost memory and fill.</summary>
    public int ShadowMapSize => ShadowMapSizes[_level];

    public bool Trails => _level >= 1;

    public bool LensFlares => _level >= 2;

    /// <summary>The sun casts shadows (the player's setting; a slow machine turns them off).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>The finished frame gets its gentle tone mapping and vignette (the player's setting).</summary>
    public bool PostProcessing { get; set; } = true;

    /// <summary>The brightest parts of the frame glow softly (the player's setting).</summary>
    public bool Bloom { get; set; } = true;
}
