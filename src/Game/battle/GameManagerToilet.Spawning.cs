using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;

namespace Cobblerock.Game.Battle;

/// <summary>The spawners: one ordinary creature per spawn delay at a random gate, then the win check; the bosses on call.</summary>
public sealed partial class GameManagerToilet
{
    private IEnumerator SpwnTheEnemies()
    {
        yield return new WaitForSeconds(Timedelay);
        if (SpawnOne(Data, LvlNum))
        {
            StartCoroutine(SpwnTheEnemies());
        }
    }

    private IEnumerator SpwnTheJungleEnemies()
    {
        yield return new WaitForSeconds(Timedelay);
        if (SpawnOne(JungleData, LvlNum))
        {
            StartCoroutine(SpwnTheJungleEnemies());
        }
    }

    private IEnumerator SpwnTheInfinteEnemies()
    {
        yield return new WaitForSeconds(Timedelay);
        if (SpawnOne(InfiniteWave, currentWave))
        {
            StartCoroutine(SpwnTheInfinteEnemies());
        }
    }

    /// <summary>Clones one creature of the record at a random gate; true while more are to come, else starts the win check.</summary>
    private bool SpawnOne(GameData[] records, int index)
    {
        var record = records[index];
        var point = record.EnemySpwnPoints[Random.Range(0, record.EnemySpwnPoints.Length)];
        var kind = record.Enemy[Random.Range(0, record.Enemy.Length)];
        Runtime.Instantiate(kind, point.Position, point.Rotation);
        NumberOfEnemys--;
        if (NumberOfEnemys >= 1)
        {
            return true;
        }

        if (ReferenceEquals(records, InfiniteWave))
        {
            InfinteCalled = false;
        }

        StartCoroutine(CheckWin());
        return false;
    }

    /// <summary>Sends every boss of the level or wave out of the first gate, in one frame.</summary>
    public void BossInstensiate()
    {
        if (CurrentRecord() is not { } record)
        {
            return;
        }

        var point = record.EnemySpwnPoints[0];
        for (var i = 0; i < record.NumberOfBosses; i++)
        {
            var boss = record.Bosses[Random.Range(0, record.Bosses.Length)];
            Runtime.Instantiate(boss, point.Position, point.Rotation);
        }
    }
}
