using System.Globalization;
using System.Text.Json;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The fixed argument a UI binding passes to its method: a string, int, float or bool, or none. In
/// files it is the JSON value itself: <c>"arg": "Level1.2"</c>, <c>3</c>, <c>0.5</c>, <c>true</c>;
/// a number without a fraction or exponent is an int.
/// </summary>
public struct UiArg : IFileValue
{
    public UiArgKind Kind { get; private set; }
    public string? String { get; private set; }
    public int Int { get; private set; }
    public float Float { get; private set; }
    public bool Bool { get; private set; }

    public static readonly UiArg None = default;

    public static UiArg Of(string value) => new() { Kind = UiArgKind.String, String = value };
    public static UiArg Of(int value) => new() { Kind = UiArgKind.Int, Int = value };
    public static UiArg Of(float value) => new() { Kind = UiArgKind.Float, Float = value };
    public static UiArg Of(bool value) => new() { Kind = UiArgKind.Bool, Bool = value };

    public bool Read(JsonElement json, out string error)
    {
        error = "";
        switch (json.ValueKind)
        {
            case JsonValueKind.String: this = Of(json.GetString()!); return true;
            case JsonValueKind.True or JsonValueKind.False: this = Of(json.GetBoolean()); return true;
            case JsonValueKind.Null: this = None; return true;
            case JsonValueKind.Number:
                var raw = json.GetRawText();
                if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && json.TryGetInt32(out var i)) this = Of(i);
                else this = Of(json.GetSingle());
                return true;
            default:
                error = $"expected a string, a number or true/false, found {json.ValueKind.ToString().ToLowerInvariant()}";
                return false;
        }
    }

    public override readonly string ToString() => Kind switch
    {
        UiArgKind.String => $"\"{String}\"",
        UiArgKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        UiArgKind.Float => Float.ToString(CultureInfo.InvariantCulture),
        UiArgKind.Bool => Bool ? "true" : "false",
        _ => "none",
    };
}
