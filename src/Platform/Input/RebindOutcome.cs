namespace Platform.Input;

/// <summary>What a rebinding did.</summary>
/// <param name="Config">The bindings after it (a new object; the old one is unchanged).</param>
/// <param name="Refused">Why nothing changed, or null when the key was bound.</param>
/// <param name="Displaced">The slot that had the key before, when there was one: it now holds <paramref name="GivenKey"/> instead.</param>
/// <param name="GivenKey">The key the displaced slot received (the target's old key), or null when it was left without one.</param>
public sealed record RebindOutcome(InputConfig Config, string? Refused = null, BindingSlot? Displaced = null, string? GivenKey = null);
