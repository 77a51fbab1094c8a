/*
 * Copies object trees in two passes, with one map from originals to copies. Instantiate hands a
 * game object or component to CloneTree, which has CreateShells build the objects, components and
 * parent links first. CopyFields then fills the components, and CopyValue uses the map to redirect
 * references between them. Hooks run only after that, when the finished tree is activated. An
 * asset has no tree, so it is created and filled directly with a map of its own.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Inkvale.Engine;

/// <summary>
/// Copies a game object tree (a live object or a template) with its components' data. References that point
/// inside the copied tree are pointed at the copies; references outside it are kept.
/// </summary>
internal static class ObjectCloner
{
    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("The object to instantiate has been destroyed.", nameof(original));
        switch (original)
        {
            case GameObject go:
                return (T)(EngineObject)CloneTree(go, parent, position, rotation, worldSpace, out _);
            case Component c:
                CloneTree(c.GameObject, parent, position, rotation, worldSpace, out var map);
                // The component's whole object was cloned, children included; the map picks out
                // the counterpart of the one asked for.
                return (T)map[c];
            case Asset a:
            {
                var copy = (Asset)Activator.CreateInstance(a.GetType(), true)!;
                // Starts empty, so engine objects the asset refers to are kept, not cloned.
                var map2 = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
                CopyFields(a, copy, map2);
                copy.Name = a.Name + "(Clone)";
                return (T)(EngineObject)copy;
            }
            default:
                throw new ArgumentException($"{original.GetType().Name} cannot be instantiated.", nameof(original));
        }
    }

    static GameObject CloneTree(GameObject source, Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace,
        out Dictionary<object, object> map)
    {
        var scenes = Runtime.Current.Scenes;
        // A parent that belongs to no scene counts like no parent here: the scene for new objects
        // is used.
        Scene targetScene = parent?.GameObject.scene ?? scenes.SceneForNewObject();
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CreateShells(source, targetScene, map, pairs);
        root.Name = source.Name + "(Clone)";
        // Must wait until the shells of the whole tree exist: a field on the root may refer to a
        // component on the last child, and a reference missing from the map would stay on the
        // original.
        foreach (var (from, to) in pairs) CopyFields(from, to, map);

        if (parent != null) root.transform.SetParent(parent, false);
        // The pose is set after parenting. A position without a rotation gives identity, and a
        // rotation without a position is ignored. With neither a position nor worldSpace under a
        // parent, the local pose from CreateShells stands.
        if (position.HasValue)
        {
            root.transform.Position = position.Value;
            root.transform.Rotation = rotation ?? Quaternion.Identity;
        }
        else if (parent != null && worldSpace)
        {
            root.transform.Position = source.transform.Position;
            root.transform.Rotation = source.transform.Rotation;
        }

        // Inside a scene that is still being built the scene's own activation wakes the copy.
        bool parentBuilding = parent != null && parent.GameObject.building;
        if (!scenes.IsBuilding && !parentBuilding) Hierarchy.ActivateBuilt(root);
        return root;
    }

    static GameObject CreateShells(GameObject source, Scene scene, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name, scene, true)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.activeSelf = source.activeSelf;
        map[source] = copy;
        foreach (var c in source.components)
        {
            if (c.destroyed) continue;
            Component target;
            if (c is Transform t)
            {
                // A derived transform must take its place before the target is read on the next
                // line and before children are attached, or the map and links would hold the
                // replaced one.
                if (t.GetType() != typeof(Transform)) copy.transform.ReplaceWith((Transform)Activator.CreateInstance(t.GetType())!);
                target = copy.transform;
                copy.transform.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation);
                copy.transform.LocalScale = t.LocalScale;
            }
            else
            {
                target = (Component)Activator.CreateInstance(c.GetType(), true)!;
                copy.AddComponentInstance(target);
                if (c is Behaviour sb && target is Behaviour tb) tb.Enabled = sb.Enabled;
            }
            map[c] = target;
            pairs.Add((c, target));
        }
        foreach (var child in source.transform.children)
        {
            var childCopy = CreateShells(child.GameObject, scene, map, pairs);
            Hierarchy.AddChild(copy.transform, childCopy);
        }
        return copy;
    }

    static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        BeforeCopy(from);
        foreach (var f in SerializedFields.Of(from.GetType()))
        {
            // Transform's own state is already in place: CreateShells set the pose and Hierarchy
            // the links. Only fields added by a derived transform are copied.
            if (from is Transform && f.DeclaringType == typeof(Transform)) continue;
            // A field that cannot be read or set is logged and skipped, and the remaining fields
            // are still copied.
            try { f.SetValue(to, CopyValue(f.GetValue(from), map, 0)); }
            catch (Exception e) when (e is ArgumentException or FieldAccessException)
            {
                Log.Warning($"Instantiate could not copy {from.GetType().Name}.{f.Name}: {e.Message}");
            }
        }
        AfterCopy(to);
    }

    // A record that keeps its data in another form (a dictionary stored as two lists) is copied through its stored form.
    static void BeforeCopy(object from)
    {
        if (from is not ISerializationCallbackReceiver r) return;
        try { r.OnBeforeSerialize(); }
        catch (Exception e) { Log.Exception(e); }
    }

    static void AfterCopy(object to)
    {
        if (to is not ISerializationCallbackReceiver r) return;
        try { r.OnAfterDeserialize(); }
        catch (Exception e) { Log.Exception(e); }
    }

    static object? CopyValue(object? value, Dictionary<object, object> map, int depth)
    {
        if (value is null) return null;
        // An object in the map lies inside the copied tree and yields its copy; one outside is
        // returned itself.
        if (value is EngineObject eo) return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || type.IsValueType) return value;
        // A field's value has depth 0 and each array, list or record adds one, so values from
        // depth 17 on are shared with the source. This also ends a list that contains itself,
        // since lists are not in the map.
        if (depth > 16) return value;
        if (value is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }
        // The copy does not inherit the source's handlers.
        if (value is Delegate) return null;
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            if (map.TryGetValue(value, out var seen)) return seen;
            object copy;
            try { copy = Activator.CreateInstance(type, true)!; }
            catch (MissingMethodException) { return value; }
            // Registered before its fields are copied, so a record that refers back to itself
            // finds this copy instead of recursing. Two fields sharing one record also share one
            // copy.
            map[value] = copy;
            BeforeCopy(value);
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            }
            AfterCopy(copy);
            return copy;
        }
        // Instances of other classes are shared, not copied.
        return value;
    }
}
