using System.Reflection;
using Engine;

namespace Game.Tests.Core;

/// <summary>Worlds share nothing: tests, benches and tools play several side by side on their own threads.</summary>
public class SharedStateTests
{
    /// <summary>
    /// A static field that can hold a component or object (a scratch list for a blast's catch, say) is one buffer
    /// for every world in the process: two worlds stepping at once fill and clear it under each other, and it
    /// keeps an ended scene's objects alive.
    /// </summary>
    [Fact]
    public void No_static_field_holds_scene_objects()
    {
        var assemblies = new[] { typeof(World).Assembly, typeof(GameApp).Assembly, typeof(Desktop.Hosting.HostLoop).Assembly };
        var found = new List<string>();
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()).Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))))
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsLiteral && HoldsSceneObjects(field.FieldType, 0))
                    found.Add($"{type.FullName}.{field.Name} ({field.FieldType.Name})");
        Assert.True(found.Count == 0, "static fields holding scene objects: " + string.Join(", ", found));
    }

    static bool HoldsSceneObjects(Type t, int depth)
    {
        if (depth > 4 || typeof(Delegate).IsAssignableFrom(t)) return false; // a cached lambda holds no state
        if (typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject)) return true;
        if (t.IsArray) return HoldsSceneObjects(t.GetElementType(), depth + 1);
        return t.IsGenericType && t.GetGenericArguments().Any(a => HoldsSceneObjects(a, depth + 1));
    }
}
