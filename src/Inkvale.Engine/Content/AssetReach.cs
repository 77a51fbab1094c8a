using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Inkvale.Engine;

/// <summary>
/// Everything reachable from live objects through instance fields (public or private, serialized or not),
/// collections and nested objects: what <see cref="ContentDatabase.UnloadUnusedAssets"/> must keep.
/// </summary>
internal static class AssetReach
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static HashSet<object> From(IEnumerable<Scene> scenes)
    {
        var reached = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var scene in scenes)
            foreach (var root in scene.roots.ToArray()) Walk(root, reached);
        return reached;
    }

    public static void Walk(object start, HashSet<object> reached)
    {
        var stack = new Stack<object>();
        stack.Push(start);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            if (!reached.Add(obj)) continue;
            switch (obj)
            {
                case GameObject go:
                    foreach (var c in go.components) stack.Push(c);
                    foreach (var child in go.transform.children) stack.Push(child.GameObject);
                    continue;
                case Transform:
                    // Its parent and children are walked as game objects.
                    continue;
                case Runtime or ContentDatabase or RuntimeSystem or Scene:
                    // Holders of everything: walking into them would keep every cached asset.
                    continue;
                case IDictionary dict:
                    foreach (var v in dict.Values) PushRef(stack, v);
                    foreach (var k in dict.Keys) PushRef(stack, k);
                    continue;
                case IEnumerable items when obj is not string:
                    if (obj is Array { Rank: 1 } array && !IsReferenceElement(array.GetType().GetElementType()!)) continue;
                    foreach (var item in items) PushRef(stack, item);
                    if (obj is Array) continue;
                    break;
            }
            foreach (var f in FieldsOf(obj.GetType())) PushRef(stack, f.GetValue(obj));
        }
    }

    static void PushRef(Stack<object> stack, object? value)
    {
        if (value == null || value is string || value is Delegate || value is Type || value is MemberInfo) return;
        var t = value.GetType();
        if (t.IsPrimitive || t.IsEnum) return;
        stack.Push(value);
    }

    static bool IsReferenceElement(Type t) => !t.IsPrimitive && !t.IsEnum && t != typeof(string);

    /// <summary>Instance fields that can hold a reference: every field of a reference type, and structs that are not plain numbers.</summary>
    static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var c = t; c != null && c != typeof(object); c = c.BaseType)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || ft.IsPointer || typeof(Delegate).IsAssignableFrom(ft)) continue;
                if (ft.IsValueType && !MayHoldReference(ft)) continue;
                list.Add(f);
            }
        return list.ToArray();
    });

    static bool MayHoldReference(Type valueType)
    {
        if (valueType.IsPrimitive || valueType.IsEnum) return false;
        foreach (var f in valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || (f.FieldType != valueType && MayHoldReference(f.FieldType))) return true;
        return false;
    }
}
