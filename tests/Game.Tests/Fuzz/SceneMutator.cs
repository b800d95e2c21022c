/*
 * Turns valid JSON text into one damaged version of it, drawing each choice from the caller's
 * Random. Mutate draws a kind first; truncation and character flips cut the raw text and return at
 * once. The other kinds parse the text, let Collect list each value below the root, let Pick
 * choose one that suits the kind, change it in the tree and write the tree out again. The sequence
 * of draws is part of the contract: adding, removing or reordering one changes what existing seeds
 * produce.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Tests.Fuzz;

/// <summary>
/// Damages the text of a scene or template file in one of the ways hand edits, bad merges and
/// broken tools do. The same seed gives the same damage, so a failure can be replayed.
/// </summary>
public static class SceneMutator
{
    /// <summary>
    /// Mutate draws a kind by its number, so inserting or reordering members gives old seeds
    /// different damage.
    /// </summary>
    public enum Kind { Truncate, FlipCharacter, DeleteMember, WrongType, Null, HugeArray, HugeNumber, DeepNesting, RenamedType, RenamedReference }

    /// <summary>One damaged file: the text to write and a line saying what was done where.</summary>
    public sealed record Mutation(Kind Kind, string Text, string Description);

    /// <summary>
    /// Lets files with comments or trailing commas parse. Neither survives in the text written back
    /// from the tree.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static Mutation Mutate(string text, Random random)
    {
        var kind = (Kind)random.Next(Enum.GetValues<Kind>().Length);
        switch (kind)
        {
            case Kind.Truncate:
                // The cut falls between 0 and Length - 1, so at least one character is lost and 0
                // leaves an empty text.
                var at = random.Next(text.Length);
                return new(kind, text[..at], $"cut at character {at} of {text.Length}");
            case Kind.FlipCharacter:
                var i = random.Next(text.Length);
                // The 14 must match the length of the string. The drawn character may equal the
                // one it replaces, which leaves the text as it was.
                var c = "{}[]\",:0aZ-. \\"[random.Next(14)];
                return new(kind, text[..i] + c + text[(i + 1)..], $"character {i} '{text[i]}' became '{c}'");
        }
        var root = JsonNode.Parse(text, documentOptions: ReadOptions)!;
        // Object members carry their key and index -1; array elements carry an empty key and their
        // position.
        var slots = new List<(JsonNode? Node, JsonNode Parent, string Key, int Index, string Path)>();
        Collect(root, "$", slots);
        // An empty root object or array has nothing to pick, so the result is an empty text
        // reported as Truncate, whatever kind was drawn.
        if (slots.Count == 0) return new(Kind.Truncate, "", "emptied");
        var pick = Pick(kind, slots, random);
        var (node, parent, key, index, path) = pick;
        string what;
        switch (kind)
        {
            case Kind.DeleteMember:
                if (parent is JsonObject po) po.Remove(key);
                else ((JsonArray)parent).RemoveAt(index);
                what = "deleted";
                break;
            case Kind.WrongType:
                var replacement = WrongValue(node, random);
                Replace(parent, key, index, replacement);
                what = $"replaced by {replacement?.ToJsonString() ?? "null"}";
                break;
            case Kind.Null:
                Replace(parent, key, index, null);
                what = "became null";
                break;
            case Kind.HugeArray:
                var big = new JsonArray();
                // A filled array repeats its first element; anything else, an empty array
                // included, is repeated itself.
                var item = node is JsonArray { Count: > 0 } a ? a[0] : node;
                var count = random.Next(2) == 0 ? 1000 : 10000;
                // Each copy is cloned because a JsonNode can have only one parent.
                for (var n = 0; n < count; n++) big.Add(item?.DeepClone());
                Replace(parent, key, index, big);
                what = $"became an array of {count} copies";
                break;
            case Kind.HugeNumber:
                // Includes values just outside the int range, such as 2147483648, and 1e300, which
                // is too large for a float.
                double[] huge = [1e38, -1e38, 3.4e38, 1e300, 2147483648, -2147483649, 1e-45, 1e9];
                var h = huge[random.Next(huge.Length)];
                Replace(parent, key, index, JsonValue.Create(h));
                what = $"became {h}";
                break;
            case Kind.DeepNesting:
                var depth = random.Next(2) == 0 ? 40 : 300;
                Replace(parent, key, index, Nest(node, depth, random.Next(2) == 0));
                what = $"wrapped {depth} deep";
                break;
            case Kind.RenamedType:
            case Kind.RenamedReference:
                // When Pick fell back to a value that is not a string, a name made from "Thing"
                // replaces it.
                var s = IsString(node) ? node!.GetValue<string>() : "Thing";
                var renamed = Rename(s, random);
                Replace(parent, key, index, JsonValue.Create(renamed));
                what = $"'{s}' renamed '{renamed}'";
                break;
            default:
                throw new InvalidOperationException(kind.ToString());
        }
        return new(kind, root.ToJsonString(), $"{path} {what}");
    }

    /// <summary>Renames and references hit the values that name things; the rest any value.</summary>
    private static (JsonNode? Node, JsonNode Parent, string Key, int Index, string Path) Pick(Kind kind, List<(JsonNode? Node, JsonNode Parent, string Key, int Index, string Path)> slots, Random random)
    {
        // The string test applies to each of the listed keys, because the whole "or" pattern binds
        // before the "&&".
        Func<(JsonNode? Node, JsonNode Parent, string Key, int Index, string Path), bool> fits = kind switch
        {
            Kind.RenamedType => s => s.Key == "type" && IsString(s.Node),
            Kind.RenamedReference => s => s.Key is "ref" or "template" or "path" or "Mesh" or "Material" && IsString(s.Node),
            Kind.HugeArray => s => s.Node is JsonArray,
            Kind.HugeNumber => s => s.Node is JsonValue v && v.GetValueKind() == JsonValueKind.Number,
            _ => _ => true,
        };
        var candidates = slots.Where(fits).ToList();
        // A file with no fitting value still gets damaged: HugeNumber in a file without numbers
        // overwrites some other value.
        if (candidates.Count == 0) candidates = slots;
        return candidates[random.Next(candidates.Count)];
    }

    private static bool IsString(JsonNode? n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.String;

    /// <summary>
    /// Walks depth first and lists a parent before its children, with paths such as
    /// $.objects[0].name. Null values are listed but not entered, and the root is left out because
    /// it has no parent to change it through.
    /// </summary>
    private static void Collect(JsonNode node, string path, List<(JsonNode?, JsonNode, string, int, string)> into)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o)
                {
                    into.Add((v, o, k, -1, $"{path}.{k}"));
                    if (v is not null) Collect(v, $"{path}.{k}", into);
                }
                break;
            case JsonArray a:
                for (var i = 0; i < a.Count; i++)
                {
                    into.Add((a[i], a, "", i, $"{path}[{i}]"));
                    if (a[i] is { } v) Collect(v, $"{path}[{i}]", into);
                }
                break;
        }
    }

    private static void Replace(JsonNode parent, string key, int index, JsonNode? value)
    {
        // Assigning null keeps the member with a JSON null, unlike DeleteMember, which removes it.
        if (parent is JsonObject o) o[key] = value;
        else ((JsonArray)parent)[index] = value;
    }

    private static JsonNode? WrongValue(JsonNode? node, Random random)
    {
        JsonNode?[] choices = [JsonValue.Create("text"), JsonValue.Create(7), JsonValue.Create(-1.5), JsonValue.Create(true), new JsonArray(), new JsonArray(1, 2), new JsonObject(), new JsonObject { ["x"] = 1 }];
        var kind = node?.GetValueKind();
        // Drops choices of the node's own JSON kind: a number leaves six of the eight. True and
        // false are different kinds, so true may replace false, and a null node keeps all eight.
        var others = choices.Where(c => c!.GetValueKind() != kind).ToArray();
        return others[random.Next(others.Length)];
    }

    private static JsonNode Nest(JsonNode? inner, int depth, bool arrays)
    {
        // Cloned because the node still belongs to the tree. Wrapping goes from the inside out, so
        // N0 is the innermost object, and each object step adds two levels, the object and its
        // children array.
        var node = inner?.DeepClone();
        for (var d = 0; d < depth; d++) node = arrays ? new JsonArray(node) : new JsonObject { ["name"] = $"N{d}", ["children"] = new JsonArray(node) };
        return node!;
    }

    private static string Rename(string s, Random random)
    {
        // An empty string has no character to replace, so it returns early, before a draw is made.
        if (s.Length == 0) return "X";
        var b = new StringBuilder(s);
        switch (random.Next(4))
        {
            case 0: b[random.Next(b.Length)] = (char)('a' + random.Next(26)); break;
            case 1: b.Append("Missing"); break;
            // Flips the case so that a name with letters changes: "Crate" becomes "crate", and
            // "crate" becomes "CRATE".
            case 2: return s.ToLowerInvariant() == s ? s.ToUpperInvariant() : s.ToLowerInvariant();
            default: return "../" + s;
        }
        return b.ToString();
    }
}
