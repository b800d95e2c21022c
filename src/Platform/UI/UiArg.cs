namespace Platform.UI;

/// <summary>The fixed argument a UI binding passes to its method: a string, int, float or bool, or none.</summary>
public readonly record struct UiArg(UiArgKind Kind, string? String = null, int Int = 0, float Float = 0f, bool Bool = false)
{
    public static readonly UiArg None = default;

    public static UiArg Of(string value) => new(UiArgKind.String, String: value);
    public static UiArg Of(int value) => new(UiArgKind.Int, Int: value);
    public static UiArg Of(float value) => new(UiArgKind.Float, Float: value);
    public static UiArg Of(bool value) => new(UiArgKind.Bool, Bool: value);

    public override string ToString() => Kind switch
    {
        UiArgKind.String => $"\"{String}\"",
        UiArgKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        UiArgKind.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        UiArgKind.Bool => Bool ? "true" : "false",
        _ => "none",
    };
}
