using Cobblerock.Engine.Input;

namespace Cobblerock.Kits.Ads;

/// <summary>
/// While an overlay that takes the whole screen is up, the game below gets no keys or axes and the
/// pointer is free for the overlay's buttons; when the last one closes, the game's settings return.
/// </summary>
internal sealed class ModalInput(InputState input)
{
    private int _holders;
    private bool _savedGameInput;
    private CursorMode _savedCursor;

    public bool IsHeld => _holders > 0;

    public void Acquire()
    {
        if (_holders++ == 0)
        {
            _savedGameInput = input.GameInputEnabled;
            _savedCursor = input.CursorMode;
        }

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
            input.GameInputEnabled = _savedGameInput;
            input.CursorMode = _savedCursor;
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
