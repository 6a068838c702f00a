using System.Collections;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Routines;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The splash: asks once for acceptance of the privacy notice, resets the menu's return hint, waits on
/// its loading panel and loads the main menu. Either answer leads on; only an accepted notice stays
/// away at later starts.
/// </summary>
public sealed class LoadingSplash : Behaviour
{
    public GameObject? PrivacyPanel;

    public GameObject? LoadingPanel;

    /// <summary>Game seconds on the loading panel before the menu loads.</summary>
    public float sceneLoadTime;

    /// <summary>Address of the privacy policy that <see cref="More"/> opens.</summary>
    public string PrivacyPolicyUrl = string.Empty;

    private Routine? _loading;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        SetActive(PrivacyPanel, false);
        SetActive(LoadingPanel, false);
        if (Prefs.GetInt(MenuKeys.Privacy) == 1)
        {
            SetActive(LoadingPanel, true);
            StartLoading();
        }
        else
        {
            SetActive(PrivacyPanel, true);
        }

        Prefs.SetInt(MenuKeys.ListsOpen, 0);
        Prefs.SetInt(MenuKeys.WinShow, 0);
    }

    public void Yes()
    {
        Prefs.SetInt(MenuKeys.Privacy, 1);
        StartLoading();
    }

    public void No()
    {
        Prefs.SetInt(MenuKeys.Privacy, 0);
        StartLoading();
    }

    public void More() => App.OpenUrl(PrivacyPolicyUrl);

    private void StartLoading()
    {
        // A second answer in the same frame must not queue a second load.
        if (_loading is { IsRunning: true })
        {
            return;
        }

        _loading = StartCoroutine(LoadMenu());
    }

    private IEnumerator LoadMenu()
    {
        SetActive(PrivacyPanel, false);
        SetActive(LoadingPanel, true);
        yield return new WaitForSeconds(sceneLoadTime);
        Scenes.LoadSceneAsync(SceneBuildIndex.MainMenu);
    }

    private static void SetActive(GameObject? panel, bool active)
    {
        if (GameObject.Alive(panel))
        {
            panel!.SetActive(active);
        }
    }
}
