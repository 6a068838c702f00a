using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Kits.Fps;

namespace Cobblerock.Game.Hunting;

/// <summary>The crosshair opens up while it rests on an animal ("crosshair") and closes again on anything else ("crosshairout").</summary>
public sealed class CrosssHairTransform : Behaviour
{
    public const float Reach = 1000f;

    /// <summary>What the centre ray meets: the world and the animals, never the hunter's own body.</summary>
    public const int Layers = FpsLayers.Shots;

    [OptionalReference]
    public Camera? cam;

    private LegacyAnimation? _animation;
    private string _playing = string.Empty;

    protected override void Start()
    {
        cam = Runtime.FindWithTag(HuntingKeys.MainCameraTag)?.GetComponent<Camera>();
        _animation = GetComponent<LegacyAnimation>();
    }

    protected override void Update()
    {
        if (cam is not { IsAlive: true } || !cam.GameObject.ActiveInHierarchy)
        {
            cam = Runtime.FindWithTag(HuntingKeys.MainCameraTag)?.GetComponent<Camera>();
            if (cam is null)
            {
                return;
            }
        }

        if (!Physics.ViewCentreRaycast(cam, Reach, out var hit, Layers))
        {
            return;
        }

        var clip = hit.GameObject.CompareTag(HuntingKeys.FleshTag) ? "crosshair" : "crosshairout";
        if (clip != _playing)
        {
            _playing = clip;
            _animation?.Play(clip);
        }
    }
}
