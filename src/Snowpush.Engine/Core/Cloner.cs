/*
 * Builds a copy of an object tree in phases that depend on their order. CopyTree first creates
 * every object and component and records each original with its counterpart in a map. The fields
 * are filled only then, because Remap can redirect a reference into the tree only once the map is
 * complete. OnCloned, the pose and the parent follow, and the copy joins the scene last, since
 * that step may run Awake and OnEnable.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Snowpush.Engine;

/// <summary>
/// Instantiate: copies an object tree with its components' scene values (public fields and fields marked
/// <see cref="SerializeFieldAttribute"/>). References into the copied tree are pointed at the copy's own parts;
/// references outside it stay. Other fields keep their initial values, so each copy has its own streams and state.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position = null, Quaternion? rotation = null) where T : EngineObject
    {
        var rootGo = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only objects and components can be copied", nameof(original)),
        };

        // Keyed by reference, so two originals that a type's own Equals would call equal still get
        // separate entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        var copyRoot = CopyTree(rootGo, map, pairs);

        foreach (var (src, dst) in pairs)
        {
            // CopyTree has already given transforms their local pose, and the code below places
            // the root.
            if (src is Transform) continue;
            CopyFields(src, dst, map);
        }
        // A second pass, so that OnCloned on one component can read the copied fields of all the
        // others. A failing override is logged and the rest still get their call.
        foreach (var (src, dst) in pairs)
        {
            try { dst.OnCloned(src); }
            catch (Exception e) { Log.Exception(e, $"copying {src.GetType().Name}"); }
        }

        // Pose: a fresh copy takes the original's world pose unless told otherwise.
        var t = copyRoot.Transform;
        var srcT = rootGo.Transform;
        if (parent is not null)
        {
            t.SetParentForCopy(parent);
            if (worldPositionStays)
            {
                t.Position = srcT.Position;
                t.Rotation = srcT.Rotation;
            }
        }
        else
        {
            // Without a parent, local and world space are the same, so the original's world values
            // become the copy's local ones.
            t.LocalPosition = srcT.Position;
            t.LocalRotation = srcT.Rotation;
            t.LocalScale = srcT.LossyScale;
        }
        // Set after the parenting, because these are world values and override whichever pose was
        // chosen above.
        if (position is not null) t.Position = position.Value;
        if (rotation is not null) t.Rotation = rotation.Value;

        var scene = Scene.Current;
        // Activation comes last: in a scene that is awake, RecomputeActive runs Awake and
        // OnEnable, which must find the fields, pose and parent in place. Before the scene wakes
        // it only sets the active flags.
        RegisterTree(scene, copyRoot);
        scene.RecomputeActive(copyRoot);

        // The caller gets the counterpart of what it passed in: the root for an object, the
        // matching component for a component, which must still be live to have an entry in the
        // map.
        return original switch
        {
            GameObject => (T)(object)copyRoot,
            _ => (T)map[original],
        };
    }

    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        // This constructor does not register the object, so no hook can run while the tree is half
        // built.
        var dst = new GameObject(src.Name, src.ActiveSelf, internalCopy: true)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        pairs.Add((src.Transform, dst.Transform));

        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            // Non-public parameterless constructors are accepted; a type without one makes the
            // call throw before the copy has joined the scene.
            var copy = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Cannot copy {c.GetType().Name}"));
            // Set before attaching: Scene.RefreshBehaviour requires an attached behaviour, so this
            // cannot switch the copy on early.
            if (c is Behaviour sb && copy is Behaviour db) db.Enabled = sb.Enabled;
            dst.AddClonedComponent(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map, pairs);
            dst.Transform.AddChildSilently(childCopy.Transform);
        }
        return dst;
    }

    private static void RegisterTree(Scene scene, GameObject go)
    {
        scene.Register(go);
        foreach (var child in go.Transform.Children) RegisterTree(scene, child.GameObject);
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var v = f.GetValue(src);
            f.SetValue(dst, Remap(v, f.FieldType, map));
        }
    }

    /// <summary>
    /// Decides per value whether the copy shares it, redirects it or gets its own. The cases are
    /// tried in order, so a scene object is looked up in the map before anything else is
    /// considered.
    /// </summary>
    internal static object? Remap(object? v, Type declared, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case string: return v;
            // The result is not kept in the map, so two fields holding the same asset each ask for
            // a clone.
            case ICloneableAsset asset: return asset.CloneAsset();
            case Array arr:
                {
                    var et = arr.GetType().GetElementType()!;
                    if (!NeedsDeepCopy(et)) return arr.Clone();
                    var copy = Array.CreateInstance(et, arr.Length);
                    for (var i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), et, map), i);
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var et = v.GetType().GetGenericArguments()[0];
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var item in list) copy.Add(NeedsDeepCopy(et) ? Remap(item, et, map) : item);
                    return copy;
                }
        }
        var t = v.GetType();
        // Structs are copied whole, without looking inside: a reference held in one keeps its old
        // target.
        if (t.IsValueType) return v;
        // Plain serialisable records ([Serializable] classes) are copied field by field like an engine would.
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(t, nonPublic: true)!;
            foreach (var f in FieldsOf(t)) f.SetValue(copy, Remap(f.GetValue(v), f.FieldType, map));
            return copy;
        }
        _ = declared;
        // Classes that lack the attribute or a parameterless constructor end up shared with the
        // original.
        return v;
    }

    /// <summary>
    /// False for element types where copying the value is enough, which lets an array of float be
    /// cloned in one call.
    /// </summary>
    private static bool NeedsDeepCopy(Type t) =>
        !t.IsPrimitive && !t.IsEnum && t != typeof(string) && !(t.IsValueType && t.Namespace == "System.Numerics") && t != typeof(Color);

    internal static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Climbs from the derived type and stops at the engine's base classes, whose state belongs
        // to the scene. DeclaredOnly at each level is what finds marked private fields of base
        // classes, which reflection on the derived type would not return.
        for (var tt = t; tt is not null && tt != typeof(Component) && tt != typeof(Behaviour) && tt != typeof(EngineObject) && tt != typeof(object); tt = tt.BaseType)
        {
            foreach (var f in tt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(DontCopyAttribute), false) || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                var serialised = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false);
                if (!serialised) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
