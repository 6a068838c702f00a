/*
 * Turns the hunt's JSON into one record of animals, waves and level counts, and refuses a file
 * that breaks a rule. Parse hands Read to ContentReader, and Read takes the three arrays in turn:
 * animals come first because each wave must name an animal already accepted. Kind and WholeNumber
 * check single fields, and errors carry a path such as waves[2] that points to the entry. Stats
 * then finds an animal by its kind.
 */
using System.Text.Json;

namespace Cobblerock.Game.Hunting;

/// <summary>The animal kinds the maps can hold; each has its own model and gait.</summary>
public enum AnimalKind
{
    /// <summary>
    /// The JSON names kinds by these member names, case included, so renaming one breaks content
    /// that uses it.
    /// </summary>
    Raptor,
    Hornback,
    Tyrant,
    Stag,
    Doe,
}

/// <summary>One huntable animal: its kind, full hit points, and what one of its attacks takes from the hunter (deer never attack).</summary>
public sealed record AnimalStats(AnimalKind Kind, float HitPoints, float AttackDamage)
{
    public bool IsDinosaur => Kind is AnimalKind.Raptor or AnimalKind.Hornback or AnimalKind.Tyrant;
}

public sealed record HuntWave(string Name, AnimalKind Animal, int Count, float Rate);

/// <summary>
/// The hunt's authored values from <c>content/hunting.json</c>: the selectable animals in order of
/// the saved "animal" index, the waves of the wave spawner and the animals of each numbered level.
/// </summary>
public sealed record HuntingContent(IReadOnlyList<AnimalStats> Animals, IReadOnlyList<HuntWave> Waves, IReadOnlyList<int> LevelAnimals)
{
    public const string FileName = "content/hunting.json";


    /// <summary>
    /// Kinds are unique after Read, so the first match is the right one. Read does not demand every
    /// kind: a file listing Raptor alone parses, and asking for Stag then throws.
    /// </summary>
    public AnimalStats Stats(AnimalKind kind)
    {
        foreach (var animal in Animals)
        {
            if (animal.Kind == kind)
            {
                return animal;
            }
        }

        throw new KeyNotFoundException($"{FileName} lists no {kind}.");
    }

    /// <summary>Reads one hunting.json on its own; every problem fails it.</summary>
    public static HuntingContent Parse(string json) => ContentReader.ReadOne(FileName, json, Read);

    internal static HuntingContent Read(ContentReader file, JsonElement root)
    {
        file.ExpectOnly(root, string.Empty, "animals", "waves", "levels");

        var animals = new List<AnimalStats>();
        var index = 0;
        foreach (var item in file.RequireArray(root, string.Empty, "animals").EnumerateArray())
        {
            var path = $"animals[{index++}]";
            var entry = file.ExpectObject(item, path);
            file.ExpectOnly(entry, path, "kind", "hitPoints", "attackDamage");
            var kind = Kind(file, entry, path, "kind");
            // Stats stops at the first match, so a second entry of the same kind would never be
            // reached.
            if (animals.Exists(a => a.Kind == kind))
            {
                throw file.Error(ContentReader.Join(path, "kind"), $"{kind} is listed twice");
            }

            var hitPoints = file.RequireNumber(entry, path, "hitPoints", 1f, 100000f);
            // The same test as AnimalStats.IsDinosaur, needed before the record exists; a new
            // dinosaur kind has to go into both.
            var dinosaur = kind is AnimalKind.Raptor or AnimalKind.Hornback or AnimalKind.Tyrant;
            // Deer keep this 0. The field's presence is what is tested below: a dinosaur may say 0
            // but may not leave it out, and a deer may not have it even as 0.
            float attack = 0f;
            if (entry.TryGetProperty("attackDamage", out _))
            {
                if (!dinosaur)
                {
                    throw file.Error(ContentReader.Join(path, "attackDamage"), "deer never attack");
                }

                attack = file.RequireNumber(entry, path, "attackDamage", 0f, 1000f);
            }
            else if (dinosaur)
            {
                throw file.Error(ContentReader.Join(path, "attackDamage"), "is needed for a dinosaur");
            }

            animals.Add(new AnimalStats(kind, hitPoints, attack));
        }

        if (animals.Count == 0)
        {
            throw file.Error("animals", "must list at least one animal");
        }

        var waves = new List<HuntWave>();
        index = 0;
        foreach (var item in file.RequireArray(root, string.Empty, "waves").EnumerateArray())
        {
            var path = $"waves[{index++}]";
            var entry = file.ExpectObject(item, path);
            file.ExpectOnly(entry, path, "name", "animal", "count", "rate");
            var name = file.RequireString(entry, path, "name");
            var animal = Kind(file, entry, path, "animal");
            if (!animals.Exists(a => a.Kind == animal))
            {
                throw file.Error(ContentReader.Join(path, "animal"), $"{animal} is not among the animals");
            }

            var count = WholeNumber(file, entry, path, "count", 1, 200);
            var rate = file.RequireNumber(entry, path, "rate", 0.05f, 20f);
            waves.Add(new HuntWave(name, animal, count, rate));
        }

        if (waves.Count == 0)
        {
            throw file.Error("waves", "must list at least one wave");
        }

        var levels = new List<int>();
        index = 0;
        foreach (var item in file.RequireArray(root, string.Empty, "levels").EnumerateArray())
        {
            var path = $"levels[{index++}]";
            // The value kind is tested first because TryGetInt32 throws on JSON that is not a
            // number, such as a quoted "5". 12 passes, 2.5 fails in TryGetInt32, and 0 and 201
            // fail the range.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var count) || count < 1 || count > 200)
            {
                throw file.Error(path, "must be a whole number from 1 to 200");
            }

            levels.Add(count);
        }

        if (levels.Count == 0)
        {
            throw file.Error("levels", "must list at least one level");
        }

        return new HuntingContent(animals, waves, levels);
    }

    private static AnimalKind Kind(ContentReader file, JsonElement entry, string path, string name)
    {
        var text = file.RequireString(entry, path, name);
        // Enum.TryParse also takes digits, so "3" would come out as Stag; int.TryParse is there to
        // turn such text down.
        if (!Enum.TryParse<AnimalKind>(text, ignoreCase: false, out var kind) || int.TryParse(text, out _))
        {
            throw file.Error(ContentReader.Join(path, name), $"\"{text}\" is no animal (known: {string.Join(", ", Enum.GetNames<AnimalKind>())})");
        }

        return kind;
    }

    private static int WholeNumber(ContentReader file, JsonElement entry, string path, string name, int min, int max)
    {
        var value = file.RequireNumber(entry, path, name, min, max);
        // The value is a float, so 12.5 lies within 1 to 200 and the cast would cut it to 12;
        // comparing it with its floor refuses it instead.
        if (value != MathF.Floor(value))
        {
            throw file.Error(ContentReader.Join(path, name), "must be a whole number");
        }

        return (int)value;
    }
}
