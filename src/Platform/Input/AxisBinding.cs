namespace Platform.Input;

/// <summary>Keys that push an axis to -1 and to +1.</summary>
public sealed record AxisBinding(string[] Negative, string[] Positive);
