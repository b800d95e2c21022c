/*
 * Turns parsed JSON into live objects, either inside a scene or, when the loader holds no scene,
 * as a dormant template tree. BuildScene and BuildTemplate each make a fresh loader, walk the
 * objects depth-first through BuildObject, then call Finish. The walk creates objects and
 * components and sets names, tags, layers and poses at once, but queues component fields in
 * _pending. Finish drains that queue, when every object a field could refer to exists, and throws
 * if _problems holds anything. The queued elements are views into the JsonDocument, so the caller
 * must not dispose it before the build call returns.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Platform.Core;

namespace Platform.Scenes;

/// <summary>
/// Builds scene objects from a scene or template file. Pass one makes every object and component;
/// pass two sets fields, so references may point anywhere in the file. Every problem is collected
/// and reported together as a <see cref="SceneFileException"/>; nothing half-built escapes.
/// </summary>
internal sealed partial class SceneFileLoader
{
    private static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// Matching is case-sensitive, so "Name" is reported as unknown. A key that BuildObject learns
    /// to read must be added here too, or files that use it will fail. "comment" is listed only so
    /// that it is accepted; nothing reads it.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides", "comment", "pooled"];

    /// <summary>More than any object needs; a file with more is damaged.</summary>
    public const int MaxComponents = 64;

    private readonly Runtime _runtime;
    private readonly string _file;
    /// <summary>
    /// Null means a template is being built: objects are then made dormant, and "pooled" becomes
    /// legal on the root.
    /// </summary>
    private readonly Scene? _scene;
    private readonly List<string> _problems = new();
    /// <summary>
    /// Order matters, because a later entry that sets the same field wins. An object's own
    /// components are queued before its overrides, and both before anything from its children.
    /// </summary>
    private readonly List<(Component Component, JsonElement Fields, string Where)> _pending = new();
    private SceneObject? _templateRoot;

    private SceneFileLoader(Runtime runtime, string file, Scene? scene)
    {
        _runtime = runtime;
        _file = file;
        _scene = scene;
    }

    public static JsonDocument Parse(string file, string text)
    {
        try { return JsonDocument.Parse(text, ParseOptions); }
        catch (JsonException e)
        {
            // The parser's message can quote the rest of the file; the line and column are what a designer needs.
            var why = string.Join(' ', e.Message.Split("LineNumber:")[0].Split((char[])['\n', '\r', '\t', ' '], StringSplitOptions.RemoveEmptyEntries));
            // Cuts to 97 characters plus three dots, so the reason never exceeds 100.
            if (why.Length > 100) why = why[..97] + "...";
            throw new SceneFileException(file, [$"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {why}"]);
        }
    }

    /// <summary>Fills a scene (in build mode) from a parsed scene file.</summary>
    public static void BuildScene(Runtime runtime, string file, JsonDocument doc, Scene scene)
    {
        var loader = new SceneFileLoader(runtime, file, scene);
        var root = doc.RootElement;
        // Thrown at once instead of collected, because TryGetProperty itself throws on anything
        // but a JSON object.
        if (root.ValueKind != JsonValueKind.Object) throw new SceneFileException(file, ["the file must hold one JSON object with \"objects\""]);
        // Render settings are applied immediately, not queued. Their problems still join the same
        // report, since Finish has not run yet.
        if (root.TryGetProperty("render", out var render)) loader.SetPlainFields(scene.Environment, render, "render settings");
        if (root.TryGetProperty("objects", out var objects) && objects.ValueKind == JsonValueKind.Array)
            foreach (var o in objects.EnumerateArray()) loader.BuildObject(o, null, "");
        else loader._problems.Add("missing the \"objects\" array");
        loader.Finish();
    }

    /// <summary>Builds a dormant template tree from a parsed template file (one root object).</summary>
    public static SceneObject BuildTemplate(Runtime runtime, string file, JsonDocument doc)
    {
        var loader = new SceneFileLoader(runtime, file, null);
        var root = doc.RootElement;
        // Unwraps one level, so {"root": {...}} and a bare object build the same way. The kind
        // check that follows covers both a document that is no object and a wrapped value such as
        // {"root": 5}.
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("root", out var inner)) root = inner;
        if (root.ValueKind != JsonValueKind.Object) throw new SceneFileException(file, ["a template file holds one object (or {\"root\": object})"]);
        var obj = loader.BuildObject(root, null, "");
        loader.Finish();
        // BuildObject records a problem before each null return, so Finish throws the specific
        // reason first; this fallback keeps the return type non-null.
        return obj ?? throw new SceneFileException(file, ["the template root could not be built"]);
    }

    private void Finish()
    {
        // Runs even when pass one already found problems, so a single report also lists the bad
        // fields.
        foreach (var (component, fields, where) in _pending) SetComponentFields(component, fields, where);
        if (_problems.Count > 0) throw new SceneFileException(_file, _problems);
    }

    /// <summary>
    /// Returns null, with a problem recorded, when the entry is no object or its template cannot be
    /// resolved; its children are then skipped and their mistakes stay unreported. Other problems
    /// leave the object in place so that the walk can go on and find more. The parent path only
    /// serves messages.
    /// </summary>
    private SceneObject? BuildObject(JsonElement json, SceneObject? parent, string parentPath)
    {
        if (json.ValueKind != JsonValueKind.Object) { _problems.Add($"under '{parentPath}': an object entry must be a JSON object"); return null; }
        // A name that is not a string counts as missing. A template instance then keeps the name
        // its clone came with, while a plain object gets a problem and the placeholder "?".
        var name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
        SceneObject obj;
        if (json.TryGetProperty("template", out var templateName))
        {
            var template = ResolveTemplate(templateName, out var why);
            if (template is null)
            {
                _problems.Add($"object '{Join(parentPath, name ?? "?")}': {why}");
                return null;
            }
            obj = ObjectCloner.Clone(template, _scene, parent);
            if (name is not null) obj.Name = name;
        }
        else
        {
            if (name is null) { _problems.Add($"under '{(parentPath.Length == 0 ? "(root)" : parentPath)}': an object has no \"name\""); name = "?"; }
            obj = _scene is not null ? _scene.CreateObject(name, parent) : CreateDormant(name, parent);
        }
        _templateRoot ??= _scene is null ? obj : null;
        // Uses the object's final name, so an unnamed template instance shows up in messages under
        // its clone's name.
        var path = Join(parentPath, obj.Name);
        var where = $"object '{path}'";

        foreach (var p in json.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) _problems.Add($"{where}: unknown key '{p.Name}'");
        if (json.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind == JsonValueKind.String) obj.Tag = tag.GetString()!;
            else _problems.Add($"{where}: field 'tag': expected a string, found {Shorten(tag)}");
        }
        if (json.TryGetProperty("layer", out var layer))
        {
            // The kind is tested first because TryGetInt32 throws on a non-number. Here 31 passes,
            // while 32 and 1.5 fall through to the problem, as does a name for which FromName
            // gives a negative result.
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out var l) && l is >= 0 and < 32) obj.Layer = l;
            else if (layer.ValueKind == JsonValueKind.String && Layers.FromName(layer.GetString()!) is var named and >= 0) obj.Layer = named;
            else _problems.Add($"{where}: field 'layer': expected a layer number 0..31 or a layer name, found {layer}");
        }
        if (json.TryGetProperty("pooled", out var pooled))
        {
            // Outside a template's root the key itself is refused, so even "pooled": false is a
            // problem there.
            if (pooled.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) _problems.Add($"{where}: field 'pooled': expected true or false, found {Shorten(pooled)}");
            else if (_scene is not null || parent is not null) _problems.Add($"{where}: field 'pooled': only a template's root object can be pooled");
            else obj.Pooled = pooled.GetBoolean();
        }
        // The pose is relative to the parent. An absent or unreadable key leaves the current value
        // alone, which for a template instance is the one from its clone.
        if (ReadValue(json, "position", typeof(Vector3), where, out var pv)) obj.Transform.LocalPosition = (Vector3)pv!;
        if (ReadValue(json, "rotation", typeof(Quaternion), where, out var rv)) obj.Transform.LocalRotation = (Quaternion)rv!;
        if (ReadValue(json, "scale", typeof(Vector3), where, out var sv)) obj.Transform.LocalScale = (Vector3)sv!;

        // Made into a list so the count is known before any component is added: 64 entries pass,
        // 65 add none. Components the template clone brought are not counted.
        var components = Entries(json, "components", where).ToList();
        // Thousands of colliders or movers on one spot would stall the physics for minutes.
        if (components.Count > MaxComponents) _problems.Add($"{where}: {components.Count} components; an object carries at most {MaxComponents}");
        else foreach (var c in components) AddComponent(obj, c, where);
        // Overrides come before "children", so their paths can reach what the template clone
        // brought but not the children this entry adds.
        foreach (var o in Entries(json, "overrides", where)) QueueOverride(obj, o, where);
        foreach (var child in Entries(json, "children", where)) BuildObject(child, obj, path);
        // Applied after components and children are attached, though component fields are still
        // unset because they wait for Finish.
        if (json.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) obj.SetActive(active.GetBoolean());
            else _problems.Add($"{where}: field 'active': expected true or false, found {active}");
        }
        return obj;
    }

    /// <summary>The items of the array under <paramref name="key"/>; anything else there is a problem and gives none.</summary>
    private IEnumerable<JsonElement> Entries(JsonElement json, string key, string where)
    {
        // An absent key is fine and gives an empty list, but an explicit null is a problem. This
        // is no iterator method, so a problem is recorded on the call itself, whether or not the
        // result is enumerated.
        if (!json.TryGetProperty(key, out var list)) return [];
        if (list.ValueKind == JsonValueKind.Array) return list.EnumerateArray();
        _problems.Add($"{where}: field '{key}': expected an array, found {Shorten(list)}");
        return [];
    }

    /// <summary>A value as one short line, so each problem stays one line of the report.</summary>
    private static string Shorten(JsonElement e)
    {
        var text = string.Join(' ', e.GetRawText().Split((char[])['\n', '\r', '\t', ' '], StringSplitOptions.RemoveEmptyEntries));
        return text.Length > 60 ? text[..57] + "..." : text;
    }

    /// <summary>
    /// False means either that the key is absent, which is no problem, or that the value did not
    /// convert, which is recorded here. Callers can simply skip the assignment in both cases.
    /// </summary>
    private bool ReadValue(JsonElement json, string key, Type type, string where, out object? value)
    {
        value = null;
        if (!json.TryGetProperty(key, out var v)) return false;
        if (TryConvert(v, type, null, out value, out var error, where)) return true;
        _problems.Add($"{where}: field '{key}': {error}");
        return false;
    }

    private static SceneObject CreateDormant(string name, SceneObject? parent)
    {
        var obj = SceneObject.CreateTemplate(name);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return obj;
    }

    private void AddComponent(SceneObject obj, JsonElement json, string where)
    {
        if (json.ValueKind != JsonValueKind.Object) { _problems.Add($"{where}: a component entry must be a JSON object, found {Shorten(json)}"); return; }
        if (!json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            _problems.Add($"{where}: a component has no \"type\"");
            return;
        }
        if (!_runtime.Components.TryResolve(typeName.GetString()!, out var type, out var error))
        {
            _problems.Add($"{where}: {error}");
            return;
        }
        var component = obj.AddComponent(type);
        // The whole entry is queued, "type" included; SetComponentFields skips the keys that are
        // not fields.
        _pending.Add((component, json, $"{where}, component '{type.Name}'"));
    }

    /// <summary>An override sets fields on a component that a template instance already carries: {"path": "Child", "type": "T", ...fields}.</summary>
    private void QueueOverride(SceneObject obj, JsonElement json, string where)
    {
        if (json.ValueKind != JsonValueKind.Object) { _problems.Add($"{where}: an override must be a JSON object, found {Shorten(json)}"); return; }
        if (json.TryGetProperty("path", out var p) && p.ValueKind != JsonValueKind.String) { _problems.Add($"{where}: override field 'path': expected a string, found {Shorten(p)}"); return; }
        // With no "path" key, p is a default element whose kind is Undefined, so the path becomes
        // empty and the override targets the object itself.
        var path = p.ValueKind == JsonValueKind.String ? p.GetString()! : "";
        var target = path is "" or "." ? obj : obj.Transform.Find(path)?.SceneObject;
        if (target is null) { _problems.Add($"{where}: override path '{path}' names no child"); return; }
        if (!json.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String || !_runtime.Components.TryResolve(typeName.GetString()!, out var type, out _))
        {
            // Looks "type" up again to choose the message: an absent key gives no "type", while a
            // non-string such as 5 is reported as an unknown component type.
            _problems.Add($"{where}: override of '{path}': {(json.TryGetProperty("type", out _) ? "unknown component type" : "no \"type\"")}");
            return;
        }
        Component? component = null;
        // The first match wins and a base type matches derived components, so of two components of
        // the same type only the first can be overridden.
        foreach (var c in target.Components) if (type.IsInstanceOfType(c)) { component = c; break; }
        if (component is null) { _problems.Add($"{where}: override of '{path}': the object carries no {type.Name}"); return; }
        _pending.Add((component, json, $"{where}, override '{path}', component '{type.Name}'"));
    }

    private void SetComponentFields(Component component, JsonElement json, string where)
    {
        // The component's actual type is used, so an override that names a base type can still set
        // fields of the derived one.
        var type = component.GetType();
        foreach (var p in json.EnumerateObject())
        {
            // These names are skipped for ordinary components as well as overrides, so a component
            // field called "type", "path" or "comment" cannot be set from a file.
            if (p.Name is "type" or "path" or "comment") continue;
            if (p.Name == "enabled")
            {
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) component.Enabled = p.Value.GetBoolean();
                else _problems.Add($"{where}, field 'enabled': expected true or false");
                continue;
            }
            var slot = FieldSlots.Find(type, p.Name);
            if (slot is null) { _problems.Add($"{where}: unknown field '{p.Name}'"); continue; }
            if (TryConvert(p.Value, slot.Type, slot.Nullability, out var value, out var error, where)) Set(slot, component, value, $"{where}, field '{p.Name}'");
            else _problems.Add($"{where}, field '{p.Name}': {error}");
        }
    }

    /// <summary>
    /// Unlike SetComponentFields, this reserves no names: "comment" or "enabled" is looked up like
    /// any other field.
    /// </summary>
    private void SetPlainFields(object target, JsonElement json, string where)
    {
        if (json.ValueKind != JsonValueKind.Object) { _problems.Add($"{where}: expected an object"); return; }
        foreach (var p in json.EnumerateObject())
        {
            var slot = FieldSlots.Find(target.GetType(), p.Name);
            if (slot is null) { _problems.Add($"{where}: unknown field '{p.Name}'"); continue; }
            if (TryConvert(p.Value, slot.Type, slot.Nullability, out var value, out var error, where)) Set(slot, target, value, $"{where}, field '{p.Name}'");
            else _problems.Add($"{where}, field '{p.Name}': {error}");
        }
    }

    /// <summary>A [Field] property may refuse a value; that is the file's problem, not a crash.</summary>
    private void Set(FieldSlot slot, object target, object? value, string where)
    {
        // Reflection wraps what a setter throws in TargetInvocationException, so the inner message
        // is the one reported. Exceptions of other types pass through and end the load.
        try { slot.Set(target, value); }
        catch (Exception e) when (e is System.Reflection.TargetInvocationException or ArgumentException)
        {
            _problems.Add($"{where}: {(e.InnerException ?? e).Message}");
        }
    }

    private static string Join(string parent, string name) => parent.Length == 0 ? name : $"{parent}/{name}";
}
