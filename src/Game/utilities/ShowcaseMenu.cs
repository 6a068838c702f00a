using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;

namespace Cobblerock.Game.Utilities;

/// <summary>The showcase's one screen: a button per scene, a quit button, and a free cursor.</summary>
public sealed class ShowcaseMenu : Behaviour
{
    protected override void Start()
    {
        Input.CursorMode = CursorMode.Free;
        Time.TimeScale = 1f;
    }

    /// <summary>Button target: loads the scene of that name.</summary>
    public void Open(string sceneName) => Scenes.LoadScene(sceneName);

    public void Quit() => App.Quit();
}
