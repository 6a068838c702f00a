namespace Cobblerock.Desktop.Window;

/// <summary>
/// Decides whether the game is in the foreground from the window's focus and minimised state.
/// A window that never had focus (a virtual display without a window manager) counts as in front:
/// only losing focus it once had, or being minimised, sends the game to the background.
/// </summary>
public sealed class FocusTracker
{
    private bool _hadFocus;

    public bool Foreground { get; private set; } = true;

    /// <summary>Takes this frame's window state; returns true when the foreground state changed.</summary>
    public bool Update(bool focused, bool minimised)
    {
        _hadFocus |= focused;
        var foreground = !minimised && (focused || !_hadFocus);
        if (foreground == Foreground)
        {
            return false;
        }

        Foreground = foreground;
        return true;
    }
}
