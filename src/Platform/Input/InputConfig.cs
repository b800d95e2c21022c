/*
 * Turns a hand-edited JSON file into key bindings and look settings, and writes them back. Load
 * starts from a full set of defaults, parses the file into a node tree and lets Reader overwrite
 * one field at a time, so a rejected entry leaves the default already in place. Bindings merge per
 * action, and ReportSharedKeys then checks the merged result for clashes. Save writes the same
 * field names that Load switches on, so a field added to one has to be added to the other.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Core;

namespace Platform.Input;

/// <summary>
/// The player's bindings and look settings, kept in "input.json" beside "settings.json" and
/// editable by hand. Loading reports every bad entry with the file and field and keeps the default
/// for it; a missing file is written with the defaults so there is something to edit.
/// </summary>
/// <remarks>
/// Key names are the desktop backend's keyboard key names ("W", "Space", "LeftShift"), plus
/// "MouseLeft", "MouseRight", "MouseMiddle", "WheelUp", "WheelDown". Gamepad buttons are "A", "B",
/// "X", "Y", "LB", "RB", "LT", "RT", "Back", "Start", "LS", "RS", "DPadUp", "DPadDown",
/// "DPadLeft", "DPadRight".
/// </remarks>
public sealed class InputConfig
{
    public const string FileName = "input.json";

    /// <summary>Look axis units per pixel of mouse movement (at 60 frames per second).</summary>
    public float MouseSensitivity = 0.1f;
    public bool InvertY;
    /// <summary>Start with the mouse acting as a finger on the on-screen controls.</summary>
    public bool TouchMode;
    /// <summary>Fraction of stick travel that reads as rest.</summary>
    public float GamepadDeadZone = 0.2f;
    /// <summary>Look axis value at full right-stick deflection.</summary>
    public float GamepadLookSpeed = 2.5f;
    /// <summary>
    /// These three maps are changed in place by Load and by BindingSlot. Lookups are ordinal, so
    /// action names are case-sensitive. BindingSlot reads a missing action and one with an empty
    /// list alike, as unbound.
    /// </summary>
    public Dictionary<string, string[]> Buttons = new(StringComparer.Ordinal);
    public Dictionary<string, AxisBinding> Axes = new(StringComparer.Ordinal);
    public Dictionary<string, string[]> GamepadButtons = new(StringComparer.Ordinal);

    /// <summary>
    /// Load does not consult this list; under buttons and axes the isKey callback alone decides
    /// which names are valid.
    /// </summary>
    public static readonly IReadOnlyList<string> MouseNames = ["MouseLeft", "MouseRight", "MouseMiddle", "WheelUp", "WheelDown"];

    /// <summary>
    /// The only names Load accepts under gamepadButtons, matched exactly: LB is accepted, lb is
    /// not.
    /// </summary>
    public static readonly IReadOnlyList<string> PadButtonNames =
        ["A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Back", "Start", "LS", "RS", "DPadUp", "DPadDown", "DPadLeft", "DPadRight"];

    /// <summary>
    /// Builds new maps and arrays on each call, because Load and BindingSlot edit the instance they
    /// are given. An empty list, as for Quit, makes the action known but unbound. The maps are
    /// separate, so an action such as CycleWeapons can be both a button and an axis.
    /// </summary>
    public static InputConfig Defaults() => new()
    {
        Buttons = new(StringComparer.Ordinal)
        {
            [InputNames.Fire1] = ["MouseLeft"],
            [InputNames.Aim] = ["MouseRight"],
            [InputNames.Reload] = ["R"],
            [InputNames.ThrowGrenade] = ["G"],
            [InputNames.Melee] = ["V"],
            [InputNames.Jump] = ["Space"],
            [InputNames.Crouch] = ["C"],
            [InputNames.Action] = ["E"],
            [InputNames.CycleWeapons] = ["Q"],
            [InputNames.Pause] = ["Escape"],
            [InputNames.Quit] = [],
            [InputNames.Submit] = ["Enter", "KpEnter"],
            [InputNames.Cancel] = ["Escape"],
            [InputNames.DebugView] = ["F3"],
            [InputNames.Screenshot] = ["F12"],
            [InputNames.FrameRate] = ["F2"],
            [InputNames.WeaponWheel] = ["Tab"],
            [InputNames.TourStart] = ["Q"],
            [InputNames.TourStop] = ["W"],
            ["Weapon1"] = ["One"], ["Weapon2"] = ["Two"], ["Weapon3"] = ["Three"], ["Weapon4"] = ["Four"], ["Weapon5"] = ["Five"],
            ["Weapon6"] = ["Six"], ["Weapon7"] = ["Seven"], ["Weapon8"] = ["Eight"], ["Weapon9"] = ["Nine"], ["Weapon10"] = ["Zero"],
        },
        Axes = new(StringComparer.Ordinal)
        {
            [InputNames.Horizontal] = new(["A", "Left"], ["D", "Right"]),
            [InputNames.Vertical] = new(["S", "Down"], ["W", "Up"]),
            [InputNames.CycleWeapons] = new(["WheelDown"], ["WheelUp"]),
            [InputNames.UIHorizontal] = new(["Left"], ["Right"]),
            [InputNames.UIVertical] = new(["Down"], ["Up"]),
        },
        GamepadButtons = new(StringComparer.Ordinal)
        {
            [InputNames.Jump] = ["A"],
            [InputNames.Crouch] = ["B"],
            [InputNames.Reload] = ["X"],
            [InputNames.CycleWeapons] = ["Y"],
            [InputNames.Action] = ["LB"],
            [InputNames.ThrowGrenade] = ["RB"],
            [InputNames.Melee] = ["RS"],
            [InputNames.Aim] = ["LT"],
            [InputNames.Fire1] = ["RT"],
            [InputNames.Pause] = ["Start"],
            [InputNames.Submit] = ["A"],
            [InputNames.Cancel] = ["B"],
        },
    };

    /// <summary>
    /// Reads the file at <paramref name="path"/>. <paramref name="isKey"/> tells a valid key or
    /// mouse name from a typo; an entry with an unknown name keeps its default and is reported.
    /// </summary>
    public static InputConfig Load(string path, Log log, Func<string, bool> isKey)
    {
        var config = Defaults();
        // Only a missing file is written. One that cannot be read or parsed stays as it is, so a
        // typo does not cost the player the other edits.
        if (!File.Exists(path))
        {
            TrySave(config, path, log);
            return config;
        }
        JsonObject? root;
        try
        {
            // An empty file counts as malformed JSON, so it ends in the catch below and yields the
            // defaults.
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
            });
            // The cast gives null for an array, a scalar or a JSON null at the top level, which
            // the check after the catch reports.
            root = WithoutDuplicates(doc.RootElement, "", path, log) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"INPUT: {path}: cannot read ({FirstLine(e.Message)}); using the default bindings");
            return config;
        }
        if (root is null)
        {
            log.Warn($"INPUT: {path}: expected an object; using the default bindings");
            return config;
        }
        var reader = new Reader(path, log);
        foreach (var (key, node) in root)
        {
            switch (key)
            {
                case "mouseSensitivity": reader.Float(key, node, ref config.MouseSensitivity, 0.0001f, 100f); break;
                case "invertY": reader.Bool(key, node, ref config.InvertY); break;
                case "touchMode": reader.Bool(key, node, ref config.TouchMode); break;
                // The bound stays below 1 because DeadZone divides by 1 - zone: at 1 the divisor
                // would be zero, while near 0.95 it is still about 0.05.
                case "gamepadDeadZone": reader.Float(key, node, ref config.GamepadDeadZone, 0f, 0.95f); break;
                case "gamepadLookSpeed": reader.Float(key, node, ref config.GamepadLookSpeed, 0f, 100f); break;
                case "buttons": reader.NameLists(key, node, config.Buttons, isKey); break;
                case "gamepadButtons": reader.NameLists(key, node, config.GamepadButtons, n => PadButtonNames.Contains(n)); break;
                case "axes": reader.Axes(key, node, config.Axes, isKey); break;
                default: log.Warn($"INPUT: {path}: unknown field '{key}' ignored"); break;
            }
        }
        // Runs after the whole file is merged, so a key from the file is also compared with
        // defaults the file left alone: Weapon1 moved to R clashes with the default Reload key.
        ReportSharedKeys(config.Buttons, config.Axes, "keyboard and mouse", path, log);
        // Gamepad buttons get a run of their own because A names both a keyboard key and a pad
        // button, and in one map the two would look shared.
        ReportSharedKeys(config.GamepadButtons, new Dictionary<string, AxisBinding>(), "gamepad", path, log);
        return config;
    }

    /// <summary>Names the file may bind: the kit's own names and every action the defaults bind.</summary>
    public static bool IsKnownAction(string name)
    {
        // The section is not considered: a name known in one map is accepted in all three. Weapon1
        // has no default pad button, yet gamepadButtons may bind it.
        var defaults = KnownDefaults.Value;
        return InputNames.All.Contains(name) || defaults.Buttons.ContainsKey(name) || defaults.Axes.ContainsKey(name) || defaults.GamepadButtons.ContainsKey(name);
    }

    /// <summary>
    /// Shared by all lookups, so it must not be edited; Load takes its own copy from Defaults.
    /// </summary>
    private static readonly Lazy<InputConfig> KnownDefaults = new(Defaults);

    // Menu actions share keys with play actions on purpose (Escape pauses and cancels; the camera
    // tour, read only where nobody plays, starts on Q and stops on W).
    private static readonly HashSet<string> MenuActions = [InputNames.Pause, InputNames.Submit, InputNames.Cancel, InputNames.UIHorizontal, InputNames.UIVertical, InputNames.Quit,
        InputNames.TourStart, InputNames.TourStop];

    /// <summary>Warns about a key that two play actions share: both keep it, but one press does two things.</summary>
    private static void ReportSharedKeys(Dictionary<string, string[]> buttons, Dictionary<string, AxisBinding> axes, string field, string path, Log log)
    {
        // Maps each key to the first label that claimed it. Later claimants are compared with that
        // one only, so a key on three actions gives two warnings, both naming the first.
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        void Claim(string action, string label, IEnumerable<string> keys)
        {
            if (MenuActions.Contains(action)) return;
            foreach (var key in keys.Distinct())
                if (!owner.TryAdd(key, label) && owner[key] != label)
                    log.Warn($"INPUT: {path}: key '{key}' is bound to both '{owner[key]}' and '{label}' ({field}); one press does both");
        }
        foreach (var (action, keys) in buttons) Claim(action, action, keys);
        foreach (var (action, b) in axes)
        {
            // The sign makes the two ends separate claimants, so a key listed on both ends of one
            // axis is reported too.
            Claim(action, action + " -", b.Negative);
            Claim(action, action + " +", b.Positive);
        }
    }

    /// <summary>
    /// A node tree of the file where a field given twice keeps its last value and is reported,
    /// since a hand-edited file often gains a second copy of a line.
    /// </summary>
    private static JsonNode? WithoutDuplicates(JsonElement e, string field, string path, Log log)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in e.EnumerateObject())
                {
                    var name = field.Length == 0 ? p.Name : $"{field}.{p.Name}";
                    if (o.ContainsKey(p.Name))
                    {
                        log.Warn($"INPUT: {path}: field '{name}' is given more than once; using the last");
                        o.Remove(p.Name);
                    }
                    o[p.Name] = WithoutDuplicates(p.Value, name, path, log);
                }
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var item in e.EnumerateArray()) a.Add(WithoutDuplicates(item, field, path, log));
                return a;
            default:
                // Reparsed from its text so that the tree does not depend on the JsonDocument,
                // which Load disposes. A JSON null comes back as a C# null.
                return JsonNode.Parse(e.GetRawText());
        }
    }

    /// <summary>
    /// Builds the file from the current values alone, so comments and unknown fields in an existing
    /// file are not carried over. File errors reach the caller.
    /// </summary>
    public void Save(string path)
    {
        var root = new JsonObject
        {
            ["mouseSensitivity"] = MouseSensitivity,
            ["invertY"] = InvertY,
            ["touchMode"] = TouchMode,
            ["gamepadDeadZone"] = GamepadDeadZone,
            ["gamepadLookSpeed"] = GamepadLookSpeed,
            ["buttons"] = Lists(Buttons),
            ["axes"] = AxesNode(),
            ["gamepadButtons"] = Lists(GamepadButtons),
        };
        // GetFullPath comes first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Written beside the target and then moved over it, so a write that fails half way leaves
        // the old file whole.
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>
    /// A failure costs only the file: Load still returns the defaults it tried to write.
    /// </summary>
    private static void TrySave(InputConfig config, string path, Log log)
    {
        try { config.Save(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"INPUT: cannot write {path} ({FirstLine(e.Message)}); using the default bindings");
        }
    }

    /// <summary>
    /// An unbound action is written as an empty list. If it were left out, the next Load would give
    /// it back its default keys.
    /// </summary>
    private static JsonObject Lists(Dictionary<string, string[]> lists)
    {
        var o = new JsonObject();
        foreach (var (name, keys) in lists) o[name] = new JsonArray(keys.Select(k => (JsonNode)k).ToArray());
        return o;
    }

    private JsonObject AxesNode()
    {
        var o = new JsonObject();
        foreach (var (name, b) in Axes)
            o[name] = new JsonObject
            {
                ["negative"] = new JsonArray(b.Negative.Select(k => (JsonNode)k).ToArray()),
                ["positive"] = new JsonArray(b.Positive.Select(k => (JsonNode)k).ToArray()),
            };
        return o;
    }

    private static string FirstLine(string s) => s.Split('\n')[0].Trim();

    /// <summary>Reads one field at a time, reporting bad ones and leaving their defaults.</summary>
    private sealed class Reader(string path, Log log)
    {
        /// <summary>
        /// A number out of range is refused, not clamped: a mouse sensitivity of 500 leaves 0.1.
        /// The value named in the warning is still the default, since WithoutDuplicates lets each
        /// field through once.
        /// </summary>
        public void Float(string key, JsonNode? node, ref float value, float min, float max)
        {
            if (node is JsonValue v && v.TryGetValue<double>(out var d) && d >= min && d <= max) { value = (float)d; return; }
            Bad(key, $"expected a number from {min} to {max}", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        public void Bool(string key, JsonNode? node, ref bool value)
        {
            if (node is JsonValue v && v.TryGetValue<bool>(out var b)) { value = b; return; }
            Bad(key, "expected true or false", value ? "true" : "false");
        }

        public void NameLists(string key, JsonNode? node, Dictionary<string, string[]> into, Func<string, bool> valid)
        {
            if (node is not JsonObject o) { Bad(key, "expected an object of name: [keys]", "the defaults"); return; }
            foreach (var (name, list) in o)
            {
                if (!IsKnownAction(name)) { UnknownAction(key, name); continue; }
                // Null from Names means the list was refused and the old keys stay; an empty array
                // is a valid result and clears them.
                if (Names($"{key}.{name}", list, valid, into.GetValueOrDefault(name) ?? []) is { } keys) into[name] = keys;
            }
        }

        public void Axes(string key, JsonNode? node, Dictionary<string, AxisBinding> into, Func<string, bool> valid)
        {
            if (node is not JsonObject o) { Bad(key, "expected an object of name: {negative, positive}", "the defaults"); return; }
            foreach (var (name, axis) in o)
            {
                if (!IsKnownAction(name)) { UnknownAction(key, name); continue; }
                // A known action that has no axis yet starts from two empty ends.
                var old = into.GetValueOrDefault(name) ?? new AxisBinding([], []);
                if (axis is not JsonObject a) { Bad($"{key}.{name}", "expected {\"negative\": [...], \"positive\": [...]}", Show(old.Negative) + "/" + Show(old.Positive)); continue; }
                // The ends are settled separately: a bad negative list keeps the old one while a
                // good positive list takes effect. An end that is absent or null keeps its keys
                // without a warning.
                var neg = a["negative"] is null ? old.Negative : Names($"{key}.{name}.negative", a["negative"], valid, old.Negative) ?? old.Negative;
                var pos = a["positive"] is null ? old.Positive : Names($"{key}.{name}.positive", a["positive"], valid, old.Positive) ?? old.Positive;
                into[name] = new AxisBinding(neg, pos);
            }
        }

        /// <summary>
        /// One unknown name refuses the whole list: Weapon1 given [F, Onne] keeps [One] and does
        /// not become [F]. A repeated name only draws a warning, so [F, F] becomes [F].
        /// </summary>
        private string[]? Names(string field, JsonNode? node, Func<string, bool> valid, string[] fallback)
        {
            if (node is not JsonArray arr) { Bad(field, "expected a list of key names", Show(fallback)); return null; }
            var keys = new List<string>();
            foreach (var item in arr)
            {
                if (item is JsonValue v && v.TryGetValue<string>(out var s) && valid(s))
                {
                    if (keys.Contains(s)) log.Warn($"INPUT: {path}: field '{field}': key '{s}' is listed twice; binding it once");
                    else keys.Add(s);
                    continue;
                }
                Bad(field, $"unknown key {item?.ToJsonString() ?? "null"}", Show(fallback));
                return null;
            }
            return keys.ToArray();
        }

        private void UnknownAction(string field, string name) =>
            log.Warn($"INPUT: {path}: field '{field}.{name}': no action is named '{name}'; ignored");

        private void Bad(string field, string problem, string fallback) =>
            log.Warn($"INPUT: {path}: field '{field}': {problem}; using {fallback}");

        private static string Show(string[] keys) => "[" + string.Join(", ", keys) + "]";
    }
}
