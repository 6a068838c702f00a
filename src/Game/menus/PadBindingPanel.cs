using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The pad binding rows of the Gamepad tab. Clicking a row (<see cref="BeginPadBinding"/>) shows
/// "Press a button…" there and the next pad button pressed becomes the action's; Escape (or the
/// keyboard at all) cancels. A button another action holds swaps the two, and the line under the
/// list says so; the guide button is refused. While the row waits the game reads no pad buttons,
/// and the press that answered is not seen by the game or the menus either.
/// </summary>
public sealed class PadBindingPanel : Behaviour
{
    public const string Prompt = "Press a button…";

    public DesktopSettingsApplier? Applier;

    public Text? Message;

    /// <summary>The pad action of each row, in the order listed (a build lists only the actions it has).</summary>
    public List<PadAction> Rows = new();

    /// <summary>Per row the caption and plate of its button.</summary>
    public List<Text> Captions = new();
    public List<Image> Plates = new();

    public Color PlateColor = Color.FromHex("#8E8B84");
    public Color WaitingColor = Color.FromHex("#E89B3C");
    public Color InkColor = Color.FromHex("#F4EFE6");
    public Color WaitingInk = Color.FromHex("#141414");

    private PadAction _waitingFor;
    private bool _waiting;

    public bool Waiting => _waiting;

    public void BeginPadBinding(PadAction action)
    {
        _waitingFor = action;
        _waiting = true;
        Input.BeginPadCapture();
        Say($"Press a pad button for {ActionNames.Display(action)}, or Esc to cancel.");
        Show();
    }

    public void Cancel()
    {
        if (!_waiting)
        {
            return;
        }

        _waiting = false;
        Input.EndPadCapture();
        Show();
    }

    public void Show()
    {
        if (Applier is null)
        {
            return;
        }

        var map = Applier.Settings.Pad.Bindings;
        for (var i = 0; i < Rows.Count && i < Captions.Count; i++)
        {
            var waiting = _waiting && Rows[i] == _waitingFor;
            Captions[i].Value = waiting ? Prompt : PadButtonNames.Display(map[Rows[i]]);
            Captions[i].Color = waiting ? WaitingInk : InkColor;
            if (i < Plates.Count)
            {
                Plates[i].Color = waiting ? WaitingColor : PlateColor;
            }
        }
    }

    protected override void OnDisable()
    {
        Cancel();
    }

    protected override void Update()
    {
        if (!_waiting)
        {
            return;
        }

        if (Input.GetUiKeyDown(Key.Escape))
        {
            Cancel();
            Say($"{ActionNames.Display(_waitingFor)} stays on {PadButtonNames.Display(Applier?.Settings.Pad.Bindings[_waitingFor] ?? default)}.");
            return;
        }

        if (Input.CapturedPadButton is not { } button)
        {
            return;
        }

        _waiting = false;
        Input.EndPadCapture();
        if (Applier is null)
        {
            return;
        }

        var outcome = Applier.Settings.Pad.Bindings.Bind(_waitingFor, button);
        Say(Describe(outcome));
        if (outcome.Result is BindResult.Bound or BindResult.Swapped)
        {
            Applier.Commit();
        }

        Show();
    }

    /// <summary>What the line under the list says after a pad binding.</summary>
    public static string Describe(PadBindOutcome outcome)
    {
        var action = ActionNames.Display(outcome.Action);
        var button = PadButtonNames.Display(outcome.Button);
        return outcome.Result switch
        {
            BindResult.Bound => $"{action} is now on {button}.",
            BindResult.Unchanged => $"{action} is on {button} already.",
            BindResult.Swapped => $"{action} is now on {button}; {ActionNames.Display(outcome.Other)} moved to {PadButtonNames.Display(outcome.OtherButton)}.",
            _ => $"{button} belongs to the system; pick another button for {action}.",
        };
    }

    private void Say(string message)
    {
        if (Message is not null)
        {
            Message.Value = message;
        }
    }
}
