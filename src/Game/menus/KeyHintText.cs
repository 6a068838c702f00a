using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// A label that names the keys of actions, kept current with the player's bindings: put it beside a
/// <see cref="Text"/> with a <see cref="Template"/> such as "[{Interact}] Take" (see
/// <see cref="ActionNames.Format"/>). The text is written again only when a binding changes.
/// </summary>
public sealed class KeyHintText : Behaviour
{
    public Text? Label;
    public string Template = "";

    private readonly ActionMap _shown = new();
    private string? _shownTemplate;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Label is null || (_shownTemplate == Template && _shown.SameAs(Input.Actions)))
        {
            return;
        }

        _shown.CopyFrom(Input.Actions);
        _shownTemplate = Template;
        Label.Value = ActionNames.Format(Template, _shown);
    }
}
