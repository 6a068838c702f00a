using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// A label that names the keys of actions, kept current with the player's bindings: put it beside a
/// <see cref="Text"/> with a <see cref="Template"/> such as "[{Interact}] Take" (see
/// <see cref="ActionNames.Format"/>). While the player is on a pad it names the pad's buttons. The
/// text is written again only when a binding or the device in use changes.
/// </summary>
public sealed class KeyHintText : Behaviour
{
    public Text? Label;
    public string Template = "";

    private readonly ActionMap _shown = new();
    private readonly PadActionMap _shownPad = new();
    private string? _shownTemplate;
    private bool _shownForPad;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var pad = Input.UsingPad;
        if (Label is null || (_shownTemplate == Template && _shownForPad == pad && _shown.SameAs(Input.Actions) && _shownPad.SameAs(Input.PadActions)))
        {
            return;
        }

        _shown.CopyFrom(Input.Actions);
        _shownPad.CopyFrom(Input.PadActions);
        _shownTemplate = Template;
        _shownForPad = pad;
        Label.Value = ActionNames.Format(Template, _shown, pad ? _shownPad : null);
    }
}
