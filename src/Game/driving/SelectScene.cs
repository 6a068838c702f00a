using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>A stage button: its scene becomes "SceneIndex".</summary>
public sealed class SelectScene : Behaviour
{
    public string sceneName = "Scene Name";

    public void OnClick() => MenuHandlerMainMenu.In(Runtime)?.SelectScene(sceneName);
}
