using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Driving;
using Cobblerock.TestSupport;

namespace Cobblerock.Game.Tests.Driving;

/// <summary>The driving mode headless on a simulated clock: install it, set the store, load a scene, step frames, hold keys.</summary>
internal sealed class DrivingRun : HeadlessGame
{
    /// <summary>The driving tests step at the physics rate, one step a frame.</summary>
    public new const float Frame = 1f / 50f;

    public DrivingRun(int carIndex = 0, Action<IPreferenceStore>? prefs = null, bool ads = false)
        : base(frame: Frame)
    {
        if (ads)
        {
            AttachAds(network => network.LatencySeconds = 0.5);
        }

        CobblerockGame.Install(Runtime, GameMode.Driving);
        Runtime.Prefs.SetInt(DrivingKeys.CarIndex, carIndex);
        prefs?.Invoke(Runtime.Prefs);
    }

    public GameObject Player => Runtime.FindWithTag("Player") ?? throw new InvalidOperationException("no player vehicle");

    public VehicleController Vehicle => Player.GetComponent<VehicleController>()!;

    public DrivingRun Load(string scene)
    {
        Runtime.Scenes.LoadScene(scene);
        Frames(1);
        return this;
    }

    public void Hold(Key key, bool down = true) => Runtime.Input.SetKey(key, down);
}
