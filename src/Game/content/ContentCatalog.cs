namespace Game.content;

/// <summary>What <see cref="GameContent.Register(Platform.Core.Runtime)"/> made: the models (with their clips and sounds) and every sound name.</summary>
public sealed record ContentCatalog(IReadOnlyList<ModelInfo> Models, IReadOnlyList<string> Sounds, IReadOnlyList<string> LoopingSounds);
