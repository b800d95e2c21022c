using System.Numerics;
using Game.player;

namespace Game.bot;

/// <summary>
/// A ladder as a way between two floors: where to stand at its foot, where its top lets out, and
/// the way a climber faces (into the wall).
/// </summary>
public sealed record LadderLink(Ladder Ladder, Vector3 Foot, Vector3 Landing, Vector3 Facing);
