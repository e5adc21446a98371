/*
 * Covers the queue that gathers input events between frames and hands them to the engine in one
 * go. The first test queues clicks and a key tap, delivers them, then steps a host to see that
 * none was merged or lost. The second overfills the queue to see which events it gives up.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class InputEventQueueTests
{
    [Fact]
    public void Changes_queued_between_two_frames_reach_the_engine_in_order_with_their_positions()
    {
        int clicks = 0;
        using var host = Hosts.Run(Hosts.Scene("Menu", _ =>
            UiTestScene.Button(UiTestScene.Canvas().Object, "b", 0, 0, 200, 100).OnClick.Add(() => clicks++)));
        // Only the first point lies over the button, so of the three press and release pairs below
        // the middle one must miss, leaving two clicks.
        var on = new Vector2(100, 670);
        var off = new Vector2(900, 100);
        var queue = new InputEventQueue();

        // Two quick clicks on the button, one beside it, and a key tapped, all before the next frame.
        foreach (var (kind, at) in new[] { (InputEventKind.PointerDown, on), (InputEventKind.PointerUp, on), (InputEventKind.PointerDown, off),
                                           (InputEventKind.PointerUp, off), (InputEventKind.PointerDown, on), (InputEventKind.PointerUp, on) })
            queue.Add(new InputEvent(kind, Key.None, at));
        queue.Add(new InputEvent(InputEventKind.KeyDown, Key.F11, off));
        queue.Add(new InputEvent(InputEventKind.KeyUp, Key.F11, off));
        // Asked before delivery, because DeliverTo leaves the queue empty.
        Assert.True(queue.HasKeyDown(Key.F11));
        queue.DeliverTo(host.Engine.Input);
        Assert.Equal(0, queue.Count);
        host.Step();

        Assert.Equal(2, clicks);
        // The key went down and up before the frame began, yet the press must still be visible for
        // that frame; the release shows by the next one.
        Assert.True(Keyboard.WentDown(Key.F11));
        host.Step();
        Assert.False(Keyboard.IsHeld(Key.F11));
    }

    [Fact]
    public void A_full_queue_drops_its_oldest_pair_and_keeps_the_latest_state()
    {
        var queue = new InputEventQueue();
        // Adds events 0 to Capacity, one too many. Dropping the pair 0 and 1 leaves Capacity - 1
        // events, so the queue still opens with a press and no release is left without its press.
        // The final event is a press because Capacity is even.
        for (int i = 0; i < InputEventQueue.Capacity + 1; i++)
            queue.Add(new InputEvent(i % 2 == 0 ? InputEventKind.PointerDown : InputEventKind.PointerUp, Key.None, new Vector2(i, 0)));
        Assert.Equal(InputEventQueue.Capacity - 1, queue.Count);
        Assert.Equal(new InputEvent(InputEventKind.PointerDown, Key.None, new Vector2(InputEventQueue.Capacity, 0)), queue[queue.Count - 1]);
        Assert.Equal(InputEventKind.PointerDown, queue[0].Kind);
    }
}
