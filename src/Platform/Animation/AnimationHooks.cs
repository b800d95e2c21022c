/*
 * Tells the animator which behaviours replace its move and IK hooks, keeping both answers per type
 * so that later frames skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Core;

namespace Platform.Animation;

/// <summary>Which behaviour types override the animation hooks, looked up once per type.</summary>
internal static class AnimationHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Move, bool IK)> Cache = new();

    public static bool OverridesMove(Type type) => Cache.GetOrAdd(type, Scan).Move;
    public static bool OverridesIK(Type type) => Cache.GetOrAdd(type, Scan).IK;

    private static (bool, bool) Scan(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var move = type.GetMethod("OnAnimatorMove", flags, Type.EmptyTypes);
        var ik = type.GetMethod("OnAnimatorIK", flags, [typeof(int)]);
        // GetMethod also finds the inherited base method, so only a declaring type other than
        // Behaviour counts; an override in an intermediate base class counts too.
        return (move is not null && move.DeclaringType != typeof(Behaviour), ik is not null && ik.DeclaringType != typeof(Behaviour));
    }
}
