using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Platform.Core;

/// <summary>
/// Looks up named-message receivers per component type, once; later sends of the same name reuse
/// the compiled delegates and allocate nothing.
/// </summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<Type, ConcurrentDictionary<string, MessageReceiver>> Cache = new();

    public static MessageReceiver For(Type type, string name)
    {
        var byName = Cache.GetOrAdd(type, static _ => new ConcurrentDictionary<string, MessageReceiver>(StringComparer.Ordinal));
        return byName.TryGetValue(name, out var r) ? r : Add(byName, type, name);
    }

    // Kept apart so the lambda's closure is only allocated on a miss.
    private static MessageReceiver Add(ConcurrentDictionary<string, MessageReceiver> byName, Type type, string name) =>
        byName.GetOrAdd(name, n => MessageReceiver.Build(type, n));

    /// <summary>Calls the method on every behaviour of one object; returns how many received it.</summary>
    public static int Deliver<TArg>(SceneObject obj, string name, TArg arg, ArgKind kind)
    {
        var received = 0;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var r = For(c.GetType(), name);
            if (r.IsEmpty) continue;
            if (Invoke(r, c, arg, kind)) received++;
        }
        return received;
    }

    private static bool Invoke<TArg>(MessageReceiver r, Component c, TArg arg, ArgKind kind)
    {
        switch (kind)
        {
            case ArgKind.Float when r.Float is not null:
                r.Float(c, Unsafe.As<TArg, float>(ref arg));
                return true;
            case ArgKind.Int when r.Int is not null:
                r.Int(c, Unsafe.As<TArg, int>(ref arg));
                return true;
            case ArgKind.Int when r.Float is not null:
                r.Float(c, Unsafe.As<TArg, int>(ref arg));
                return true;
            case ArgKind.Bool when r.Bool is not null:
                r.Bool(c, Unsafe.As<TArg, bool>(ref arg));
                return true;
            case ArgKind.String when r.String is not null:
                r.String(c, Unsafe.As<TArg, string?>(ref arg));
                return true;
            case ArgKind.Vector3 when r.Vector3 is not null:
                r.Vector3(c, Unsafe.As<TArg, System.Numerics.Vector3>(ref arg));
                return true;
            case ArgKind.Object when arg is null || r.ObjectParameter?.IsInstanceOfType(arg) == true:
                if (r.Object is not null) { r.Object(c, arg); return true; }
                break;
        }
        // A receiver that takes no argument still hears the message.
        if (r.NoArg is null) return false;
        r.NoArg(c);
        return true;
    }
}
