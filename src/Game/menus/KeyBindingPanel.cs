using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The binding rows of the settings panel. Clicking a row (<see cref="BeginBinding"/>) shows
/// "Press a key…" there and the next key pressed becomes the action's; Escape cancels. A key another
/// action holds swaps the two actions' keys, and the line under the list says so; keys the game or
/// the window keeps (Escape, 0 to 9, F3, F11, F12) and the arrow keys, which always move, are
/// refused with the reason. While the row waits the game reads no keys, and the key that answered
/// is not seen by the game either.
/// </summary>
public sealed class KeyBindingPanel : Behaviour
{
    public const string Prompt = "Press a key…";

    public DesktopSettingsApplier? Applier;

    /// <summary>The line under the list that says what happened.</summary>
    public Text? Message;

    /// <summary>The action of each row, in the order listed (a build lists only the actions it has).</summary>
    public List<InputAction> Rows = new();

    /// <summary>Per row the caption and plate of its key button.</summary>
    public List<Text> KeyCaptions = new();
    public List<Image> KeyPlates = new();

    public Color PlateColor = Color.FromHex("#8E8B84");
    public Color WaitingColor = Color.FromHex("#E89B3C");
    public Color InkColor = Color.FromHex("#F4EFE6");
    public Color WaitingInk = Color.FromHex("#141414");

    private InputAction _waitingFor;
    private bool _waiting;

    /// <summary>A row is waiting for its key.</summary>
    public bool Waiting => _waiting;

    public InputAction WaitingFor => _waitingFor;

    /// <summary>The row of <paramref name="action"/> waits for the next key press.</summary>
    public void BeginBinding(InputAction action)
    {
        _waitingFor = action;
        _waiting = true;
        Input.BeginKeyCapture();
        Say($"Press a key for {ActionNames.Display(action)}, or Esc to cancel.");
        Show();
    }

    /// <summary>Stops a row waiting; nothing is bound.</summary>
    public void Cancel()
    {
        if (!_waiting)
        {
            return;
        }

        _waiting = false;
        Input.EndKeyCapture();
        Show();
    }

    /// <summary>Every row shows its action's key.</summary>
    public void Show()
    {
        if (Applier is null)
        {
            return;
        }

        var map = Applier.Settings.Bindings;
        for (var i = 0; i < Rows.Count && i < KeyCaptions.Count; i++)
        {
            var waiting = _waiting && Rows[i] == _waitingFor;
            KeyCaptions[i].Value = waiting ? Prompt : KeyNames.Display(map[Rows[i]]);
            KeyCaptions[i].Color = waiting ? WaitingInk : InkColor;
            if (i < KeyPlates.Count)
            {
                KeyPlates[i].Color = waiting ? WaitingColor : PlateColor;
            }
        }
    }

    public void Say(string message)
    {
        if (Message is not null)
        {
            Message.Value = message;
        }
    }

    protected override void OnDisable()
    {
        Cancel();
        Say("");
    }

    protected override void Update()
    {
        if (!_waiting)
        {
            return;
        }

        if (!Input.CapturingKey)
        {
            // Someone else ended the capture: this row no longer waits.
            _waiting = false;
            Show();
            return;
        }

        var key = Input.CapturedKey;
        if (key == Key.None)
        {
            return;
        }

        _waiting = false;
        Input.EndKeyCapture();
        if (key == Key.Escape)
        {
            Say($"{ActionNames.Display(_waitingFor)} stays on {KeyNames.Display(Applier?.Settings.Bindings[_waitingFor] ?? Key.None)}.");
            Show();
            return;
        }

        Bind(_waitingFor, key);
    }

    private void Bind(InputAction action, Key key)
    {
        if (Applier is null)
        {
            return;
        }

        var outcome = Applier.Settings.Bindings.Bind(action, key);
        Say(Describe(outcome));
        if (outcome.Result is BindResult.Bound or BindResult.Swapped)
        {
            Applier.Commit();
        }

        Show();
    }

    /// <summary>What the line under the list says after a binding.</summary>
    public static string Describe(BindOutcome outcome)
    {
        var action = ActionNames.Display(outcome.Action);
        var key = KeyNames.Display(outcome.Key);
        return outcome.Result switch
        {
            BindResult.Bound => $"{action} is now on {key}.",
            BindResult.Unchanged => $"{action} is on {key} already.",
            BindResult.Swapped => $"{action} is now on {key}; {ActionNames.Display(outcome.Other)} moved to {KeyNames.Display(outcome.OtherKey)}.",
            BindResult.TakenByFixedKey => $"{key} always does {ActionNames.Display(outcome.Other)}; pick another key for {action}.",
            BindResult.SwapRefused => $"{key} is {ActionNames.Display(outcome.Other)}'s, and {ActionNames.Display(outcome.Other)} can't take {KeyNames.Display(outcome.OtherKey)}, which {(ActionMap.IsReserved(outcome.OtherKey) ? "is kept for " + ReservedFor(outcome.OtherKey) : "always does " + action)}; give {ActionNames.Display(outcome.Other)} another key first.",
            _ => $"{key} is kept for {ReservedFor(outcome.Key)}; pick another key for {action}.",
        };
    }

    private static string ReservedFor(Key key) => key switch
    {
        Key.Escape => "going back",
        >= Key.Alpha0 and <= Key.Alpha9 => "choosing guns",
        Key.F11 => "fullscreen",
        Key.F12 => "screenshots",
        _ => "the window",
    };
}
