/*
 * Checks that a message sent by object and method name reaches only methods marked as receivers.
 * Each case sends one message to a fresh component, steps a frame and compares the recorded calls;
 * a refused name must leave no call and one log line.
 */
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class MessageTests
{
    /// <summary>
    /// Mixes marked and unmarked methods, public and private, to show that the attribute decides
    /// and not visibility. Ping takes no parameter, yet is reached by a message that carries a
    /// text.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        [MessageReceiver] public void Reply(string text) => Calls.Add("Reply " + text);
        [MessageReceiver] private void Ping() => Calls.Add("Ping");
        public void Reset(string text) => Calls.Add("Reset " + text);
        private void Secret() => Calls.Add("Secret");
        protected override void OnCreate() => Calls.Add("OnCreate");
    }

    [Theory]
    [InlineData("Reply", "Reply x")]
    [InlineData("Ping", "Ping")]
    [InlineData("Reset", null)]      // public, but not declared a receiver
    [InlineData("Secret", null)]
    [InlineData("OnCreate", null)]   // lifecycle hooks are never reachable by name
    [InlineData("Missing", null)]
    public void Only_declared_receivers_are_reached_by_name(string method, string? expectedCall)
    {
        Receiver receiver = null!;
        using var host = Hosts.Run(Hosts.Scene("One", _ => receiver = new SceneObject("Target").Add<Receiver>()));
        // Loading the scene has already recorded OnCreate, which would otherwise look like a
        // delivered message.
        receiver.Calls.Clear();

        Messages.Send("Target", method, "x");
        host.Step();

        Assert.Equal(expectedCall == null ? Array.Empty<string>() : new[] { expectedCall }, receiver.Calls);
        if (expectedCall == null) Assert.Single(host.LogLines, l => l.Contains($"Message {method} for \"Target\" refused"));
    }
}
