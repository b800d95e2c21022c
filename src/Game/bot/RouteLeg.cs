using System.Numerics;

namespace Game.bot;

/// <summary>One stretch of a route: walk on the navigation to <see cref="To"/>, or climb a ladder up or down.</summary>
public readonly record struct RouteLeg(Vector3 To, LadderLink? Ladder = null, bool Up = true)
{
    public bool IsClimb => Ladder is not null;
}
