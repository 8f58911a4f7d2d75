using System.Reflection;

namespace Engine;

/// <summary>
/// Finds, once per component type and method name, the method an animation event calls, and binds it to a
/// typed delegate so calling it later neither boxes nor allocates. Methods may take no argument or one
/// int, float, string or <see cref="AnimationEvent"/>. One cache per world.
/// </summary>
public sealed class AnimationEventReceivers
{
    readonly Dictionary<(Type, string), Action<Component, AnimationEvent>> _cache = new();

    /// <summary>The call for <paramref name="method"/> on components of <paramref name="type"/>, or null when it has none.</summary>
    public Action<Component, AnimationEvent> Find(Type type, string method)
    {
        if (_cache.TryGetValue((type, method), out var call)) return call;
        var mi = Lookup(type, method);
        call = mi == null ? null : (Action<Component, AnimationEvent>)BindOpen.MakeGenericMethod(type).Invoke(null, new object[] { mi });
        _cache[(type, method)] = call;
        return call;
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
        if (mi.ReturnType != typeof(void))
        {
            // rare: a method with a result; call it the slow way
            return ps.Length == 0
                ? (c, e) => mi.Invoke(c, null)
                : (c, e) => mi.Invoke(c, new[] { Argument(ps[0].ParameterType, e) });
        }
        if (ps.Length == 0) { var f = mi.CreateDelegate<Action<T>>(); return (c, e) => f((T)c); }
        var p = ps[0].ParameterType;
        if (p == typeof(int)) { var f = mi.CreateDelegate<Action<T, int>>(); return (c, e) => f((T)c, e.intParameter); }
        if (p == typeof(float)) { var f = mi.CreateDelegate<Action<T, float>>(); return (c, e) => f((T)c, e.floatParameter); }
        if (p == typeof(string)) { var f = mi.CreateDelegate<Action<T, string>>(); return (c, e) => f((T)c, e.stringParameter); }
        var g = mi.CreateDelegate<Action<T, AnimationEvent>>();
        return (c, e) => g((T)c, e);
    }

    static object Argument(Type p, AnimationEvent e)
        => p == typeof(int) ? e.intParameter : p == typeof(float) ? e.floatParameter : p == typeof(string) ? e.stringParameter : e;
}
