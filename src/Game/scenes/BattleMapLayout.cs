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
    Vector3[] SidePickupRow)
{
    /// <summary>The battle's view of a map's marker tables: every spawn point faces the centre, the player starts face north.</summary>
    public static BattleMapLayout Of(ArenaLayout arena, Vector3 playerAt)
    {
        var gates = new Vector3[arena.Gates.Count];
        var yaws = new float[gates.Length];
        for (var i = 0; i < gates.Length; i++)
        {
            gates[i] = arena.SpawnPoint(i);
            yaws[i] = arena.Gates[i].Angle + 180f;
        }

        return new BattleMapLayout(gates, yaws, [.. arena.PlayerStarts], 0f, playerAt, [.. arena.PickupRow], [.. arena.SidePickupRow]);
    }
}
