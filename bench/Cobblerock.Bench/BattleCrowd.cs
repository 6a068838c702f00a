using Cobblerock.Engine.Core;
using Cobblerock.Game.Battle;
using Cobblerock.Kits.Fps.Player;

namespace Cobblerock.Bench;

/// <summary>Fills a real battle scene at its start: the player made unhurtable and a crowd of the level's creatures at its gates.</summary>
internal sealed class BattleCrowd : Behaviour
{
    public GameManagerToilet? Battle;
    public int Count;

    protected override void Start()
    {
        if (Battle is null)
        {
            return;
        }

        Runtime.FindObjectOfType<FpsPlayer>()!.GodMode = true;
        var record = Battle.JungleMode ? Battle.JungleData[Battle.LvlNum] : Battle.Data[Battle.LvlNum];
        for (var i = 0; i < Count; i++)
        {
            var gate = record.EnemySpwnPoints[i % record.EnemySpwnPoints.Length];
            var offset = new System.Numerics.Vector3((i % 5) - 2f, 0f, ((i / 5) % 5) - 2f);
            Runtime.Instantiate(record.Enemy[i % record.Enemy.Length], gate.Position + offset, gate.Rotation);
        }
    }
}
