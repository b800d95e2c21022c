/*
 * Tells whether a behaviour type has its own version of a phase method, so that Scene.JoinPhases
 * adds it only to the phase lists it needs; the reflection scan is cached by type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Core;

/// <summary>Which frame-phase methods a behaviour type overrides, so idle phases cost nothing.</summary>
internal static class PhaseMethods
{
    /// <summary>
    /// These index Names and Scene's phase array, so all three must keep the same order.
    /// </summary>
    public const int Update = 0, LateUpdate = 1, FixedUpdate = 2, Gui = 3;

    private static readonly string[] Names = ["Update", "LateUpdate", "FixedUpdate", "OnGUI"];
    private static readonly ConcurrentDictionary<Type, bool[]> Cache = new();

    public static string NameOf(int phase) => Names[phase];

    public static bool Overrides(Type type, int phase) => Cache.GetOrAdd(type, Scan)[phase];

    private static bool[] Scan(Type type)
    {
        var result = new bool[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            var m = type.GetMethod(Names[i], BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            // An override inherited from a class between the type and Behaviour counts too.
            result[i] = m is not null && m.DeclaringType != typeof(Behaviour);
        }
        return result;
    }
}
