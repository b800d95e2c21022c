/*
 * Builds scene JSON from the bottom up: C makes one component, Obj gathers components and children
 * into a named node, and Label, Panel and Button combine the two. No state is kept between calls;
 * each returns a new tree that the caller may still add keys to. A JsonNode accepts only one
 * parent, so a rect, component or child handed to a builder belongs to that result, and passing
 * the same instance to a second one throws. Build a fresh node for each use.
 */
using System.Text.Json.Nodes;

namespace SceneAuthoring;

/// <summary>Small builders for scene-file JSON: objects, rectangles, texts, images, buttons, bindings.</summary>
internal static class Ui
{
    public static JsonArray V(params float[] v) => new(v.Select(x => (JsonNode)JsonValue.Create(x)).ToArray());

    public static JsonObject Ref(string path) => new() { ["ref"] = path };

    /// <summary>
    /// Only the name is sure to be written. Null arguments leave their key out, while an empty
    /// component or child sequence still writes an empty array.
    /// </summary>
    public static JsonObject Obj(string name, IEnumerable<JsonObject>? components = null, IEnumerable<JsonObject>? children = null, bool active = true, string? tag = null,
        float[]? position = null, float[]? rotation = null, float[]? scale = null, string? layer = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (tag is not null) o["tag"] = tag;
        if (layer is not null) o["layer"] = layer;
        // Written only when false, so a node without this key is meant to be active.
        if (!active) o["active"] = false;
        if (position is not null) o["position"] = V(position);
        if (rotation is not null) o["rotation"] = V(rotation);
        if (scale is not null) o["scale"] = V(scale);
        if (components is not null) o["components"] = new JsonArray(components.Cast<JsonNode>().ToArray());
        if (children is not null) o["children"] = new JsonArray(children.Cast<JsonNode>().ToArray());
        return o;
    }

    /// <summary>
    /// Field names go into the JSON exactly as given, case included.
    /// </summary>
    public static JsonObject C(string type, params (string Key, JsonNode? Value)[] fields)
    {
        var c = new JsonObject { ["type"] = type };
        // The indexer overwrites, so a repeated key keeps its last value and a field called "type"
        // would replace the component type. A null value is stored as JSON null, not skipped.
        foreach (var (k, v) in fields) c[k] = v;
        return c;
    }

    /// <summary>A rectangle anchored at a point of its parent (0..1 each), offset and sized in canvas units.</summary>
    public static JsonObject Rect(float ax, float ay, float x, float y, float w, float h, float px = 0.5f, float py = 0.5f) =>
        C("RectTransform", ("AnchorMin", V(ax, ay)), ("AnchorMax", V(ax, ay)), ("Pivot", V(px, py)), ("AnchoredPosition", V(x, y)), ("SizeDelta", V(w, h)));

    /// <summary>
    /// Anchors on opposite corners with a zero SizeDelta make the rectangle match its parent's
    /// size; Rect instead puts both anchors on one point, so there SizeDelta is the whole size.
    /// </summary>
    public static JsonObject Stretch() => C("RectTransform", ("AnchorMin", V(0, 0)), ("AnchorMax", V(1, 1)), ("SizeDelta", V(0, 0)));

    /// <summary>A root canvas; <paramref name="hidesBelow"/> makes it a screen that hides the HUD and crosshair beneath it.</summary>
    public static JsonObject Canvas(int order, bool enabled = true, bool hidesBelow = false)
    {
        var c = C("Canvas", ("SortOrder", order));
        if (hidesBelow) c["HidesBelow"] = true;
        if (!enabled) c["enabled"] = false;
        return c;
    }

    public static JsonObject Text(string value, int size, string align = "MiddleCenter", string color = "#FFFFFF", bool enabled = true, bool bold = false)
    {
        var c = C("Text", ("Value", value), ("FontSize", size), ("Alignment", align), ("Color", color));
        if (bold) c["Bold"] = true;
        if (!enabled) c["enabled"] = false;
        return c;
    }

    public static JsonObject Image(string color, string? sprite = null, bool enabled = true, string? fill = null, bool raycast = true)
    {
        var c = C("Image", ("Color", color));
        if (sprite is not null) c["Sprite"] = sprite;
        if (fill is not null) c["FillMethod"] = fill;
        if (!raycast) c["RaycastTarget"] = false;
        if (!enabled) c["enabled"] = false;
        return c;
    }

    /// <summary>
    /// One click binding for Button: the target path is wrapped by Ref, and a null argument leaves
    /// "arg" out.
    /// </summary>
    public static JsonObject Call(string target, string method, JsonNode? arg = null)
    {
        var c = new JsonObject { ["target"] = Ref(target), ["method"] = method };
        if (arg is not null) c["arg"] = arg;
        return c;
    }

    public static JsonObject Label(string name, JsonObject rect, string value, int size, string align = "MiddleCenter", string color = "#FFFFFF", bool enabled = true, bool active = true, bool bold = false) =>
        Obj(name, [rect, Text(value, size, align, color, enabled, bold)], active: active);

    /// <summary>
    /// Extra components follow the rectangle and the image, so they must not include another of
    /// either.
    /// </summary>
    public static JsonObject Panel(string name, JsonObject rect, string color, IEnumerable<JsonObject>? children = null, bool active = true, IEnumerable<JsonObject>? extra = null) =>
        Obj(name, new[] { rect, Image(color) }.Concat(extra ?? []), children, active);

    /// <summary>A button with a label child; every binding is called on click.</summary>
    public static JsonObject Button(string name, JsonObject rect, string label, IEnumerable<JsonObject> calls, string color = "#2E3A4C", bool interactable = true, int fontSize = 22, bool active = true, string? shortcut = null)
    {
        var button = C("Button", ("OnClick", new JsonArray(calls.Cast<JsonNode>().ToArray())));
        if (!interactable) button["Interactable"] = false;
        if (shortcut is not null) button["Shortcut"] = shortcut;
        // The caption is a child named after the button, so "Play" gets "PlayLabel"; renaming a
        // button therefore changes the path to its caption. Stretch keeps the caption the size of
        // the button.
        return Obj(name, [rect, Image(color), button], [Obj(name + "Label", [Stretch(), Text(label, fontSize)])], active);
    }
}
