using System.Collections;
using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// Deep copy of an object tree into a scene (spawning) or into another dormant tree. Designer-set
/// values are copied; references that point inside the source tree are redirected to the copy,
/// references outside it (assets, templates, other scene objects) are kept.
/// </summary>
internal static class ObjectCloner
{
    // The maps of finished clones, kept for the next: a gun copies its impact every shot. A stack,
    // because a copy's Awake may spawn another copy while this one is being made.
    [ThreadStatic] private static Stack<Remap>? t_free;

    public static SceneObject Clone(SceneObject source, Scene? scene, SceneObject? parent) => Clone(source, scene, parent, out _, pooled: false);

    /// <summary>
    /// A copy as <see cref="Clone(SceneObject, Scene?, SceneObject?)"/> makes it; with
    /// <paramref name="pooled"/> also the record that lets the scene start the same copy over.
    /// </summary>
    public static SceneObject Clone(SceneObject source, Scene? scene, SceneObject? parent, out PooledTree? record, bool pooled)
    {
        var free = t_free ??= new Stack<Remap>();
        var map = free.Count > 0 ? free.Pop() : new Remap(new(), new());
        try
        {
            var root = CopyTree(source, scene, parent, map.Objects, map.Components);
            foreach (var (from, to) in map.Components)
                foreach (var slot in FieldSlots.For(from.GetType()))
                    slot.Set(to, map.Value(slot.Get(from), slot.Type));
            record = pooled ? Record(source, root, map) : null;
            return root;
        }
        finally
        {
            map.Objects.Clear();
            map.Components.Clear();
            free.Push(map);
        }
    }

    private static PooledTree Record(SceneObject template, SceneObject root, Remap map)
    {
        var n = map.Objects.Count;
        var sources = new SceneObject[n];
        var objects = new SceneObject[n];
        var parents = new int[n];
        var index = new Dictionary<SceneObject, int>(n);
        var i = 0;
        foreach (var (from, to) in map.Objects)
        {
            sources[i] = from;
            objects[i] = to;
            index[to] = i;
            parents[i] = to == root || to.Transform.Parent is null ? -1 : index[to.Transform.Parent.SceneObject];
            i++;
        }
        var m = map.Components.Count;
        var sourceComponents = new Component[m];
        var components = new Component[m];
        var pristine = new Component[m];
        var k = 0;
        foreach (var (from, to) in map.Components)
        {
            sourceComponents[k] = from;
            components[k] = to;
            // A never-attached twin: the constructor's state plus the template's values, with references into the copy.
            var twin = (Component)Activator.CreateInstance(from.GetType())!;
            foreach (var slot in FieldSlots.For(from.GetType())) slot.Set(twin, map.Value(slot.Get(from), slot.Type));
            pristine[k++] = twin;
        }
        var record = new PooledTree(template, root, sources, objects, sourceComponents, components, pristine, parents);
        foreach (var o in objects) o.PoolTree = record;
        return record;
    }

    private static SceneObject CopyTree(SceneObject src, Scene? scene, SceneObject? parent,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = scene is not null ? scene.CreateObject(src.Name, parent) : SceneObject.CreateTemplate(src.Name);
        if (scene is null && parent is not null) copy.Transform.SetParent(parent.Transform, keepWorldPose: false);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        objects[src] = copy;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            clone.Enabled = c.Enabled;
            copy.Attach(clone);
            components[c] = clone;
        }
        foreach (var child in src.Transform.Children)
            CopyTree(child.SceneObject, scene, copy, objects, components);
        if (!src.ActiveSelf) copy.SetActive(false);
        return copy;
    }

    private sealed class Remap(Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        public Dictionary<SceneObject, SceneObject> Objects => objects;
        public Dictionary<Component, Component> Components => components;

        public object? Value(object? value, Type declared)
        {
            switch (value)
            {
                case null: return null;
                case string or Asset: return value;
                case SceneObject so: return objects.GetValueOrDefault(so, so);
                case Transform t: return objects.TryGetValue(t.SceneObject, out var o) ? o.Transform : t;
                case Component c: return components.GetValueOrDefault(c, c);
                case Array a: return CopyArray(a);
                case IList list when value.GetType().IsGenericType: return CopyList(list);
            }
            var type = value.GetType();
            if (type.IsValueType || type.IsPrimitive || typeof(Delegate).IsAssignableFrom(type)) return value;
            // Plain data classes (designer-set records) are copied field by field.
            if (type.GetConstructor(Type.EmptyTypes) is null || !type.IsClass) return value;
            var copy = Activator.CreateInstance(type)!;
            foreach (var slot in FieldSlots.For(type)) slot.Set(copy, Value(slot.Get(value), slot.Type));
            return copy;
        }

        private Array CopyArray(Array a)
        {
            var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
            for (var i = 0; i < a.Length; i++) copy.SetValue(Value(a.GetValue(i), a.GetType().GetElementType()!), i);
            return copy;
        }

        private IList CopyList(IList list)
        {
            var copy = (IList)Activator.CreateInstance(list.GetType())!;
            var element = list.GetType().GetGenericArguments()[0];
            foreach (var item in list) copy.Add(Value(item, element));
            return copy;
        }
    }
}
