using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// Opens the next level of an environment once its level-complete panel shows: winning level n
/// writes the environment's key prefix followed by n + 1 as 1, up to the environment's last level.
/// </summary>
public sealed class HuntLevelUnlock : Behaviour
{
    public GameMaster? Master;
    public string KeyPrefix = string.Empty;
    public int LevelCount;

    /// <summary>Reads the level being played (the environment panel's static level number).</summary>
    public Func<int> Level = static () => 0;

    private int _keyLevel = -1;
    private string _key = string.Empty;

    protected override void Update()
    {
        if (Master is null || Master.PanelName != GameMaster.LevelComplete)
        {
            return;
        }

        var level = Level();
        if (level >= 1 && level < LevelCount)
        {
            if (level != _keyLevel)
            {
                _keyLevel = level;
                _key = LockingManagement.UnlockKey(KeyPrefix, level + 1);
            }

            if (Prefs.GetInt(_key) != 1)
            {
                Prefs.SetInt(_key, 1);
            }
        }
    }
}
