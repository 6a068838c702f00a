using System.Collections;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Routines;

namespace Cobblerock.Game.Driving;

/// <summary>
/// The parent of the free-roam pickups: sorts them by name into a battery and four coin kinds, tags
/// them for the vehicle's collector, and 25 times a second spins the ones within 50 units of the
/// player and hides the ones further away. Collected (inactive) pickups are left alone.
/// </summary>
public sealed class CollectableObjets : Behaviour
{
    public const float ShowDistance = 50f;

    public const float CheckInterval = 0.04f;

    public Transform? player;

    public float distance;

    public string batteryName = "Battery Name";

    public string twentyFiveDollarsName = "25 Coins Name";

    public string fiftyDollarsName = "50 Coins Name";

    public string hundredDollarsName = "100 Coins Name";

    public string fiveHundredDollarsName = "500 Coins Name";

    public List<GameObject> collectableObjects = new();

    public List<MeshRenderer?> collectableRenderers = new();

    public List<GameObject> batteries = new();

    public List<GameObject> fiftyDollars = new();

    public List<GameObject> twentyFiveDollars = new();

    public List<GameObject> hundredDollars = new();

    public List<GameObject> fiveHundredDollars = new();

    public float objectRotateSpeed = 100f;

    private readonly WaitForSeconds _interval = new(CheckInterval);

    /// <summary>Rounds of the distance check so far (it runs on a timer, not every frame).</summary>
    public int Checks { get; private set; }

    protected override void Start()
    {
        collectableObjects.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            collectableObjects.Add(Transform.GetChild(i).GameObject);
        }

        Sort(batteryName, batteries, PickupTags.Battery);
        Sort(twentyFiveDollarsName, twentyFiveDollars, PickupTags.TwentyFiveCoins);
        Sort(fiftyDollarsName, fiftyDollars, PickupTags.FiftyCoins);
        Sort(hundredDollarsName, hundredDollars, PickupTags.HundredCoins);
        Sort(fiveHundredDollarsName, fiveHundredDollars, PickupTags.FiveHundredCoins);

        collectableRenderers.Clear();
        foreach (var child in collectableObjects)
        {
            collectableRenderers.Add(child.GetComponentInChildren<MeshRenderer>(includeInactive: true));
        }

        StartCoroutine(Animate());
    }

    private void Sort(string name, List<GameObject> kind, string tag)
    {
        kind.Clear();
        foreach (var child in collectableObjects)
        {
            if (child.Name == name)
            {
                kind.Add(child);
                child.Tag = tag;
            }
        }
    }

    private IEnumerator Animate()
    {
        while (true)
        {
            if (player is not { GameObject.IsAlive: true })
            {
                player = Runtime.FindWithTag("Player")?.Transform;
            }

            Checks++;
            for (var i = 0; i < collectableObjects.Count; i++)
            {
                var child = collectableObjects[i];
                if (!child.IsAlive || !child.ActiveSelf || player is null)
                {
                    continue;
                }

                distance = Vector3.Distance(child.Transform.Position, player.Position);
                var renderer = collectableRenderers[i];
                if (distance < ShowDistance)
                {
                    if (renderer is not null && !renderer.Visible)
                    {
                        renderer.Visible = true;
                    }

                    child.Transform.Rotate(new Vector3(0f, objectRotateSpeed * Time.ScaledFrameDelta, 0f));
                }
                else if (renderer is not null)
                {
                    renderer.Visible = false;
                }
            }

            yield return _interval;
        }
    }
}

/// <summary>The tags the vehicle's collector knows pickups by, and what each is worth.</summary>
public static class PickupTags
{
    public const string Battery = "Battery";
    public const string TwentyFiveCoins = "TwentyFiveCoins";
    public const string FiftyCoins = "FiftyCoins";
    public const string HundredCoins = "HundredCoins";
    public const string FiveHundredCoins = "FiveHundredCoins";

    /// <summary>Coins a pickup with this tag is worth; 0 for anything else.</summary>
    public static int CoinsOf(string tag) => tag switch
    {
        TwentyFiveCoins => 25,
        FiftyCoins => 50,
        HundredCoins => 100,
        FiveHundredCoins => 500,
        _ => 0,
    };
}
