using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The game-wide hub of seven notifications without arguments. The lists live for the whole run. Raising
/// calls, once each and in subscription order, the handlers present when the raise began; handlers of
/// destroyed components are skipped.
/// </summary>
public class EventManager : Component
{
    /// <summary>One notification list. Changes build a new array, so a raise walks a stable snapshot
    /// without allocating.</summary>
    public sealed class Notification
    {
        private Action[] _handlers = Array.Empty<Action>();

        public int Count => _handlers.Length;

        public void Subscribe(Action handler) => ListenerArrays.Add(ref _handlers, handler);

        /// <summary>Removes the most recently added equal (owner, method) entry, if any.</summary>
        public void Unsubscribe(Action handler) => ListenerArrays.Remove(ref _handlers, handler);

        public void Raise()
        {
            var snapshot = _handlers;
            foreach (var handler in snapshot)
            {
                if (handler.Target is Component c && c.IsDestroyed) continue;
                handler();
            }
        }

        public static Notification operator +(Notification n, Action handler) { n.Subscribe(handler); return n; }
        public static Notification operator -(Notification n, Action handler) { n.Unsubscribe(handler); return n; }

        internal void Clear() => _handlers = Array.Empty<Action>();
    }

    public static readonly Notification checkForContacts = new();
    public static readonly Notification GameStart = new();
    public static readonly Notification GameOver = new();
    public static readonly Notification GameWin = new();
    public static readonly Notification PowerUP_Cut = new();
    public static readonly Notification PowerUP_Freeze = new();
    public static readonly Notification OnRewardedAdsEnd = new();
    /// <summary>A climber was dropped onto another cell than the one it was picked up from: one move.</summary>
    public static readonly Notification ClimberMoved = new();

    /// <summary>Empties every list (tests start from a clean hub).</summary>
    public static void ClearAll()
    {
        checkForContacts.Clear(); GameStart.Clear(); GameOver.Clear(); GameWin.Clear();
        PowerUP_Cut.Clear(); PowerUP_Freeze.Clear(); OnRewardedAdsEnd.Clear(); ClimberMoved.Clear();
    }
}
