using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// Puts a pooled component back into the state a fresh copy of its template has before it wakes:
/// every instance field of its own type and its bases (down to, not including, the runtime's
/// <see cref="Component"/> and <see cref="Behaviour"/>) is taken from a pristine twin built when the
/// copy was first made. Copying is compiled once per type, so a reuse allocates nothing.
/// </summary>
/// <remarks>
/// Values and references are copied as they are (the twin's references already point into the
/// copy's own tree); arrays and lists get the twin's items in their own storage; delegates stay the
/// live instance's own (they are bound to it); any other object the twin has is kept, cleared when
/// it has a Clear() (a cache list or set), because sharing the twin's instance would leak one life
/// into the next. Fields marked <see cref="KeepAcrossLivesAttribute"/> are runtime caches and stay.
/// </remarks>
internal static class LifeReset
{
    private static readonly ConcurrentDictionary<Type, Action<object, object>> Cache = new();

    /// <summary>Copies <paramref name="pristine"/>'s fields into <paramref name="live"/> (same type).</summary>
    public static void Apply(Component pristine, Component live) => Cache.GetOrAdd(live.GetType(), Compile)(pristine, live);

    private static Action<object, object> Compile(Type type)
    {
        var method = new DynamicMethod($"Reset_{type.Name}", null, [typeof(object), typeof(object)], typeof(LifeReset).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                EmitField(il, type, f);
        }
        il.Emit(OpCodes.Ret);
        return (Action<object, object>)method.CreateDelegate(typeof(Action<object, object>));
    }

    private static void EmitField(ILGenerator il, Type owner, FieldInfo f)
    {
        if (f.IsLiteral || f.GetCustomAttribute<KeepAcrossLivesAttribute>() is not null) return;
        var ft = f.FieldType;
        if (typeof(Delegate).IsAssignableFrom(ft)) return;
        if (ft.IsValueType || ft == typeof(string) || IsSharedReference(ft))
        {
            // live.f = pristine.f
            LoadLive(il, owner);
            LoadPristine(il, owner);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
            return;
        }
        MethodInfo helper;
        if (ft.IsArray && ft.GetArrayRank() == 1) helper = typeof(LifeReset).GetMethod(nameof(ResetArray), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(ft.GetElementType()!);
        else if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) helper = typeof(LifeReset).GetMethod(nameof(ResetList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(ft.GetGenericArguments()[0]);
        else helper = typeof(LifeReset).GetMethod(nameof(ResetOther), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(ft);
        // helper(ref live.f, pristine.f)
        LoadLive(il, owner);
        il.Emit(OpCodes.Ldflda, f);
        LoadPristine(il, owner);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Call, helper);
        if (helper.Name == nameof(ResetOther) && FindClear(ft) is { } clear)
        {
            // A kept cache starts the new life empty.
            var skip = il.DefineLabel();
            LoadLive(il, owner);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Brfalse, skip);
            LoadLive(il, owner);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Callvirt, clear);
            if (clear.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
            il.MarkLabel(skip);
        }
    }

    private static void LoadLive(ILGenerator il, Type owner)
    {
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, owner);
    }

    private static void LoadPristine(ILGenerator il, Type owner)
    {
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
    }

    // Scene objects, transforms, components, assets and types are shared by every copy anyway.
    private static bool IsSharedReference(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) ||
        typeof(Asset).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t) || t.IsInterface || t == typeof(object);

    private static MethodInfo? FindClear(Type t) => t.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);

    private static void ResetArray<T>(ref T[]? live, T[]? pristine)
    {
        if (pristine is null) { live = null; return; }
        if (ReferenceEquals(live, pristine)) return;
        if (pristine.Length == 0) { live = pristine; return; }
        if (live is null || live.Length != pristine.Length) live = new T[pristine.Length];
        Array.Copy(pristine, live, pristine.Length);
    }

    private static void ResetList<T>(ref List<T>? live, List<T>? pristine)
    {
        if (pristine is null) { live = null; return; }
        if (ReferenceEquals(live, pristine)) return;
        if (live is null) { live = new List<T>(pristine); return; }
        live.Clear();
        live.AddRange(pristine);
    }

    private static void ResetOther<T>(ref T? live, T? pristine) where T : class
    {
        if (pristine is null) live = null;
        else live ??= pristine;
    }
}
