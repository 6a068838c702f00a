using System.Collections;
using System.Globalization;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// The numbered animal levels of mode 3: the selected animal, as many as the level's entry of
/// <see cref="numberOfSpwn"/>, at random spawn markers; then a look every 2 seconds for an object
/// tagged "Enemy", and the level-complete panel once none is left. Levels past the table play its
/// last count.
/// </summary>
public sealed class LvlManager : Behaviour
{
    public const string LabelPrefix = "关卡: ";

    private static readonly WaitForSeconds CheckDelay = new(2f);

    public Transform[] SpwnPoints = [];
    public GameObject[] animals = [];
    public int currentLvl;
    public int SelectedAnimal;
    public int[] numberOfSpwn = [];
    public Text? text;

    /// <summary>
    /// In an environment's level scene, the level its panel chose (a static level number of the
    /// <see cref="LockingManagement"/> family) and how to choose the next one; the plain maps have
    /// none and play the stored "level".
    /// </summary>
    [OptionalReference]
    public Func<int>? ChosenLevel;

    [OptionalReference]
    public Action<int>? ChooseLevel;

    /// <summary>The environment's last level, past which Next stays.</summary>
    public int LastLevel = int.MaxValue;

    private bool _warnedPastTable;

    protected override void Awake()
    {
        if (!Prefs.HasKey(HuntingKeys.Level))
        {
            Prefs.SetInt(HuntingKeys.Level, 0);
        }

        if (!Prefs.HasKey(HuntingKeys.Animal))
        {
            Prefs.SetInt(HuntingKeys.Animal, 0);
        }

        spwnTheAnimals();
    }

    public void spwnTheAnimals()
    {
        currentLvl = ChosenLevel?.Invoke() ?? Prefs.GetInt(HuntingKeys.Level);
        SelectedAnimal = Prefs.GetInt(HuntingKeys.Animal);
        var template = AnimalTemplate();
        // Panels count levels from 1 while the table starts at level 0, so a panel's level n plays entry n - 1.
        var count = CountFor(ChosenLevel is null ? currentLvl : Math.Max(0, currentLvl - 1));
        if (template is not null && SpwnPoints.Length > 0)
        {
            for (var i = 0; i < count; i++)
            {
                var at = SpwnPoints[Random.Range(0, SpwnPoints.Length)];
                var facing = SpwnPoints[Random.Range(0, SpwnPoints.Length)];
                Runtime.Instantiate(template, at.Position, facing.Rotation);
                Log.Info("Instensiated");
            }
        }

        StartCoroutine(checkAnimal());
        if (text is not null)
        {
            text.Value = LabelPrefix + currentLvl.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Moves an environment's hunt on to its next level (up to its last) and spawns it; false on a plain map.</summary>
    public bool PlayNextChosenLevel()
    {
        if (ChosenLevel is null || ChooseLevel is null)
        {
            return false;
        }

        ChooseLevel(Math.Min(ChosenLevel() + 1, LastLevel));
        spwnTheAnimals();
        return true;
    }

    /// <summary>Every 2 scaled seconds a look for an animal left; when none is, the level-complete panel follows.</summary>
    public IEnumerator checkAnimal()
    {
        // One routine that keeps looking rather than one routine per look: the hunt allocates nothing while it waits.
        while (true)
        {
            yield return CheckDelay;
            if (Runtime.FindWithTag(HuntingKeys.EnemyTag) is null)
            {
                var manager = Runtime.Find(HuntingKeys.GameManagerName);
                if (manager?.GetComponent<GameMaster1>() is { } timed)
                {
                    timed.StartCoroutine(timed.WaitFroWhile());
                }
                else if (manager?.GetComponent<GameMaster>() is { } master)
                {
                    master.StartCoroutine(master.WaitFroWhile());
                }

                yield break;
            }
        }
    }

    private GameObject? AnimalTemplate()
    {
        if (animals.Length == 0)
        {
            return null;
        }

        if (SelectedAnimal < 0 || SelectedAnimal >= animals.Length)
        {
            Log.Warning($"No animal {SelectedAnimal} to hunt; the first one comes instead.");
            return animals[0];
        }

        return animals[SelectedAnimal];
    }

    private int CountFor(int level)
    {
        if (numberOfSpwn.Length == 0)
        {
            return 0;
        }

        if (level >= 0 && level < numberOfSpwn.Length)
        {
            return numberOfSpwn[level];
        }

        var played = Math.Clamp(level, 0, numberOfSpwn.Length - 1);
        if (!_warnedPastTable)
        {
            _warnedPastTable = true;
            var where = level < 0 ? "before the first" : "past the last";
            Log.Warning($"Hunting level {level} is {where} of {numberOfSpwn.Length} levels; it plays the {numberOfSpwn[played]} animals of level {played}.");
        }

        return numberOfSpwn[played];
    }
}
