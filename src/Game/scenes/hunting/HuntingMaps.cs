/*
 * Holds the fixed layout data of the two hunting maps as ready-made records, plus a list of both.
 * Their build indices, 1 and 2, sit between the menu's 0 and the weapon rooms' 3 and 4, so a
 * further map needs an index outside that range.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>The two hunting maps: an ancient fern valley round a pond under a smoking volcano, and pine highlands cut by a river.</summary>
internal static class HuntingMaps
{
    /// <summary>
    /// An empty River with a RiverWidth of 0 leaves this map with its two ponds as water.
    /// HuntingLooks finds the ground renderers by looking for the Ground material, so the world has
    /// to be built with it.
    /// </summary>
    public static readonly HuntingMapLayout Valley = new(
        SceneName: "Valley",
        BuildIndex: 1,
        Size: 320f,
        CellSize: 2f,
        HillHeight: 7f,
        EdgeHills: 26f,
        Seed: 11,
        WaterLevel: -1.2f,
        Ponds: [new Pond(new Vector2(46f, -38f), 22f, 3.5f), new Pond(new Vector2(-70f, 62f), 12f, 2.5f)],
        River: [],
        RiverWidth: 0f,
        Camp: new Vector3(-18f, 0f, -52f),
        Stand: new Vector3(8f, 0f, -20f),
        JeepAt: new Vector3(-30f, 0f, -60f),
        JeepYaw: -110f,
        PlayerStart: new Vector3(-10f, 0f, -60f),
        PlayerYaw: 10f,
        Trees: 170,
        Rocks: 90,
        Bushes: 220,
        Pines: false,
        Ground: new Material { Name = "valley ferns", Color = Color.FromHex("#4E7538"), Texture = TextureKind.Grass, Tiling = 0.25f },
        SkyTop: Color.FromHex("#4F7FB8"),
        SkyHorizon: Color.FromHex("#E7C38B"),
        FogColor: Color.FromHex("#A9BFD0"),
        FogStart: 70f,
        FogEnd: 420f,
        SunColor: Color.FromHex("#FFF1D6"),
        Ambient: new Color(0.46f, 0.5f, 0.52f));

    /// <summary>
    /// The river runs from x -200 to 200, the full Size of 400 centred on zero, so resizing the map
    /// means moving its ends too. The coarser CellSize of 2.5 gives 160 cells a side, the same as
    /// the valley's 320 / 2.
    /// </summary>
    public static readonly HuntingMapLayout Highlands = new(
        SceneName: "Highlands",
        BuildIndex: 2,
        Size: 400f,
        CellSize: 2.5f,
        HillHeight: 10f,
        EdgeHills: 30f,
        Seed: 29,
        WaterLevel: -1.5f,
        Ponds: [new Pond(new Vector2(-90f, -80f), 18f, 3f)],
        River: [new Vector2(-200f, 40f), new Vector2(-110f, 20f), new Vector2(-40f, 50f), new Vector2(30f, 20f), new Vector2(100f, 55f), new Vector2(200f, 30f)],
        RiverWidth: 9f,
        Camp: new Vector3(20f, 0f, -70f),
        Stand: new Vector3(-20f, 0f, -30f),
        JeepAt: new Vector3(40f, 0f, -80f),
        JeepYaw: -20f,
        PlayerStart: new Vector3(10f, 0f, -84f),
        PlayerYaw: 0f,
        Trees: 240,
        Rocks: 80,
        Bushes: 200,
        Pines: true,
        Ground: new Material { Name = "highland meadow", Color = Color.FromHex("#7F9448"), Texture = TextureKind.Grass, Tiling = 0.25f },
        SkyTop: Color.FromHex("#3E78C2"),
        SkyHorizon: Color.FromHex("#CFE0EA"),
        FogColor: Color.FromHex("#B7C9D6"),
        FogStart: 90f,
        FogEnd: 480f,
        SunColor: Color.FromHex("#FFF6E6"),
        Ambient: new Color(0.48f, 0.52f, 0.56f));

    /// <summary>
    /// This must stay below both fields: static initialisers run in text order, so a list declared
    /// above them would hold nulls.
    /// </summary>
    public static IReadOnlyList<HuntingMapLayout> All { get; } = [Valley, Highlands];
}
