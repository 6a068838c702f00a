using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Engine.Tests.Physics;

/// <summary>Writes each trigger callback into a shared journal as "Name.Enter(Other)" or "Name.Exit(Other)".</summary>
internal class ContactProbe : Behaviour
{
    public List<string> Journal = new();

    /// <summary>The colliders this probe was told about, in order, to check what a callback receives.</summary>
    public List<Collider> Others = new();

    protected override void OnTriggerEnter(Collider other) => Note("Enter", other);

    protected override void OnTriggerExit(Collider other) => Note("Exit", other);

    private void Note(string what, Collider other)
    {
        Journal.Add($"{Name}.{what}({other.Name})");
        Others.Add(other);
    }
}

/// <summary>Destroys at once whatever enters its trigger, as a pickup or a kill zone would.</summary>
internal sealed class Shredder : ContactProbe
{
    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        Runtime.DestroyImmediate(other.GameObject);
    }
}

/// <summary>Fails on every enter, to show that one broken callback does not stop the others.</summary>
internal sealed class FaultyProbe : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("probe broke");
}
