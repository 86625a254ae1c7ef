/*
 * Cloning runs in passes over one identity map from each source object, rect and component to its
 * copy. CopyTree first builds the whole new subtree and fills the map; CopyFields then copies
 * field values by reflection, using the finished map to redirect references. Only after that is
 * the copy put under its parent, told through OnCloned, and enabled if it is active in the
 * hierarchy. This order lets hooks see complete fields and their final place in the tree.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Vorn.Platform.Graphics;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Platform.Ui.Tree;

/// <summary>
/// Copies a template subtree at run time. Every object, rect and component is copied; a component's
/// fields are copied when they are writable (not readonly, not <see cref="NotClonedAttribute"/>) and
/// hold plain data: numbers, enums, structs, strings, pictures and sprites, UI objects, rects and
/// components, or lists and arrays of these. References into the copied subtree are pointed at the
/// copies; references outside it are kept. Events, delegates and services are not copied, so a copy
/// starts with no listeners of its own.
/// </summary>
public static class UiCloner
{
    /// <summary>
    /// Reflection runs once per component type; later clones reuse the array.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fieldsByType = new();

    public static UiObject Clone(UiObject source, UiObject? parent, bool worldPositionStays = false) =>
        Clone(source, parent, worldPositionStays, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Clone<T>(T component, UiObject? parent, bool worldPositionStays = false) where T : UiComponent
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Clone(component.Owner, parent, worldPositionStays, map);
        // Throws KeyNotFoundException when this component's instance could not be created, because
        // CopyTree then leaves it out of the map.
        return (T)map[component];
    }

    private static UiObject Clone(UiObject source, UiObject? parent, bool worldPositionStays, Dictionary<object, object> map)
    {
        var copy = CopyTree(source, map);
        // Needs the full map: a component may refer to one that sits later in the tree.
        foreach (var (from, to) in map)
            if (from is UiComponent c) CopyFields(c, (UiComponent)to, map);

        if (parent != null)
        {
            // Restored only after insertion, since the new parent's own placement affects where
            // the copy ends up.
            var placement = worldPositionStays ? source.Rect.CaptureWorldPlacement() : default;
            parent.InsertClonedChild(copy);
            if (worldPositionStays) copy.Rect.RestoreWorldPlacement(placement);
        }

        foreach (var to in map.Values)
        {
            if (to is not UiComponent c) continue;
            try
            {
                c.OnCloned();
            }
            catch (Exception e)
            {
                Log.Exception("[UiCloner] Clone: OnCloned of " + c.GetType().Name + " failed.", e);
            }
        }
        // With no parent the copy is its own root, so OnEnable still runs when the copy is active.
        copy.NotifyClonedTreeLive();
        return copy;
    }

    private static UiObject CopyTree(UiObject source, Dictionary<object, object> map)
    {
        var copy = new UiObject(source.Name) { Tag = source.Tag };
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Rect.CopyFrom(source.Rect);
        map[source] = copy;
        map[source.Rect] = copy.Rect;
        foreach (var c in source.Components)
        {
            UiComponent instance;
            try
            {
                instance = c.CreateCloneInstance();
            }
            catch (Exception e)
            {
                Log.Exception("[UiCloner] Clone: cannot make a " + c.GetType().Name + " on " + source.Name + "; it needs a parameterless constructor or CreateCloneInstance.", e);
                // The rest of the tree is still copied; references to the skipped component keep
                // pointing at the source's one.
                continue;
            }
            // Set while Owner is still null, so the setter only stores the flag and calls no hook.
            instance.Enabled = c.Enabled;
            // Skips OnAttached and OnEnable, which AddComponent would run before the fields are
            // filled.
            copy.AddClonedComponent(instance);
            map[c] = instance;
        }
        foreach (var child in source.Children) copy.InsertClonedChild(CopyTree(child, map));
        return copy;
    }

    /// <summary>
    /// The copy must be of the source's type or derive from it, or SetValue throws.
    /// </summary>
    private static void CopyFields(UiComponent from, UiComponent to, Dictionary<object, object> map)
    {
        foreach (var field in _fieldsByType.GetOrAdd(from.GetType(), CollectFields))
            field.SetValue(to, Copy(field.GetValue(from), map));
    }

    private static object? Copy(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case UiObject or UiComponent or RectTransform:
                // A miss means the target lies outside the copied subtree, so the reference is
                // kept.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                // The shallow clone keeps length and element type; each element is then remapped,
                // so the copy never shares its array with the source.
                var newArray = (Array)array.Clone();
                for (var i = 0; i < newArray.Length; i++) newArray.SetValue(Copy(array.GetValue(i), map), i);
                return newArray;
            case IList list when value.GetType().IsGenericType:
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) newList.Add(Copy(item, map));
                return newList;
            default:
                // Strings, pictures and sprites are shared; a struct is copied whole, without
                // remapping references inside it.
                return value;
        }
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base type's private fields, so each level is read by
        // itself. Stopping at UiComponent leaves Owner and the enabled flag alone.
        for (var t = type; t != null && t != typeof(UiComponent); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NotClonedAttribute))) continue;
                if (IsCopyable(f.FieldType)) fields.Add(f);
            }
        }
        return fields.ToArray();
    }

    /// <summary>
    /// Judges the declared type, recursing into elements: List&lt;UiObject[]&gt; passes, while
    /// List&lt;Action&gt; and interface-typed fields do not and keep what the new instance gave
    /// them.
    /// </summary>
    private static bool IsCopyable(Type type)
    {
        if (type.IsValueType || type == typeof(string)) return true;
        if (type == typeof(PixelImage) || type == typeof(UiSprite)) return true;
        if (typeof(UiComponent).IsAssignableFrom(type) || type == typeof(UiObject) || type == typeof(RectTransform)) return true;
        if (type.IsArray) return IsCopyable(type.GetElementType()!);
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsCopyable(type.GetGenericArguments()[0]);
    }
}
