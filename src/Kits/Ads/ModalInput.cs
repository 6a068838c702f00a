using Cobblerock.Engine.Input;

namespace Cobblerock.Kits.Ads;

/// <summary>
/// While an overlay that takes the whole screen is up, the game below gets no keys or axes and the
/// pointer is free for the overlay's buttons. When the last one closes the game's input returns
/// with the pointer free: the scene may have changed underneath, or a panel opened, so no mode
/// saved when the overlay opened is put back. Whatever owns the screen then (a first-person player
/// in control) captures the pointer again itself.
/// </summary>
internal sealed class ModalInput(InputState input)
{
    private int _holders;

    public bool IsHeld => _holders > 0;

    public void Acquire()
    {
        _holders++;
        Hold();
    }

    public void Release()
    {
        if (_holders == 0)
        {
            return;
        }

        if (--_holders == 0)
        {
            input.GameInputEnabled = true;
            input.CursorMode = CursorMode.Free;
        }
    }

    /// <summary>Applies the hold again, in case the game changed the settings during its frame.</summary>
    public void Hold()
    {
        if (_holders > 0)
        {
            input.GameInputEnabled = false;
            input.CursorMode = CursorMode.Free;
        }
    }
}
