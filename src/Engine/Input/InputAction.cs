namespace Cobblerock.Engine.Input;

/// <summary>
/// What the player does with the keyboard, as the game and the kits read it; the
/// <see cref="ActionMap"/> says which key does each. Firing stays on the mouse and gun slots on the
/// number keys, so neither is an action here.
/// </summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Jump,
    Sprint,
    Reload,
    InstantDeath,

    /// <summary>The extra pause key; Escape pauses too and cannot be bound.</summary>
    Pause,

    /// <summary>Accepting what the game offers nearby (a pickup).</summary>
    Interact,

    /// <summary>Throwing a hand grenade; only the hunters carry them.</summary>
    ThrowGrenade,
}
