/*
 * Checks the script commands that act as a gamepad: taps, held buttons, axes, connecting and
 * unplugging. Lines go through the harness into a headless game, and the results are read from the
 * runtime's input state, from its log, or from PadProbe, which samples the pad once per update.
 * Since the probe's lists gain one entry per frame, an index in them is a frame count from the
 * scene's load.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;

namespace Cobblerock.Desktop.Tests.Automation;

public sealed class PadCommandTests : IDisposable
{
    private readonly ScriptHarness _script = new();

    public void Dispose() => _script.Dispose();

    [Fact]
    public void PadCommands_ReachTheNextFrame_AndConnectPadOneAsTheScriptsPad()
    {
        PadProbe? probe = null;
        // The build callback runs during the load, so probe stays null until the next line has
        // returned.
        _script.AddScene("Probe", scene => probe = scene.Create("Probe").AddComponent<PadProbe>());
        _script.Ok("load Probe");

        _script.Ok("pad-tap a", "frames 2", "pad A down", "pad-axis RightTrigger 1", "pad-axis leftx -0.6", "frames 2", "pad A up", "frames 1");

        // By frame: the load's own frame, the tap, its release, two frames held, then the release.
        // Button names are accepted in either case.
        Assert.Equal([false, true, false, true, true, false], probe!.AHeld);
        // Index 4 is the second frame with the axes set. A stick at -0.6 reads as -0.5, so the
        // axis value is not the raw one.
        Assert.Equal(-0.5f, probe.Horizontal[4], 3);
        Assert.True(probe.Fired[4]);
        // Commands without a number act on pad 1, which is index 0 here.
        var pad = _script.Runtime.Input.Pads[0];
        Assert.True(pad.Connected);
        Assert.Equal("Script pad 1", pad.Name);
    }

    [Fact]
    public void APadCanBeNamed_Numbered_AndPulledOut()
    {
        // Everything after "connect" is the name, spaces included.
        _script.Ok("pad 3 connect Couch Pad Pro", "pad 3 Y down", "frames 1");
        Assert.True(_script.Runtime.Input.GetUiPadButtonDown(PadButton.Y));

        _script.Ok("pad 3 disconnect", "frames 1");

        Assert.False(_script.Runtime.Input.AnyPadConnected);
        Assert.Contains(_script.Runtime.Log.Lines, line => line.Text == "Gamepad 3 connected: Couch Pad Pro");
        Assert.Contains(_script.Runtime.Log.Lines, line => line.Text == "Gamepad 3 disconnected: Couch Pad Pro");
    }

    [Theory]
    [InlineData("pad Z down", "script line 1: pad: unknown pad button 'Z' (buttons: A B X Y")]
    [InlineData("pad 5 A down", "script line 1: pad: pads are numbered 1 to 4, not 5")]
    [InlineData("pad A sideways", "script line 1: pad: the last word must be down or up, not 'sideways'")]
    [InlineData("pad-axis LeftTrigger -0.5", "script line 1: pad-axis: LeftTrigger takes 0 to 1, not -0.5")]
    [InlineData("pad-axis Wheel 1", "script line 1: pad-axis: unknown pad axis 'Wheel' (axes: LeftX LeftY")]
    [InlineData("expect focus Canvas/Play", "script line 1: expect: the focus is on none, expected Canvas/Play")]
    public void ABadPadLine_SaysWhatIsWrong(string line, string expected)
    {
        // Expected texts are prefixes, which lets the lists of valid names grow at their end.
        Assert.StartsWith(expected, _script.Fails(line));
    }

    private sealed class PadProbe : Behaviour
    {
        public List<bool> AHeld { get; } = new();

        public List<float> Horizontal { get; } = new();

        public List<bool> Fired { get; } = new();

        protected override void Update()
        {
            AHeld.Add(Input.GetPadButton(PadButton.A));
            Horizontal.Add(Input.GetAxis("Horizontal"));
            Fired.Add(Input.GetPadAction(PadAction.Fire));
        }
    }
}
