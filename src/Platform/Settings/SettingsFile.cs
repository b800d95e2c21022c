using System.Text.Json;

namespace Platform.Settings;

/// <summary>
/// Reads the text of settings.json entry by entry: every entry that is one finite int, float or
/// string is kept, every other one is left out and described, so one hand-edited value never costs
/// the rest of the file.
/// </summary>
internal static class SettingsFile
{
    /// <summary>What one read of the file gave.</summary>
    /// <summary>What one read gave; <paramref name="Unreadable"/> when the text is not a JSON object at all.</summary>
    public sealed record Contents(Dictionary<string, object> Values, List<string> Problems, bool Unreadable);

    public static Contents Parse(string text)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var problems = new List<string>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            problems.Add($"not valid JSON ({FirstLine(e.Message)})");
            return new Contents(values, problems, Unreadable: true);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the file is not a JSON object");
                return new Contents(values, problems, Unreadable: true);
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!TryRead(entry.Value, out var value, out var why)) { problems.Add($"'{entry.Name}' {why}"); continue; }
                // A hand edit usually appends the new value, so the later one is the one meant.
                if (values.ContainsKey(entry.Name)) problems.Add($"'{entry.Name}' appears more than once; kept the last");
                values[entry.Name] = value;
            }
        }
        return new Contents(values, problems, Unreadable: false);
    }

    /// <summary>True for a value the store can hold and write back: floats must be finite.</summary>
    public static bool IsStorable(object value) => value switch
    {
        int or string => true,
        float f => float.IsFinite(f),
        _ => false,
    };

    private static bool TryRead(JsonElement entry, out object value, out string why)
    {
        value = "";
        if (entry.ValueKind != JsonValueKind.Object) return Bad("is not {\"int\"|\"float\"|\"string\": value}", entry, out why);
        JsonProperty? only = null;
        foreach (var p in entry.EnumerateObject())
        {
            if (only is not null) return Bad("holds more than one value", entry, out why);
            only = p;
        }
        if (only is not { } typed) return Bad("holds no value", entry, out why);
        var v = typed.Value;
        switch (typed.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = i;
                break;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue:
                value = (float)d;
                break;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = v.GetString()!;
                break;
            case "int" or "float" or "string":
                return Bad($"is not a usable {typed.Name}", entry, out why);
            default:
                return Bad($"has the unknown type '{typed.Name}'", entry, out why);
        }
        why = "";
        return true;
    }

    private static bool Bad(string problem, JsonElement found, out string why)
    {
        var text = found.GetRawText();
        if (text.Length > 40) text = text[..37] + "...";
        why = $"{problem} (found {text})";
        return false;
    }

    private static string FirstLine(string s) => s.Split('\n')[0].Trim();
}
