using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Railhop.Platform.Interface;

namespace Railhop.Platform.Core;

/// <summary>
/// Makes the copy of a template: the object hierarchy with its names, tags, layers, active flags and
/// local poses, and every component as a member copy of its original. Afterwards the fields that can
/// hold references are fixed up: a reference to an object, transform or component inside the
/// template points to its counterpart in the copy; anything outside the template (assets, other
/// scene objects, settings) stays shared. Arrays, lists, look-up tables and sets get their own copy,
/// and so do widget events, whose listeners bound to components inside the template are re-bound
/// to the copy's.
/// The copy is loose (no scene) when this returns; the caller attaches it.
/// </summary>
internal sealed class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();
    private static readonly ConcurrentDictionary<Type, MethodInfo> GenericEventCopiers = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo CopyEventOfT =
        typeof(TemplateCopier).GetMethod(nameof(CopyEvent), 1, BindingFlags.Instance | BindingFlags.NonPublic, null, new[] { typeof(UiEvent<>).MakeGenericType(Type.MakeGenericMethodParameter(0)) }, null)!;

    private readonly Dictionary<object, object> _counterparts = new(ReferenceEqualityComparer.Instance);
    private readonly Func<object?, object?> _counterpartOf;

    private TemplateCopier() => _counterpartOf = CounterpartOf;

    /// <summary>A loose copy of <paramref name="template"/> and everything below it.</summary>
    public static SceneObject Copy(SceneObject template)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot copy '{template.Name}': it was destroyed.");
        var copier = new TemplateCopier();
        var pairs = new List<(Component Original, Component Copy)>();
        var root = copier.CopyTree(template, pairs);
        foreach (var (_, copy) in pairs) copier.FixUp(copy);
        return root;
    }

    private SceneObject CopyTree(SceneObject original, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(original.Name) { Tag = original.Tag, Layer = original.Layer };
        copy.SetActiveSelfQuietly(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        _counterparts[original] = copy;
        _counterparts[original.Transform] = copy.Transform;

        foreach (var component in original.Components)
        {
            if (component.IsDestroyed) continue;
            var twin = component.CopyForTemplate();
            _counterparts[component] = twin;
            pairs.Add((component, twin));
            copy.AddComponent(twin);
        }
        for (int i = 0; i < original.Transform.ChildCount; i++)
        {
            var child = CopyTree(original.Transform.GetChild(i).Owner, pairs);
            child.Transform.SetParent(copy.Transform, keepWorldPose: false);
        }
        return copy;
    }

    private void FixUp(object target)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is null) continue;
            var replaced = Remap(value);
            if (!ReferenceEquals(replaced, value)) field.SetValue(target, replaced);
        }
    }

    private object? CounterpartOf(object? value) =>
        value is not null && _counterparts.TryGetValue(value, out var twin) ? twin : value;

    /// <summary>The value a copied field should hold in place of <paramref name="value"/>.</summary>
    private object? Remap(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Transform or Component: return CounterpartOf(value);
            case UiEvent plain: return CopyEvent(plain);
            case ITemplateCopyable copyable: return copyable.CopyFor(_counterpartOf);
            case Delegate d: return RemapDelegate(d);
            case Array array: return CopyArray(array);
        }
        var type = value.GetType();
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(UiEvent<>))
            {
                var copier = GenericEventCopiers.GetOrAdd(type.GetGenericArguments()[0], t => CopyEventOfT.MakeGenericMethod(t));
                return copier.Invoke(this, new[] { value });
            }
            if (definition == typeof(List<>)) return CopyList((IList)value, type);
            // Look-up tables and sets get their own copy with the same comparer; their contents are shared.
            if (definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>))
            {
                var comparer = type.GetProperty("Comparer")!.GetValue(value);
                return Activator.CreateInstance(type, value, comparer)!;
            }
        }
        return value;
    }

    private Array CopyArray(Array array)
    {
        var copy = (Array)array.Clone();
        var element = array.GetType().GetElementType()!;
        if (!CanHoldReferences(element) || element.IsValueType) return copy;
        for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i)), i);
        return copy;
    }

    private IList CopyList(IList list, Type type)
    {
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        var element = type.GetGenericArguments()[0];
        bool remap = CanHoldReferences(element) && !element.IsValueType;
        foreach (var item in list) copy.Add(remap ? Remap(item) : item);
        return copy;
    }

    private UiEvent CopyEvent(UiEvent original)
    {
        var copy = new UiEvent();
        foreach (var listener in original.Listeners) copy.AddListener((Action)RemapDelegate(listener));
        return copy;
    }

    private UiEvent<T> CopyEvent<T>(UiEvent<T> original)
    {
        var copy = new UiEvent<T>();
        foreach (var listener in original.Listeners) copy.AddListener((Action<T>)RemapDelegate(listener));
        return copy;
    }

    /// <summary>
    /// Re-binds a delegate whose target lies inside the template. A listener written as a lambda
    /// has a compiler-made holder as its target; the holder is copied and its captured references
    /// remapped, so "close this dialog" on a copied dialog closes the copy.
    /// </summary>
    private Delegate RemapDelegate(Delegate d)
    {
        var parts = d.GetInvocationList();
        if (parts.Length > 1)
        {
            Delegate? combined = null;
            foreach (var part in parts) combined = Delegate.Combine(combined, RemapDelegate(part));
            return combined!;
        }
        var target = d.Target;
        if (target is null) return d;
        object newTarget;
        if (_counterparts.TryGetValue(target, out var twin)) newTarget = twin;
        else if (target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) newTarget = CopyHolder(target);
        else return d;
        return ReferenceEquals(newTarget, target) ? d : Delegate.CreateDelegate(d.GetType(), newTarget, d.Method);
    }

    private object CopyHolder(object holder)
    {
        if (_counterparts.TryGetValue(holder, out var done)) return done;
        var copy = MemberwiseCloneMethod.Invoke(holder, null)!;
        bool changed = false;
        foreach (var field in FieldsOf(holder.GetType()))
        {
            var value = field.GetValue(holder);
            if (value is null) continue;
            // Captured lists and arrays stay shared: the lambda sees the same state as its writer meant.
            var replaced = value is SceneObject or Transform or Component ? CounterpartOf(value)
                : value is Delegate inner ? RemapDelegate(inner)
                : value.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false) ? CopyHolder(value)
                : value;
            if (ReferenceEquals(replaced, value)) continue;
            field.SetValue(copy, replaced);
            changed = true;
        }
        if (!changed) return holder;
        _counterparts[holder] = copy;
        return copy;
    }

    /// <summary>The instance fields of a type (and its bases below Component) that can hold a reference; cached per type.</summary>
    private static FieldInfo[] FieldsOf(Type type) => ReferenceFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var level = t; level is not null && level != typeof(Component) && level != typeof(object); level = level.BaseType)
        {
            foreach (var f in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (CanHoldReferences(f.FieldType) && !f.FieldType.IsValueType) fields.Add(f);
        }
        return fields.ToArray();
    });

    private static bool CanHoldReferences(Type type) =>
        !(type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type.IsPointer);
}
