using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Scenes.Hunting;

/// <summary>A pond: a round hollow in the ground filled to the map's water level.</summary>
internal readonly record struct Pond(Vector2 Center, float Radius, float Depth);

/// <summary>
/// One hunting map as the scene author lays it out: its size and ground, its water, where the camp,
/// the hunter's stand, the jeep and the hunters start, and its look (ground, trees, sky and fog).
/// Heights are built from a few octaves of smooth noise, raised into hills at the edges so the map
/// closes in on itself, with ponds and a river carved below the water level.
/// </summary>
internal sealed record HuntingMapLayout(
    string SceneName,
    int BuildIndex,
    float Size,
    float CellSize,
    float HillHeight,
    float EdgeHills,
    int Seed,
    float WaterLevel,
    Pond[] Ponds,
    Vector2[] River,
    float RiverWidth,
    Vector3 Camp,
    Vector3 Stand,
    Vector3 JeepAt,
    float JeepYaw,
    Vector3 PlayerStart,
    float PlayerYaw,
    int Trees,
    int Rocks,
    int Bushes,
    bool Pines,
    Material Ground,
    Color SkyTop,
    Color SkyHorizon,
    Color FogColor,
    float FogStart,
    float FogEnd,
    Color SunColor,
    Color Ambient);
