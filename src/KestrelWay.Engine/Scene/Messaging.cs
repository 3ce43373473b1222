using System.Reflection;

namespace KestrelWay.Engine.Scene;

/// <summary>Calls operations by name: named messages and delayed calls.</summary>
internal static class Messaging
{
    private static readonly Dictionary<(Type, string, int), MethodInfo?> Cache = new();
    private static readonly object CacheLock = new();

    /// <summary>Sends the message to every live behaviour on the object; a behaviour without the operation ignores it.</summary>
    public static void Send(GameObject target, string operationName, object? argument, bool withArgument)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }
            var method = withArgument ? Find(b.GetType(), operationName, 1) : null;
            var args = method is null ? null : new[] { argument };
            // A receiver may take no argument even when the sender passes one.
            method ??= Find(b.GetType(), operationName, 0);
            if (method is null)
            {
                continue;
            }
            // Called here rather than through a closure, so that a message without an argument allocates nothing.
            try
            {
                method.Invoke(b, args);
            }
#pragma warning disable CA1031 // a component's fault is logged, never propagated into the frame loop
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Guard.Report(b, operationName, ex);
            }
        }
    }

    /// <summary>The instance operation with this name and number of parameters, public or not, or null.</summary>
    public static MethodInfo? Find(Type type, string name, int parameterCount)
    {
        var key = (type, name, parameterCount);
        lock (CacheLock)
        {
            if (Cache.TryGetValue(key, out var cached))
            {
                return cached;
            }
        }
        MethodInfo? found = null;
        for (var t = type; t is not null && found is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == parameterCount && !m.ContainsGenericParameters)
                {
                    found = m;
                    break;
                }
            }
        }
        lock (CacheLock)
        {
            Cache[key] = found;
        }
        return found;
    }
}
