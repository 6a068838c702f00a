namespace Cobblerock.Game.Hunting;

/// <summary>The preference keys of the hunt, letter for letter.</summary>
public static class HuntingKeys
{
    /// <summary>Int: 1 waves with the first hunter, 2 waves with the second, 3 animal levels.</summary>
    public const string Mode = "mode";

    /// <summary>String: the environment scene to play once a weapon is chosen.</summary>
    public const string Scene = "scene";

    /// <summary>Int: the chosen weapon; followed by a weapon index, 1 when that weapon is owned.</summary>
    public const string CurrentWeapon = "currentWeapon";

    /// <summary>The hunting build's menu scene.</summary>
    public const string MenuScene = "MainMenu";

    public const string Level = "level";
    public const string MaxLevel = "maxlvl";
    public const string Animal = "animal";
    public const string NextWave = "nextWave";
    public const string DinoKilled = "DinoKilled";
    public const string SoundOn = "SoundOn";
    public const string MusicOn = "MusicOn";
    public const string True = "True";

    /// <summary>Name of the hunt's controller object, by which animals and spawners find it.</summary>
    public const string GameManagerName = "GameManager";

    public const string EnemyTag = "Enemy";
    public const string FleshTag = "Flesh";
    public const string PlayerTag = "Player";
    public const string MainCameraTag = "MainCamera";
}
