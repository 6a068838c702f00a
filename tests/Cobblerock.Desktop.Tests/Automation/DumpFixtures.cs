using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Tests.Automation;

internal enum Mood
{
    Calm,
    Angry,
}

/// <summary>The part of a behaviour that lives in a base class of the game's own.</summary>
internal abstract class Creature : Behaviour
{
    public float health = 100f;
}

/// <summary>One field of every kind the dump writes, and some it leaves out.</summary>
internal sealed class Golem : Creature
{
    public int level = 3;
    public bool enraged = true;
    public string title = "Quarry King";
    public string? nickname = null;
    public Mood mood = Mood.Angry;
    public int[] drops = [1, 2, 3];
    public List<string> names = ["a", "b"];
    public GameObject? target;
    public Camera? eyes;
    public Transform? anchor;
    public GameObject? template;
    public List<GameObject?> minions = new();
    public float broken = float.NaN;
    private long _secret = 42;
    public double? maybe = null;

    // Left out: kinds the dump does not describe.
    public Vector3 velocity = Vector3.One;
    public Dictionary<string, int> loot = new() { ["gold"] = 1 };
    public Material skin = new();

    public int Armour { get; set; } = 7;

    public long Secret => _secret;
}
