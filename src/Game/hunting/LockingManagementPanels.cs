namespace Cobblerock.Game.Hunting;

/// <summary>The mountain levels: "ML" keys, the level goes straight to the weapon room.</summary>
public sealed class LockingManagementMountain : LockingManagement
{
    private static readonly HuntChoice Chosen = new(0);

    public static int LevelNumberM { get => Chosen.Value; set => Chosen.Value = value; }

    public override string KeyPrefix => "ML";

    public override string ModeName => "notModern";

    protected override bool NeedsActiveSelection => true;

    public void LoadMountainLevel(int lvl)
    {
        LevelNumberM = lvl;
        SaveScene("Mountain");
        SaveMode();
        GoToWeapons(asynchronous: false);
    }
}

/// <summary>The jungle levels: "JL" keys, the level goes straight to the weapon room.</summary>
public sealed class LockingManagementJungle : LockingManagement
{
    private static readonly HuntChoice Chosen = new(0);

    public static int LevelNumberJ { get => Chosen.Value; set => Chosen.Value = value; }

    public override string KeyPrefix => "JL";

    public override string ModeName => "notModern";

    protected override bool NeedsActiveSelection => true;

    public void LoadJungleLevel(int lvl)
    {
        LevelNumberJ = lvl;
        SaveScene("Jungle");
        SaveMode();
        GoToWeapons(asynchronous: false);
    }
}

/// <summary>The desert levels: "L" keys, the weapon room loads in the background.</summary>
public sealed class LockingManagementDesert : LockingManagement
{
    private static readonly HuntChoice Chosen = new(0);

    public static int LevelNumber { get => Chosen.Value; set => Chosen.Value = value; }

    public override string KeyPrefix => "L";

    public override string ModeName => "notModern";

    protected override bool NeedsActiveSelection => true;

    public void LoadDesertLevel(int lvl)
    {
        LevelNumber = lvl;
        SaveMode();
        SaveScene("Desert");
        GoToWeapons(asynchronous: true);
    }
}

/// <summary>The panels whose level button only picks the level; a second operation names the scene and leaves.</summary>
public abstract class LockingManagementByScene : LockingManagement
{
    /// <summary>Set when the panel starts; nothing else reads it.</summary>
    public bool togleAchievement;

    protected abstract int LevelNumberValue { set; }

    protected override void Start()
    {
        base.Start();
        togleAchievement = true;
    }

    public void LoadLevel1(int lvl)
    {
        LevelNumberValue = lvl;
        LoadingSplash?.SetActive(true);
        SaveMode();
    }

    public void LoadScene(string scene)
    {
        SaveScene(scene);
        GoToWeapons(asynchronous: true);
    }
}

/// <summary>The ancient valley's levels: "AL" keys.</summary>
public sealed class LockingManagementAncient : LockingManagementByScene
{
    private static readonly HuntChoice Chosen = new(1);

    public static int LevelNumberAncient { get => Chosen.Value; set => Chosen.Value = value; }

    public override string KeyPrefix => "AL";

    public override string ModeName => "ancient";

    protected override int LevelNumberValue { set => LevelNumberAncient = value; }
}

/// <summary>The modern daytime levels: "MMLD" keys.</summary>
public sealed class LockingManagementModren : LockingManagementByScene
{
    private static readonly HuntChoice Chosen = new(1);

    public static int LevelNumberMMD { get => Chosen.Value; set => Chosen.Value = value; }

    public override string KeyPrefix => "MMLD";

    public override string ModeName => "modernDay";

    protected override int LevelNumberValue { set => LevelNumberMMD = value; }
}

/// <summary>The modern night-time levels: "MMLN" keys.</summary>
public sealed class LockingManagementModrenNight : LockingManagementByScene
{
    private static readonly HuntChoice Chosen = new(1);

    public static int LevelNumberMMN { get => Chosen.Value; set => Chosen.Value = value; }

    public override string KeyPrefix => "MMLN";

    public override string ModeName => "modernNight";

    protected override int LevelNumberValue { set => LevelNumberMMN = value; }
}
