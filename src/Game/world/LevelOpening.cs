using Platform.Core;

namespace Game.world;

/// <summary>
/// Whether levels open with their fly-over. Off until the launcher turns it on, so tests and the
/// bot start in control; each level flies over once a run of the program, not on every restart.
/// </summary>
public sealed class LevelOpening : RuntimeSystem
{
    private readonly HashSet<string> _flown = new(StringComparer.Ordinal);

    /// <summary>Levels loaded from now on open with their fly-over.</summary>
    public bool Flyover { get; set; }

    /// <summary>True the first time a level asks, while <see cref="Flyover"/> is on; later asks for the same level are false.</summary>
    public bool TakeFlyover(string level) => Flyover && _flown.Add(level);
}
