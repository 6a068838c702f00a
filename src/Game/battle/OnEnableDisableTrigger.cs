using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Battle;

/// <summary>Runs its authored event lists each time its object becomes active and each time it becomes inactive.</summary>
public sealed class OnEnableDisableTrigger : Behaviour
{
    public UiEvent OnDeactive { get; } = new();
    public UiEvent OnActive { get; } = new();

    /// <summary>A note for the scene author about what the lists are for.</summary>
    public string Description = string.Empty;

    public bool ShowDescription;

    protected override void OnEnable() => OnActive.Invoke();

    protected override void OnDisable() => OnDeactive.Invoke();

    /// <summary>Authoring aid: shows or hides the note.</summary>
    internal void EditDescription() => ShowDescription = !ShowDescription;
}
