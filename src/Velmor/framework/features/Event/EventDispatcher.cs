using System.Globalization;
using Engine;
using Velmor.Tools.Logging;

namespace Velmor.Services.DevTools.Event;

/// <summary>
/// The world's publish and subscribe by event name, between modules that must not know each other's types. Handlers
/// of a disposed listener are dropped the next time their event fires.
/// </summary>
public static class EventDispatcher
{
    private static Subscriptions State => World.Current.Services.Get<Subscriptions>();

    /// <summary>Subscribes a typed handler (with an optional filter) and returns the subscription's id: 1, 2, 3, ...</summary>
    public static int Listen<T>(IListenerRef listener, string eventName, Action<T?> action, Func<T?, bool>? filter = null)
    {
        var deliver = filter is null ? action : value =>
        {
            if (filter(value))
            {
                action(value);
            }
        };

        var listeners = State.Listeners;
        if (!listeners.TryGetValue(eventName, out var handlers))
        {
            handlers = new List<Handler>();
            listeners.Add(eventName, handlers);
        }

        var id = GetId();
        handlers.Add(new Handler(listener, value => deliver(Convert<T>(value)), id));
        return id;
    }

    /// <summary>
    /// Delivers the value to every live handler of the event, in subscription order; a handler subscribed meanwhile
    /// runs in this trigger too. A handler that throws, or whose value cannot be converted, is logged and the others
    /// still run.
    /// </summary>
    public static void Trigger(string eventName, object? eventValue = null)
    {
        if (!State.Listeners.TryGetValue(eventName, out var handlers))
        {
            KerranLog.Log("Event " + eventName + " triggered but there is no body to listen... \n" + eventName + " is very sad");
            return;
        }

        var i = 0;
        while (i < handlers.Count)
        {
            var handler = handlers[i];
            if (handler.Listener.IsDisposed())
            {
                handlers.RemoveAt(i);
                continue;
            }

            try
            {
                handler.HandlerAction(GetValue<object>(eventValue));
            }
            catch (Exception e)
            {
                KerranLog.LogError("Event " + eventName + ": handler " + handler.Id + " failed: " + e.Message);
            }

            i++;
        }
    }

    public static int GetId() => ++State.LastId;

    /// <summary>A copy of a value that can copy itself, so each handler gets its own; otherwise the value itself.</summary>
    public static T? GetValue<T>(object? baseValue) => baseValue is ICloneable cloneable ? (T?)cloneable.Clone() : (T?)baseValue;

    private static T? Convert<T>(object? value)
    {
        if (value is T typed)
        {
            return typed;
        }

        if (value is IConvertible)
        {
            var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            var converted = System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
            return converted is null ? default : (T)converted;
        }

        return default;
    }

    /// <summary>A world's handlers by event name, and the last subscription id it gave.</summary>
    private sealed class Subscriptions
    {
        public readonly Dictionary<string, List<Handler>> Listeners = new();
        public int LastId;
    }
}
