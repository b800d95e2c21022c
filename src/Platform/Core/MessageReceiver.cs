/*
 * Turns the methods of one name on a component type into typed delegates, which MessageDispatch
 * caches and calls. Build walks the class chain and hands one-parameter methods to Add, which
 * picks the slot by parameter type; Compile emits the IL behind each slot. A slot left null means
 * no method was found for that kind of argument, and the dispatcher then tries another slot or
 * skips the component.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Platform.Core;

/// <summary>
/// The compiled calls of one method name on one component type. Each argument kind has its own
/// delegate so float, int and point arguments are passed without boxing.
/// </summary>
internal sealed class MessageReceiver
{
    public Action<Component>? NoArg;
    public Action<Component, float>? Float;
    public Action<Component, int>? Int;
    public Action<Component, bool>? Bool;
    public Action<Component, string?>? String;
    public Action<Component, System.Numerics.Vector3>? Vector3;
    /// <summary>A one-parameter method of a reference type; the argument is type-checked before the call.</summary>
    public Action<Component, object?>? Object;
    /// <summary>
    /// Parameter type behind Object. MessageDispatch checks a non-null argument against it first,
    /// because the cast in the trampoline would throw on a mismatch.
    /// </summary>
    public Type? ObjectParameter;

    public bool IsEmpty => NoArg is null && Float is null && Int is null && Bool is null && String is null && Vector3 is null && Object is null;

    public static MessageReceiver Build(Type type, string name)
    {
        var r = new MessageReceiver();
        // Goes from the derived class upwards while slots are filled only when empty, so the most
        // derived method wins. DeclaredOnly at each level also reaches private methods of base
        // classes, which a lookup on the derived type alone would leave out.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.IsAbstract) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) r.NoArg ??= Compile<Action<Component>>(type, m, null);
                else if (ps.Length == 1) r.Add(type, m, ps[0].ParameterType);
            }
        }
        return r;
    }

    /// <summary>
    /// Value types without a slot, such as double, are passed over, so a method taking one gets no
    /// delegate.
    /// </summary>
    private void Add(Type type, MethodInfo m, Type p)
    {
        if (p == typeof(float)) Float ??= Compile<Action<Component, float>>(type, m, typeof(float));
        else if (p == typeof(int)) Int ??= Compile<Action<Component, int>>(type, m, typeof(int));
        else if (p == typeof(bool)) Bool ??= Compile<Action<Component, bool>>(type, m, typeof(bool));
        else if (p == typeof(string)) String ??= Compile<Action<Component, string?>>(type, m, typeof(string));
        else if (p == typeof(System.Numerics.Vector3)) Vector3 ??= Compile<Action<Component, System.Numerics.Vector3>>(type, m, typeof(System.Numerics.Vector3));
        else if (!p.IsValueType && Object is null)
        {
            Object = Compile<Action<Component, object?>>(type, m, typeof(object));
            ObjectParameter = p;
        }
    }

    /// <summary>Emits a small typed trampoline; compiled expression trees may fall back to an interpreter that boxes.</summary>
    private static TDelegate Compile<TDelegate>(Type type, MethodInfo m, Type? argType) where TDelegate : Delegate
    {
        Type[] parameters = argType is null ? [typeof(Component)] : [typeof(Component), argType];
        // Skipping visibility checks lets the emitted code call private and protected methods.
        var dm = new DynamicMethod($"msg_{type.Name}_{m.Name}", null, parameters, typeof(MessageReceiver).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        if (argType is not null)
        {
            var p = m.GetParameters()[0].ParameterType;
            il.Emit(OpCodes.Ldarg_1);
            if (argType == typeof(int) && p == typeof(float)) il.Emit(OpCodes.Conv_R4);
            else if (argType == typeof(object) && p != typeof(object)) il.Emit(OpCodes.Castclass, p);
        }
        il.Emit(m.IsVirtual ? OpCodes.Callvirt : OpCodes.Call, m);
        // The delegate returns void, so a result left on the stack must be popped before Ret.
        if (m.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ret);
        return (TDelegate)dm.CreateDelegate(typeof(TDelegate));
    }
}
