/*
 * Copies the menu's environment number into sceneNo once, then lays that look over the map again
 * on every frame. Update picks the case and leaves the work to Sky, SetSun, Weather and Surfaces,
 * while the fog is set in the case itself. Because the look is reapplied each frame, a new sceneNo
 * shows at the next Update, and a change made elsewhere to the same fog, objects or light is
 * overwritten. What a case does not set keeps its earlier value, and a reference left empty only
 * skips its own step.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Game.Menus;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// Dresses a hunting map as one of four environments, chosen by the menu's <see cref="MenuManager.SceneNo"/>
/// when the scene starts: 1 mountain, 2 snow, 3 rain, 4 desert; any other number keeps the map's own look.
/// </summary>
public sealed class GameEnvironmentManager : Behaviour
{
    /// <summary>A tree whose shared material carries the tree texture, so every tree of that material changes.</summary>
    public MeshRenderer? Tree1;
    public GameObject? rain;
    public GameObject? snow;
    public GameObject? dustObj;
    public GameObject? jungle;
    /// <summary>
    /// Update reads this copy and not the menu's number, so a later choice in the menu does not
    /// reach a map that is already running.
    /// </summary>
    public int sceneNo;
    public SkyMaterial? RainSky;
    public SkyMaterial? Dusk;
    public SkyMaterial? Snowsky;
    public SkyMaterial? mountsky;
    public Light? sun;
    public Color RainCol;
    public Color snowCol;
    public Color desert;
    public GameObject? myTerrain;

    /// <summary>The ground's material, whose texture is swapped.</summary>
    public Material? GroundLayer;
    public SurfaceTexture? grassText;
    public SurfaceTexture? snowTex;
    public SurfaceTexture? desertTex;
    /// <summary>The cliff rocks of the two ground kinds; the looks leave them as they are.</summary>
    [OptionalReference]
    public GameObject? CliffRock;

    [OptionalReference]
    public GameObject? CliffSnowRock;
    public SurfaceTexture? treeGreen;
    public SurfaceTexture? treeSnow;
    public SurfaceTexture? deserttree;

    protected override void Start() => sceneNo = MenuManager.SceneNo;

    protected override void Update()
    {
        var settings = GameObject.Scene!.RenderSettings;
        switch (sceneNo)
        {
            case 1:
                // No fog colour is assigned in this case, so FogColor is not replaced by one of
                // the colours held here.
                Sky(settings, mountsky, ambient: true);
                SetSun(true);
                settings.Fog = true;
                Weather(rain: false, snow: false, dust: false, jungle: true);
                Surfaces(grassText, treeGreen);
                break;
            case 2:
                Sky(settings, Snowsky, ambient: false);
                SetSun(true);
                settings.Fog = true;
                settings.FogColor = snowCol;
                Weather(rain: false, snow: true, dust: false, jungle: false);
                Surfaces(snowTex, treeSnow);
                break;
            case 3:
                Sky(settings, RainSky, ambient: true);
                SetSun(false);
                settings.Fog = true;
                settings.FogColor = RainCol;
                Weather(rain: true, snow: false, dust: false, jungle: false);
                Surfaces(grassText, treeGreen);
                break;
            case 4:
                // This case makes no SetSun call, so the light keeps whatever state it had.
                Sky(settings, Dusk, ambient: false);
                settings.Fog = true;
                settings.FogColor = desert;
                Weather(rain: false, snow: false, dust: true, jungle: true);
                Surfaces(desertTex, deserttree);
                break;
        }
    }

    /// <summary>
    /// Without a sky the call ends before the ambient step as well, so the earlier sky and ambient
    /// colour both stay.
    /// </summary>
    private static void Sky(RenderSettings settings, SkyMaterial? sky, bool ambient)
    {
        if (sky is null)
        {
            return;
        }

        sky.ApplyTo(settings);
        if (ambient)
        {
            settings.AmbientColor = sky.Ambient;
        }
    }

    private void SetSun(bool on)
    {
        if (sun is not null)
        {
            sun.Enabled = on;
        }
    }

    private void Weather(bool rain, bool snow, bool dust, bool jungle)
    {
        // The parameters hide the fields of the same name, so "this." is what reaches the scene
        // objects.
        this.rain?.SetActive(rain);
        this.snow?.SetActive(snow);
        dustObj?.SetActive(dust);
        this.jungle?.SetActive(jungle);
    }

    /// <summary>
    /// Writes into the materials and not into single objects, so whatever shares GroundLayer or the
    /// material of Tree1 changes along with it.
    /// </summary>
    private void Surfaces(SurfaceTexture? ground, SurfaceTexture? tree)
    {
        if (GroundLayer is not null)
        {
            ground?.ApplyTo(GroundLayer);
        }

        if (Tree1?.Material is { } leaves)
        {
            tree?.ApplyTo(leaves);
        }
    }
}
