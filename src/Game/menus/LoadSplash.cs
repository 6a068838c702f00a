using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Menus;

/// <summary>The plainer splash of the other modes: one second, then the scene named "MainMenu".</summary>
public sealed class LoadSplash : Behaviour
{
    public const float Delay = 1f;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        StartCoroutine(LoadMenu());
    }

    private IEnumerator LoadMenu()
    {
        yield return new WaitForSeconds(Delay);
        Scenes.LoadSceneAsync(SceneBuildIndex.MainMenuName);
    }
}
