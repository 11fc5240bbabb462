/*
 * Checks how components are called by method name through SendMessage, and how Notification and
 * EventList hold calls for later. The small component classes record what reached them, so a test
 * sends a message and reads the record. They differ in parameter type, inheritance and return
 * value to cover the ways a name and an argument can match a method. Failed matches appear as
 * error lines in the host's logger, not as exceptions.
 */
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Core;

public sealed class MessageTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Target : Component
    {
        public readonly List<string> Got = [];

        public void Damage(float amount) => Got.Add($"float {amount}");

        public void Reset() => Got.Add("reset");

        public void Named(string who) => Got.Add($"name {who}");
    }

    private sealed class SecondTarget : Component
    {
        public float Total;

        public void Damage(float amount) => Total += amount;
    }

    private class Door : Component
    {
        public readonly List<string> Got = [];

        public virtual void Open() => Got.Add("door opens");

        /// <summary>
        /// Returns a value to show that a receiver need not be void; the sender has no use for the
        /// result.
        /// </summary>
        public bool Lock(int code)
        {
            Got.Add($"locked {code}");
            return true;
        }
    }

    private sealed class ShutterDoor : Door
    {
        public override void Open() => Got.Add("shutter rolls up");
    }

    [Fact]
    public void A_receiver_may_be_inherited_overridden_or_return_a_value_and_a_parameterless_one_takes_any_argument()
    {
        var shutter = new SceneObject("Shutter").AddComponent<ShutterDoor>();
        var door = new SceneObject("Door").AddComponent<Door>();

        foreach (var d in new Door[] { shutter, door })
        {
            // Open takes no parameter, so the 7 is dropped and the call still goes through.
            d.SceneObject.SendMessage("Open", 7);
            d.SceneObject.SendMessage("Lock", 1234);
        }

        // The override alone ran; the base "door opens" is absent.
        Assert.Equal(["shutter rolls up", "locked 1234"], shutter.Got);
        Assert.Equal(["door opens", "locked 1234"], door.Got);
    }

    [Fact]
    public void A_message_reaches_every_component_and_an_int_reaches_a_float()
    {
        var obj = new SceneObject("Enemy");
        var first = obj.AddComponent<Target>();
        var second = obj.AddComponent<SecondTarget>();
        // Disabling a component does not stop messages, as the total of 500 below shows; an
        // inactive object does.
        second.Enabled = false;

        // The int 500 is converted to fit the float parameter in both components.
        obj.SendMessage("Damage", 500);
        obj.SendMessage("Reset");
        obj.SendMessage("Named", "bob");

        Assert.Equal(["float 500", "reset", "name bob"], first.Got);
        Assert.Equal(500f, second.Total);
        Assert.DoesNotContain(_host.Engine.Logger.Captured, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_missing_receiver_is_an_error_only_when_one_is_required(bool required, int errors)
    {
        var obj = new SceneObject("Crate");
        obj.AddComponent<SecondTarget>();
        // Registered for both rows. With required false no error is logged, and the unused
        // expectations do no harm.
        _host.Engine.Logger.ExpectError("Message Explode has no receiver on Crate");
        _host.Engine.Logger.ExpectError("Message Damage has no receiver on Crate");
        obj.SendMessage("Explode", null, required);
        // Damage exists but takes a float. An argument that cannot be converted counts as having
        // no receiver.
        obj.SendMessage("Damage", "not a number", required);
        // Two messages are sent, so the total is 2 when a receiver is required and 0 otherwise.
        Assert.Equal(errors * 2, _host.Engine.Logger.Captured.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Inactive_objects_receive_nothing()
    {
        var obj = new SceneObject("Sleeping");
        var t = obj.AddComponent<Target>();
        obj.SetActive(false);
        obj.SendMessage("Reset", null, requireReceiver: false);
        Assert.Empty(t.Got);
    }

    [Fact]
    public void Notifications_skip_destroyed_subscribers_and_event_lists_call_by_name()
    {
        var n = new Notification();
        var obj = new SceneObject("Listener");
        var t = obj.AddComponent<Target>();
        n += t.Reset;
        SceneObject.Destroy(obj);
        // Destruction completes in the step, so the subscription is still in place until then and
        // Raise has to skip it.
        _host.Step();
        n.Raise();
        Assert.Empty(t.Got);
        Assert.Equal(0, n.Count);

        var live = new SceneObject("Live").AddComponent<Target>();
        // An entry may name a component or a whole scene object. Entries run in the order added,
        // and the int 3 arrives as a float here too.
        var events = new EventList().Add(live, "Named", "door").Add(live.SceneObject, "Damage", 3);
        events.Invoke();
        Assert.Equal(["name door", "float 3"], live.Got);
    }
}
