using System.Numerics;

namespace Cobblerock.Game.Scenes;

/// <summary>
/// What the battle needs to know of a map: its gates (where and which way creatures come out), its
/// player starts, where the player stands when the scene loads, and the two rows of pickup anchors.
/// </summary>
internal sealed record BattleMapLayout(
    Vector3[] Gates,
    float[] GateYaws,
    Vector3[] PlayerStarts,
    float StartYaw,
    Vector3 PlayerAt,
    Vector3[] PickupRow,
    Vector3[] SidePickupRow);
