namespace Game.content;

/// <summary>What the content viewer shows for one model: its template, clips and sounds.</summary>
public sealed record ModelInfo(string Template, string Label, IReadOnlyList<string> Clips, IReadOnlyList<string> Sounds, string? Controller = null);
