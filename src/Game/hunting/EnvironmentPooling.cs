using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// Switches a map between three looks by the saved "Env" when the scene starts: 1 desert (strong sun,
/// dry), 2 ocean (no sun, rain, fog), 3 night (moon, dry). <see cref="ChangeEnv"/> steps through 1 to 6;
/// 4 to 6 leave the look as it is.
/// </summary>
public sealed class EnvironmentPooling : Behaviour
{
    public const string EnvKey = "Env";

    public GameObject[] rain = [];
    public GameObject[] desert = [];
    public GameObject[] Ocean = [];
    public int counter;
    public SkyMaterial? desertMat;
    public SkyMaterial? oceanMat;
    public SkyMaterial? nightMat;
    public Light? sun;
    public Color myColor;

    protected override void Start() => counter = Prefs.GetInt(EnvKey);

    protected override void Update()
    {
        var settings = GameObject.Scene!.RenderSettings;
        switch (counter)
        {
            case 1:
                SetSun(1.2f);
                ShowRain(false);
                settings.Fog = false;
                desertMat?.ApplyTo(settings);
                break;
            case 2:
                SetSun(0f);
                oceanMat?.ApplyTo(settings);
                ShowRain(true);
                settings.Fog = true;
                break;
            case 3:
                ShowRain(false);
                SetSun(1f);
                nightMat?.ApplyTo(settings);
                settings.Fog = false;
                break;
        }
    }

    public void ChangeEnv() => counter = counter < 6 ? counter + 1 : 1;

    private void SetSun(float intensity)
    {
        if (sun is not null)
        {
            sun.Intensity = intensity;
        }
    }

    private void ShowRain(bool shown)
    {
        foreach (var drop in rain)
        {
            drop.SetActive(shown);
        }
    }
}
