/*
 * Checks messages sent to behaviours by the name of an operation. Receiver notes what it hears in
 * its own list and has a private operation without arguments and a public one that takes a value;
 * Deaf has neither. The tests compare the number of receivers returned by SendMessage or
 * BroadcastMessage with those lists, and look in the log when nobody answers.
 */
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Tests.Support;
using Xunit;

namespace Cobblerock.Engine.Tests.Core;

public class MessageTests
{
    private sealed class Receiver : Behaviour
    {
        public List<string> Heard = new();

        /// <summary>
        /// Being private, this can be reached from the test only through a message that names it.
        /// </summary>
        private void Honk() => Heard.Add($"{Name}.Honk");

        public void Score(object? points) => Heard.Add($"{Name}.Score({points})");
    }

    private sealed class Deaf : Behaviour
    {
    }

    [Fact]
    public void A_message_reaches_every_enabled_behaviour_with_the_operation_public_or_not()
    {
        using var world = new TestWorld();
        Receiver a = null!, b = null!;
        world.Load(scene =>
        {
            var obj = scene.Create("Car");
            a = obj.AddComponent<Receiver>();
            b = obj.AddComponent<Receiver>();
            obj.AddComponent<Deaf>();
        });

        Assert.Equal(2, a.GameObject.SendMessage("Honk"));
        Assert.Equal(2, a.GameObject.SendMessage("Score", 25));
        // Honk takes no argument, so a message carrying one doesn't match it, and the lists below
        // gain no entry from this call.
        Assert.Equal(0, a.GameObject.SendMessage("Honk", 3, requireReceiver: false));
        Assert.Equal(["Car.Honk", "Car.Score(25)"], a.Heard);
        Assert.Equal(["Car.Honk", "Car.Score(25)"], b.Heard);

        b.Enabled = false;
        // The disabled receiver is no longer counted, which leaves one of two.
        Assert.Equal(1, a.GameObject.SendMessage("Honk"));
    }

    [Fact]
    public void Broadcast_reaches_active_children_too_and_skips_inactive_ones()
    {
        using var world = new TestWorld();
        Receiver root = null!, child = null!, hidden = null!;
        world.Load(scene =>
        {
            var obj = scene.Create("Car");
            root = obj.AddComponent<Receiver>();
            child = obj.CreateChild("Wheel").AddComponent<Receiver>();
            var off = obj.CreateChild("Spare");
            hidden = off.AddComponent<Receiver>();
            off.SetActive(false);
        });

        // The receivers on Car and Wheel answer; the one on Spare doesn't, because its object is
        // off.
        Assert.Equal(2, root.GameObject.BroadcastMessage("Honk"));
        Assert.Single(root.Heard);
        Assert.Single(child.Heard);
        Assert.Empty(hidden.Heard);
        // SendMessage stays on the one object, so Wheel is not counted this time.
        Assert.Equal(1, root.GameObject.SendMessage("Honk"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_message_nobody_hears_is_an_error_only_when_a_receiver_is_required(bool required, bool logged)
    {
        using var world = new TestWorld();
        GameObject obj = null!;
        world.Load(scene =>
        {
            obj = scene.Create("Car");
            obj.AddComponent<Deaf>();
        });

        // The bool must be taken as the receiver requirement and not as a value for the message,
        // since the logged error depends on it. The count is 0 either way.
        Assert.Equal(0, obj.SendMessage("DisableController", required));
        Assert.Equal(logged, world.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains("SendMessage DisableController has no receiver!", StringComparison.Ordinal)));
    }
}
