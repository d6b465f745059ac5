using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Grimhold.Platform.Scene;

/// <summary>Remembers per type whether a lifecycle method is overridden, so idle components cost nothing per frame.</summary>
internal static class LifecycleInfo
{
    private static readonly Dictionary<(Type, string), bool> Cache = new();
    private static readonly object Gate = new();

    public static bool Overrides([DynamicallyAccessedMembers(Component.LookedUpMembers)] Type type, string method)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, method), out var v)) return v;
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            v = m != null && m.DeclaringType != typeof(Component);
            Cache[(type, method)] = v;
            return v;
        }
    }
}
