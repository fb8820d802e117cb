/*
 * Checks the order in which a message bus calls its listeners and how it handles removal,
 * including during a broadcast.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.Tests.Core;

public class MessageBusTests
{
    [Fact]
    public void Broadcast_runs_last_added_first_and_survives_self_removal()
    {
        var bus = new MessageBusProbe();
        var calls = new List<string>();
        MessageDelegate a = (_, _) => calls.Add("A");
        // Declared before the lambda is assigned so that the lambda can refer to itself when
        // removing itself.
        MessageDelegate? b = null;
        b = (_, _) => { calls.Add("B"); bus.Bus.RemoveListener(b); };
        MessageDelegate c = (k, o) => calls.Add("C" + (int)k + o);
        bus.Bus.AddListener(a);
        bus.Bus.AddListener(b);
        bus.Bus.AddListener(c);

        bus.Bus.Broadcast(MessageKind.EntityDead, "x");
        // B leaves the list while it is being walked, and A must still get its turn.
        Assert.Equal(new[] { "C99x", "B", "A" }, calls);

        calls.Clear();
        bus.Bus.Broadcast(MessageKind.None, null);
        Assert.Equal(new[] { "C0", "A" }, calls);
    }

    [Fact]
    public void A_listener_added_twice_is_called_twice_and_removed_once()
    {
        var bus = new MessageBusProbe().Bus;
        int n = 0;
        MessageDelegate a = (_, _) => n++;
        bus.AddListener(a);
        bus.AddListener(a);
        bus.Broadcast(MessageKind.Dead, null);
        Assert.Equal(2, n);
        // Removes one of the two entries, so the next broadcast adds one call: 2 + 1 = 3. Removing
        // null is accepted and changes nothing.
        bus.RemoveListener(a);
        bus.RemoveListener(null);
        bus.Broadcast(MessageKind.Dead, null);
        Assert.Equal(3, n);
    }

    // A private bus so tests never share listeners with the process-wide one.
    private sealed class MessageBusProbe
    {
        public MessageBus Bus { get; } = new();
    }
}
