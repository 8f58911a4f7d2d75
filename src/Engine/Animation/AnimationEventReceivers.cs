using System.Reflection;

namespace Engine;

/// <summary>
/// The old way of answering animation events: a method found by the event's name, bound once per component type
/// and method name to a typed delegate (never called through reflection). Components answer events with
/// <see cref="Component"/>'s ReceiveAnimationEvent instead; this goes once nothing relies on it.
/// </summary>
internal static class AnimationEventReceivers
{
    static readonly Dictionary<(Type, string), Action<Component, AnimationEvent>> Cache = new();

    /// <summary>The call for <paramref name="method"/> on components of <paramref name="type"/>, or null when it has none.</summary>
    public static Action<Component, AnimationEvent> Find(Type type, string method)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, method), out var call)) return call;
            var mi = Lookup(type, method);
            if (mi != null && mi.ReturnType == typeof(void))
                call = BindOpen.MakeGenericMethod(type).CreateDelegate<Func<MethodInfo, Action<Component, AnimationEvent>>>()(mi);
            return Cache[(type, method)] = call;
        }
    }

    static readonly MethodInfo BindOpen = typeof(AnimationEventReceivers).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static);

    static MethodInfo Lookup(Type type, string method)
    {
        MethodInfo plain = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (mi.Name != method || mi.IsGenericMethodDefinition) continue;
                var ps = mi.GetParameters();
                if (ps.Length == 1 && IsArgument(ps[0].ParameterType)) return mi; // an argument-taking overload wins
                if (ps.Length == 0) plain ??= mi;
            }
        }
        return plain;
    }

    static bool IsArgument(Type p) => p == typeof(int) || p == typeof(float) || p == typeof(string) || p == typeof(AnimationEvent);

    static Action<Component, AnimationEvent> Bind<T>(MethodInfo mi) where T : Component
    {
        var ps = mi.GetParameters();
        if (ps.Length == 0) { var f = mi.CreateDelegate<Action<T>>(); return (c, e) => f((T)c); }
        var p = ps[0].ParameterType;
        if (p == typeof(int)) { var f = mi.CreateDelegate<Action<T, int>>(); return (c, e) => f((T)c, e.intParameter); }
        if (p == typeof(float)) { var f = mi.CreateDelegate<Action<T, float>>(); return (c, e) => f((T)c, e.floatParameter); }
        if (p == typeof(string)) { var f = mi.CreateDelegate<Action<T, string>>(); return (c, e) => f((T)c, e.stringParameter); }
        var g = mi.CreateDelegate<Action<T, AnimationEvent>>();
        return (c, e) => g((T)c, e);
    }
}
