using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Menus;

/// <summary>
/// Marks a panel that takes the player's whole attention (a notice, a card, a dialog, a pop-up):
/// while it is up the screen is not free, so queued overlays and delayed prompts wait for it.
/// </summary>
public sealed class ModalOverlay : Behaviour
{
    protected override void OnEnable() => OverlayQueue.Of(Runtime).Opened(this);

    protected override void OnDisable() => OverlayQueue.Of(Runtime).Closed(this);
}
