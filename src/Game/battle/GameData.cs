using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Battle;

/// <summary>One numbered level or endless wave as the battle controller reads it.</summary>
public sealed class GameData
{
    /// <summary>An authoring label; nothing reads it.</summary>
    public string Name = string.Empty;

    /// <summary>The creature kinds; each spawn clones one at random.</summary>
    public GameObject[] Enemy = [];

    /// <summary>How many ordinary creatures come; also the kills of a win.</summary>
    public int NumberOfEnemys;

    /// <summary>The boss kinds; each boss clones one at random.</summary>
    public GameObject[] Bosses = [];

    public int NumberOfBosses;

    /// <summary>Seconds before each ordinary spawn.</summary>
    public float SpwnDelay;

    /// <summary>Where the player stands at the start of a numbered level.</summary>
    public Transform? PlayerSpwn;

    /// <summary>Where creatures come out (one at random per spawn); the first is where all bosses come out.</summary>
    public Transform[] EnemySpwnPoints = [];
}
