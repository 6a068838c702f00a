using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Ads;

/// <summary>A close button's target: hides the panel it belongs to.</summary>
public sealed class PanelCloser : Behaviour
{
    public GameObject? Panel;

    public void Close() => Panel?.SetActive(false);
}
