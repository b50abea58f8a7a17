/*
 * Works out by reflection a component type's run order and overridden frame phases, caching the
 * result per type for Scene's sorting and phase lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Railhop.Platform.Core;

/// <summary>What a component class takes part in: its run order and which frame phases it overrides.</summary>
internal sealed record ComponentTraits(int Order, bool HasEveryFrame, bool HasAfterEveryFrame, bool HasPhysicsStep)
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTraits(
        t.GetCustomAttribute<RunOrderAttribute>(inherit: true)?.Order ?? 0,
        Overrides(t, nameof(Component.EveryFrame)),
        Overrides(t, nameof(Component.AfterEveryFrame)),
        Overrides(t, nameof(Component.PhysicsStep))));

    /// <summary>
    /// An inherited method reports the class that last overrode it, so an override in an
    /// intermediate base class counts too.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
