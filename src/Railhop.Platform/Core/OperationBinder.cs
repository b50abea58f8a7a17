/*
 * Looks up parameterless instance methods by name, caching results per type and name;
 * SendNotification skips a null from Find, while Bind throws on it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Railhop.Platform.Core;

/// <summary>Finds a component's parameterless operation by name, for scheduling and notifications by name.</summary>
internal static class OperationBinder
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), key =>
        {
            // Climbs class by class because reflection on a derived type leaves out its base
            // classes' private methods; the most derived declaration wins.
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                var method = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method is not null) return method;
            }
            // The null is cached too, so later look-ups skip the walk.
            return null;
        });

    public static Action Bind(Component component, string name)
    {
        var method = Find(component.GetType(), name)
            ?? throw new ArgumentException($"{component.GetType().Name} has no parameterless operation named '{name}'.", nameof(name));
        return method.CreateDelegate<Action>(component);
    }
}
