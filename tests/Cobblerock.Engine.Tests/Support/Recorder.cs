/*
 * Lets tests assert the order of life-cycle calls, across several objects if they share one list.
 * Each override does nothing but pass its name to Note.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;

namespace Cobblerock.Engine.Tests.Support;

/// <summary>Writes every life-cycle call it receives into a shared journal as "Name.Call".</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Replace this list before the object wakes, or its first calls go to the private default.
    /// </summary>
    public List<string> Journal = new();

    private void Note(string call) => Journal.Add($"{Name}.{call}");

    protected override void Awake() => Note(nameof(Awake));

    protected override void OnEnable() => Note(nameof(OnEnable));

    protected override void Start() => Note(nameof(Start));

    protected override void Update() => Note(nameof(Update));

    protected override void LateUpdate() => Note(nameof(LateUpdate));

    protected override void FixedUpdate() => Note(nameof(FixedUpdate));

    protected override void OnDisable() => Note(nameof(OnDisable));

    protected override void OnDestroy() => Note(nameof(OnDestroy));

    /// <summary>
    /// Adds the other collider's name, as in "Door.OnTriggerEnter(Player)".
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Note($"{nameof(OnTriggerEnter)}({other.Name})");
}
