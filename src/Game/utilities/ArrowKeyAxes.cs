using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Utilities;

/// <summary>While active, the movement axes come from the arrow keys only, leaving the letter keys to the scene.</summary>
public sealed class ArrowKeyAxes : Behaviour
{
    protected override void OnEnable() => Input.AxesFromArrowKeysOnly = true;

    protected override void OnDisable() => Input.AxesFromArrowKeysOnly = false;
}
