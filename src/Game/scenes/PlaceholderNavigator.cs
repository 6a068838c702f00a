using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Scenes;

/// <summary>Click target of the placeholder screens' buttons: moves between scenes by build index.</summary>
public sealed class PlaceholderNavigator : Behaviour
{
    public void LoadScene(int index) => Scenes.LoadScene(index);
}
