using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// In the modern-day level scene, the herd of the chosen level: exactly the group at the chosen
/// level number is active (group 1 when no level was chosen), every other group is off.
/// </summary>
public sealed class EnemyManager : Behaviour
{
    public GameObject[] enemyLevels = [];
    public int lvlNo;

    protected override void Start()
    {
        lvlNo = LockingManagementModren.LevelNumberMMD;
        if (lvlNo < 0 || lvlNo >= enemyLevels.Length)
        {
            Log.Warning($"Modern-day level {lvlNo} has no herd of its own; of {enemyLevels.Length} herds none comes.");
        }

        for (var i = 0; i < enemyLevels.Length; i++)
        {
            enemyLevels[i].SetActive(i == lvlNo);
        }
    }
}
