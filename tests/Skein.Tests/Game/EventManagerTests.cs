/*
 * Checks the notification list that the game's static events are built on: order, duplicates,
 * changes made during a raise, and listeners that have been destroyed. The tests subscribe
 * handlers that write to a shared call list, raise the hub and compare what was written.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class EventManagerTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each case, so the call list and the
    /// hub start empty every time.
    /// </summary>
    private readonly List<string> _calls = new();
    private readonly EventManager.Notification _hub = new();
    private void A() => _calls.Add("A");
    private void B() => _calls.Add("B");

    public static IEnumerable<object[]> Cases() => new[]
    {
        new object[] { "raise with no listeners", "", "" },
        new object[] { "unsubscribe never subscribed", "-A", "" },
        new object[] { "order of subscription", "+B +A", "BA" },
        new object[] { "duplicate entries each called", "+A +A", "AA" },
        new object[] { "unsubscribe removes the most recent equal entry", "+A +B +A -A", "AB" },
        new object[] { "disable and enable again: once per raise", "+A -A +A", "A" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Subscribe_unsubscribe_raise(string _, string script, string expected)
    {
        // Each step is a sign and a handler letter, as in "+A -A". Empty parts are dropped, so an
        // empty script raises a hub that has no listeners.
        foreach (var op in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The conversion can give a new delegate object each time, so Unsubscribe must match
            // by target and method, not by reference.
            Action handler = op[1] == 'A' ? A : B;
            if (op[0] == '+') _hub.Subscribe(handler); else _hub.Unsubscribe(handler);
        }
        _hub.Raise();
        Assert.Equal(expected, string.Concat(_calls));
    }

    [Fact]
    public void Changes_during_a_raise_take_effect_from_the_next_raise()
    {
        // In the first raise A still runs, though removed, and B does not, though added. In the
        // second, A is gone and B runs once; the further B added during that raise has to wait for
        // the next.
        _hub.Subscribe(() => { _calls.Add("first"); _hub.Subscribe(B); _hub.Unsubscribe(A); });
        _hub.Subscribe(A);
        _hub.Raise();
        Assert.Equal(new[] { "first", "A" }, _calls);
        _calls.Clear();
        _hub.Raise();
        Assert.Equal(new[] { "first", "B" }, _calls);
    }

    [Fact]
    public void Handlers_of_destroyed_components_are_skipped()
    {
        Listener listener = null!;
        using var host = new HeadlessHost(new[] { new SceneDefinition("One", _ => listener = new SceneObject("l").Add<Listener>()) });
        host.Step();
        _hub.Subscribe(listener.Hear);
        SceneObject.Destroy(listener.Object);
        // The step lets the destruction go through. The listener never unsubscribes, so its entry
        // is still there to be skipped.
        host.Step();
        _hub.Raise();
        Assert.Equal(0, listener.Heard);
    }

    public sealed class Listener : Component
    {
        public int Heard;
        public void Hear() => Heard++;
    }
}
