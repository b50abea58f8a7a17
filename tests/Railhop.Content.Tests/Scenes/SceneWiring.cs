using System.Collections;
using System.Reflection;
using Railhop.Platform.Core;
using Railhop.Platform.Interface;

namespace Railhop.Content.Tests.Scenes;

/// <summary>
/// The one check that a built scene is wired, run over every registered scene: every public field
/// that refers to a widget or a scene object, or holds a list of them, is set (a list may be empty
/// but has no gaps) on every component, shown or hidden, since the builder sets those; fields
/// that refer to other components and transforms (a controller, a target) are checked on the
/// components the scene has started (shown and enabled), since a component may find those itself
/// when it starts. A
/// field declared nullable (<c>TextLabel?</c>) is one its component can do without and may stay
/// empty; every other such field is a wire that must be connected.
/// </summary>
public static class SceneWiring
{
    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>The unset wires of a scene, as "object/Component.field: reason", none when all are set.</summary>
    public static List<string> Unset(Scene scene)
    {
        var faults = new List<string>();
        foreach (var root in scene.Roots) Walk(root, root.Name, faults);
        return faults;
    }

    private static void Walk(SceneObject o, string path, List<string> faults)
    {
        foreach (var component in o.Components)
        {
            if (component.IsDestroyed) continue;
            // Shown and enabled after a frame: it has started and found whatever it finds itself.
            bool started = component.IsActiveAndEnabled;
            foreach (var field in WireFields(component.GetType()))
            {
                if (!started && !IsBuilt(field.FieldType)) continue;
                string where = $"{path}/{component.GetType().Name}.{field.Name}";
                var value = field.GetValue(component);
                if (value is null)
                {
                    if (!IsOptional(field)) faults.Add(where + ": not set");
                    continue;
                }
                if (value is IList list && !IsOptional(field))
                {
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] is null) faults.Add($"{where}[{i}]: not set");
                }
            }
        }
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).Owner;
            Walk(child, path + "/" + child.Name, faults);
        }
    }

    private static bool IsOptional(FieldInfo field) => Nullability.Create(field).ReadState == NullabilityState.Nullable;

    private static IEnumerable<FieldInfo> WireFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => IsWire(f.FieldType));

    private static bool IsWire(Type t)
    {
        if (IsSceneType(t)) return true;
        if (t.IsArray) return IsSceneType(t.GetElementType()!);
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && IsSceneType(t.GetGenericArguments()[0]);
    }

    /// <summary>Widgets and scene objects, or lists of them: what a builder wires.</summary>
    private static bool IsBuilt(Type t)
    {
        var element = t.IsArray ? t.GetElementType()! : t.IsGenericType ? t.GetGenericArguments()[0] : t;
        return element == typeof(SceneObject) || typeof(Widget).IsAssignableFrom(element);
    }

    private static bool IsSceneType(Type t) => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}
