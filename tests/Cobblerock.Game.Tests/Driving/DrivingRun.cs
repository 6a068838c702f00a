using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game.Driving;

namespace Cobblerock.Game.Tests.Driving;

/// <summary>The driving mode headless on a simulated clock: install it, set the store, load a scene, step frames, hold keys.</summary>
internal sealed class DrivingRun : IDisposable
{
    public const float Frame = 1f / 50f;

    public DrivingRun(int carIndex = 0, Action<IPreferenceStore>? prefs = null)
    {
        Log = new GameLog { EchoToStandardError = false };
        Runtime = new GameRuntime(new MemoryPreferenceStore(), Log, 1) { RethrowBehaviourExceptions = true };
        CobblerockGame.Install(Runtime, GameMode.Driving);
        Runtime.Prefs.SetInt(DrivingKeys.CarIndex, carIndex);
        prefs?.Invoke(Runtime.Prefs);
    }

    public GameLog Log { get; }

    public GameRuntime Runtime { get; }

    public IPreferenceStore Prefs => Runtime.Prefs;

    public GameObject Player => Runtime.FindWithTag("Player") ?? throw new InvalidOperationException("no player vehicle");

    public VehicleController Vehicle => Player.GetComponent<VehicleController>()!;

    public DrivingRun Load(string scene)
    {
        Runtime.Scenes.LoadScene(scene);
        Runtime.Step(Frame);
        return this;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Real seconds (the scene runs 1.2 times faster in game time).</summary>
    public void Advance(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Hold(Key key, bool down = true) => Runtime.Input.SetKey(key, down);

    public void Dispose() => Runtime.Dispose();
}
