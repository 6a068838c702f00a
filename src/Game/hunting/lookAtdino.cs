using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.UI;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Hunting;

/// <summary>
/// Shows an animal's health on the shared bar while the crosshair rests on an animal. Every animal
/// writes the one bar with its own health, so the last to write in a frame shows.
/// </summary>
public sealed class lookAtdino : Behaviour
{
    [OptionalReference]
    public EnemyDamage? _characterDamage;
    [OptionalReference]
    public Image? health;
    public float divide;
    [OptionalReference]
    public Camera? cam;
    public float hitp;

    protected override void Start()
    {
        _characterDamage = GetComponent<EnemyDamage>();
        health = Runtime.FindObjectOfType<bloodFind>()?.GetComponent<Image>();
        cam = Runtime.FindWithTag(HuntingKeys.MainCameraTag)?.GetComponent<Camera>();
        divide = _characterDamage?.HitPoints ?? 0f;
    }

    protected override void Update()
    {
        if (cam is not { IsAlive: true } || health is not { IsAlive: true } || _characterDamage is null)
        {
            return;
        }

        if (!Physics.ViewCentreRaycast(cam, CrosssHairTransform.Reach, out var hit, CrosssHairTransform.Layers))
        {
            return;
        }

        if (hit.GameObject.CompareTag(HuntingKeys.FleshTag))
        {
            health.Visible = true;
            health.FillAmount = divide > 0f ? _characterDamage.HitPoints / divide : 0f;
        }
        else
        {
            health.Visible = false;
        }
    }
}
