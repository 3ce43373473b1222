/*
 * Builds a live copy of a template in passes whose order matters. CopyObjects first creates the
 * whole hierarchy and records each template object with its counterpart in a map. Only then can
 * CopyFields and Remap re-point references, since a component may refer to one that comes later in
 * the hierarchy. Components are attached after their fields are set, and all of it runs inside one
 * build scope, which holds back Awake and OnEnable until the copy is complete.
 */
using System.Collections;
using System.Reflection;

namespace KestrelWay.Engine.Scene;

/// <summary>
/// Copies a template hierarchy. Every component is copied field by field; a field that refers to an
/// object or component inside the template is re-pointed to its counterpart in the copy, one that refers
/// outside is kept. Arrays, lists and [Serializable] records are copied, with their references re-pointed;
/// other reference values (meshes, materials, delegates) are shared.
/// </summary>
internal static class TemplateCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly object FieldsLock = new();

    public static GameObject Clone(GameObject template, Transform? parent) => Clone(template, parent, switchedOff: false);

    /// <summary>Copies the template; with <paramref name="switchedOff"/> the copy starts switched off, so nothing in it runs yet.</summary>
    public static GameObject Clone(GameObject template, Transform? parent, bool switchedOff)
    {
        var runtime = Hosting.EngineRuntime.Current;
        // Keys are compared by identity, so an equality defined by a component class cannot merge
        // two entries.
        var map = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy, GameObject Owner)>();
        GameObject copyRoot;
        using (runtime.Objects.Build())
        {
            copyRoot = CopyObjects(template, map, pairs);
            copyRoot.Name = template.Name + "(Clone)";
            if (switchedOff)
            {
                // Done before the components are attached, so the root is already inactive when
                // AttachComponent reports each one to Activation.
                copyRoot.SetActive(false);
            }
            foreach (var (source, copy, _) in pairs)
            {
                CopyFields(source, copy, map);
                // After the fields: per-instance state that lives in a component's own fields is not carried over.
                copy.ResetAfterCopy();
            }
            foreach (var (_, copy, owner) in pairs)
            {
                // AttachComponent throws for a component that already has an object, so the copy
                // must no longer carry the template's owner here. A loop of its own ensures that
                // all fields in the hierarchy are remapped before the first attach.
                owner.AttachComponent(copy);
                if (switchedOff)
                {
                    copy.PrepareAhead();
                }
            }
            if (parent is not null)
            {
                copyRoot.Transform.SetParent(parent, false);
            }
            // Runs after parenting, because whether the copy is active in the hierarchy also
            // depends on its new parents.
            Activation.Refresh(copyRoot);
        }
        // The scope has closed by now, so Awake and OnEnable have had their turn, unless an outer
        // build is still open.
        return copyRoot;
    }

    /// <summary>The component of the copy's root that matches <paramref name="templateComponent"/>.</summary>
    public static T FindCounterpart<T>(T templateComponent, GameObject copyRoot) where T : Component
    {
        // Counts the live components of kind T ahead of the template's. With Transform, A, T1 and
        // T2 on the object, T2 gets index 1 and matches the second T of the copy. This relies on
        // CopyObjects keeping component order and leaving out destroyed ones.
        var index = 0;
        foreach (var c in templateComponent.GameObject.Components)
        {
            if (ReferenceEquals(c, templateComponent))
            {
                break;
            }
            if (c is T && !c.IsDestroyed)
            {
                index++;
            }
        }
        return copyRoot.GetComponents<T>()[index];
    }

    /// <summary>
    /// Walks parent before children, so pairs lists a parent's components ahead of those of its
    /// children. Name, tag, active flag and local pose are carried over; Id, Pool and
    /// KeepAcrossScenes are the copy's own.
    /// </summary>
    private static GameObject CopyObjects(GameObject source, Dictionary<SceneObject, SceneObject> map, List<(Component, Component, GameObject)> pairs)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        copy.Transform.CopyLocalPoseFrom(source.Transform);
        map[source] = copy;
        // The GameObject constructor has already made the copy's Transform, so it is mapped by
        // hand and skipped in the component loop below.
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            // Until CopyFields runs, the clone still shares the template's lists and references.
            var clone = (Component)ShallowCopy(component);
            map[component] = clone;
            pairs.Add((component, clone, copy));
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.GameObject.IsDestroyed)
            {
                continue;
            }
            var childCopy = CopyObjects(child.GameObject, map, pairs);
            copy.Transform.LinkChildForCopy(childCopy.Transform);
        }
        return copy;
    }

    private static object ShallowCopy(object source)
    {
        // MemberwiseClone is protected, hence the reflection. It runs no constructor and copies
        // references as they are.
        var method = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return method.Invoke(source, null)!;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<SceneObject, SceneObject> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(copy, Remap(value, map, 0));
        }
    }

    private static object? Remap(object? value, Dictionary<SceneObject, SceneObject> map, int depth)
    {
        // Field values start at depth 0 and each nested container or record adds one, so level 9
        // is returned as it is and shared with the template. This also ends the recursion for
        // records that refer to each other in a circle.
        if (value is null || depth > 8)
        {
            return value;
        }
        switch (value)
        {
            case SceneObject so:
                // No entry means the target lies outside the template, or is a destroyed component
                // that was not copied; the reference is then kept.
                return map.TryGetValue(so, out var counterpart) ? counterpart : so;
            case string:
                return value;
            case Array array:
                return RemapArray(array, map, depth);
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            // The single int argument picks the List constructor that takes a capacity, so the new
            // list starts empty with room for all items.
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
            {
                copy.Add(Remap(item, map, depth + 1));
            }
            return copy;
        }
        // Tested before the general collection case, which Dictionary would also match and which
        // leaves elements as they are. Only values are remapped here; keys are carried over
        // unchanged.
        if (value is IDictionary dictionary)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry entry in dictionary)
            {
                copy[entry.Key] = Remap(entry.Value, map, depth + 1);
            }
            return copy;
        }
        if (type.IsGenericType && type.Namespace == "System.Collections.Generic" && value is IEnumerable)
        {
            // HashSet, Queue, Stack and the like: a copy of their own, elements shared.
            return Activator.CreateInstance(type, value) ?? value;
        }
        // The delegate test is needed because Type.IsSerializable is true for delegates as well,
        // and those are to stay shared.
        if (type.IsClass && IsRecord(type) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var record = ShallowCopy(value);
            foreach (var field in FieldsOf(type))
            {
                field.SetValue(record, Remap(field.GetValue(value), map, depth + 1));
            }
            return record;
        }
        return value;
    }

    /// <summary>Plain classes marked [Serializable] are value-like records that each copy owns.</summary>
    private static bool IsRecord(Type type)
    {
#pragma warning disable SYSLIB0050 // the attribute marks records here; nothing is serialised with formatters
        return type.IsSerializable;
#pragma warning restore SYSLIB0050
    }

    private static Array RemapArray(Array array, Dictionary<SceneObject, SceneObject> map, int depth)
    {
        var elementType = array.GetType().GetElementType()!;
        // Clone is enough for an int[] and is also used for arrays of several dimensions, whose
        // elements stay shared. A jagged int[][] has reference elements, so it goes through the
        // loop and each inner array is copied.
        if (elementType.IsValueType || array.Rank != 1)
        {
            return (Array)array.Clone();
        }
        var copy = Array.CreateInstance(elementType, array.Length);
        for (var i = 0; i < array.Length; i++)
        {
            copy.SetValue(Remap(array.GetValue(i), map, depth + 1), i);
        }
        return copy;
    }

    /// <summary>Instance fields declared below the engine's base classes, plus those of engine components.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsLock)
        {
            if (FieldsByType.TryGetValue(type, out var cached))
            {
                return cached;
            }
        }
        var fields = new List<FieldInfo>();
        // Climbs class by class because GetFields on a derived type does not return private fields
        // of its bases. It stops at the engine's base classes, so CopyFields does not write their
        // state.
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(SceneObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The shallow copy already holds the right value for a readonly value field.
                // Readonly reference fields stay in the list, so that a readonly List still
                // becomes the copy's own.
                if (f.IsInitOnly && f.FieldType.IsValueType)
                {
                    continue;
                }
                fields.Add(f);
            }
        }
        var result = fields.ToArray();
        lock (FieldsLock)
        {
            FieldsByType[type] = result;
        }
        return result;
    }
}
