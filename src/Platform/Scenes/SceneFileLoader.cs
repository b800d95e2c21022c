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
internal sealed class SceneFileLoader
{
    private static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly HashSet<string> ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides", "comment"];

    private readonly Runtime _runtime;
    private readonly string _file;
    private readonly Scene? _scene;
    private readonly List<string> _problems = new();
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
        catch (JsonException e) { throw new SceneFileException(file, [$"not valid JSON: {e.Message}"]); }
    }

    /// <summary>Fills a scene (in build mode) from a parsed scene file.</summary>
    public static void BuildScene(Runtime runtime, string file, JsonDocument doc, Scene scene)
    {
        var loader = new SceneFileLoader(runtime, file, scene);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new SceneFileException(file, ["the file must hold one JSON object with \"objects\""]);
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
        if (root.TryGetProperty("root", out var inner)) root = inner;
        if (root.ValueKind != JsonValueKind.Object) throw new SceneFileException(file, ["a template file holds one object (or {\"root\": object})"]);
        var obj = loader.BuildObject(root, null, "");
        loader.Finish();
        return obj ?? throw new SceneFileException(file, ["the template root could not be built"]);
    }

    private void Finish()
    {
        foreach (var (component, fields, where) in _pending) SetComponentFields(component, fields, where);
        if (_problems.Count > 0) throw new SceneFileException(_file, _problems);
    }

    private SceneObject? BuildObject(JsonElement json, SceneObject? parent, string parentPath)
    {
        if (json.ValueKind != JsonValueKind.Object) { _problems.Add($"under '{parentPath}': an object entry must be a JSON object"); return null; }
        var name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
        SceneObject obj;
        if (json.TryGetProperty("template", out var templateName))
        {
            var template = ResolveTemplate(templateName, $"object '{Join(parentPath, name ?? "?")}'");
            if (template is null) return null;
            obj = ObjectCloner.Clone(template, _scene, parent);
            if (name is not null) obj.Name = name;
        }
        else
        {
            if (name is null) { _problems.Add($"under '{(parentPath.Length == 0 ? "(root)" : parentPath)}': an object has no \"name\""); name = "?"; }
            obj = _scene is not null ? _scene.CreateObject(name, parent) : CreateDormant(name, parent);
        }
        _templateRoot ??= _scene is null ? obj : null;
        var path = Join(parentPath, obj.Name);
        var where = $"object '{path}'";

        foreach (var p in json.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) _problems.Add($"{where}: unknown key '{p.Name}'");
        if (json.TryGetProperty("tag", out var tag)) obj.Tag = tag.GetString() ?? "Untagged";
        if (json.TryGetProperty("layer", out var layer))
        {
            if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out var l) && l is >= 0 and < 32) obj.Layer = l;
            else if (layer.ValueKind == JsonValueKind.String && Layers.FromName(layer.GetString()!) is var named and >= 0) obj.Layer = named;
            else _problems.Add($"{where}: field 'layer': expected a layer number 0..31 or a layer name, found {layer}");
        }
        if (ReadValue(json, "position", typeof(Vector3), where, out var pv)) obj.Transform.LocalPosition = (Vector3)pv!;
        if (ReadValue(json, "rotation", typeof(Quaternion), where, out var rv)) obj.Transform.LocalRotation = (Quaternion)rv!;
        if (ReadValue(json, "scale", typeof(Vector3), where, out var sv)) obj.Transform.LocalScale = (Vector3)sv!;

        if (json.TryGetProperty("components", out var comps))
            foreach (var c in comps.EnumerateArray()) AddComponent(obj, c, where);
        if (json.TryGetProperty("overrides", out var overrides))
            foreach (var o in overrides.EnumerateArray()) QueueOverride(obj, o, where);
        if (json.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) BuildObject(child, obj, path);
        if (json.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) obj.SetActive(active.GetBoolean());
            else _problems.Add($"{where}: field 'active': expected true or false, found {active}");
        }
        return obj;
    }

    private bool ReadValue(JsonElement json, string key, Type type, string where, out object? value)
    {
        value = null;
        if (!json.TryGetProperty(key, out var v)) return false;
        if (TryConvert(v, type, out value, out var error, where)) return true;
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
        _pending.Add((component, json, $"{where}, component '{type.Name}'"));
    }

    /// <summary>An override sets fields on a component that a template instance already carries: {"path": "Child", "type": "T", ...fields}.</summary>
    private void QueueOverride(SceneObject obj, JsonElement json, string where)
    {
        var path = json.TryGetProperty("path", out var p) ? p.GetString() ?? "" : "";
        var target = path is "" or "." ? obj : obj.Transform.Find(path)?.SceneObject;
        if (target is null) { _problems.Add($"{where}: override path '{path}' names no child"); return; }
        if (!json.TryGetProperty("type", out var typeName) || !_runtime.Components.TryResolve(typeName.GetString() ?? "", out var type, out var error))
        {
            _problems.Add($"{where}: override of '{path}': {(json.TryGetProperty("type", out _) ? "unknown component type" : "no \"type\"")}");
            return;
        }
        Component? component = null;
        foreach (var c in target.Components) if (type.IsInstanceOfType(c)) { component = c; break; }
        if (component is null) { _problems.Add($"{where}: override of '{path}': the object carries no {type.Name}"); return; }
        _pending.Add((component, json, $"{where}, override '{path}', component '{type.Name}'"));
    }

    private void SetComponentFields(Component component, JsonElement json, string where)
    {
        var type = component.GetType();
        foreach (var p in json.EnumerateObject())
        {
            if (p.Name is "type" or "path" or "comment") continue;
            if (p.Name == "enabled")
            {
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) component.Enabled = p.Value.GetBoolean();
                else _problems.Add($"{where}, field 'enabled': expected true or false");
                continue;
            }
            var slot = FieldSlots.Find(type, p.Name);
            if (slot is null) { _problems.Add($"{where}: unknown field '{p.Name}'"); continue; }
            if (TryConvert(p.Value, slot.Type, out var value, out var error, where)) slot.Set(component, value);
            else _problems.Add($"{where}, field '{p.Name}': {error}");
        }
    }

    private void SetPlainFields(object target, JsonElement json, string where)
    {
        if (json.ValueKind != JsonValueKind.Object) { _problems.Add($"{where}: expected an object"); return; }
        foreach (var p in json.EnumerateObject())
        {
            var slot = FieldSlots.Find(target.GetType(), p.Name);
            if (slot is null) { _problems.Add($"{where}: unknown field '{p.Name}'"); continue; }
            if (TryConvert(p.Value, slot.Type, out var value, out var error, where)) slot.Set(target, value);
            else _problems.Add($"{where}, field '{p.Name}': {error}");
        }
    }

    private bool TryConvert(JsonElement v, Type t, out object? value, out string error, string where)
    {
        value = null;
        error = "";
        var k = v.ValueKind;
        if (k == JsonValueKind.Null && (!t.IsValueType || Nullable.GetUnderlyingType(t) is not null)) return true;
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(bool))
        {
            if (k is JsonValueKind.True or JsonValueKind.False) { value = v.GetBoolean(); return true; }
            return Fail("expected true or false", v, out error);
        }
        if (t == typeof(int))
        {
            if (k == JsonValueKind.Number && v.TryGetInt32(out var i)) { value = i; return true; }
            return Fail("expected a whole number", v, out error);
        }
        if (t == typeof(float) || t == typeof(double))
        {
            if (k != JsonValueKind.Number) return Fail("expected a number", v, out error);
            value = t == typeof(float) ? (object)v.GetSingle() : v.GetDouble();
            return true;
        }
        if (t == typeof(string))
        {
            if (k == JsonValueKind.String) { value = v.GetString(); return true; }
            return Fail("expected a string", v, out error);
        }
        if (t.IsEnum)
        {
            if (k == JsonValueKind.String && Enum.TryParse(t, v.GetString(), ignoreCase: false, out var ev) && Enum.IsDefined(t, ev!)) { value = ev; return true; }
            return Fail($"expected one of {string.Join(", ", Enum.GetNames(t))}", v, out error);
        }
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4)) return TryVector(v, t, out value, out error);
        if (t == typeof(Quaternion))
        {
            if (!TryFloats(v, out var f) || f.Length is not (3 or 4)) return Fail("expected [x, y, z] Euler degrees or [x, y, z, w]", v, out error);
            value = f.Length == 3 ? MathEx.FromEuler(f[0], f[1], f[2]) : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]));
            return true;
        }
        if (t == typeof(Color))
        {
            if (k == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c)) { value = c; return true; }
            if (TryFloats(v, out var f) && f.Length is 3 or 4) { value = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f); return true; }
            return Fail("expected \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1", v, out error);
        }
        if (typeof(Asset).IsAssignableFrom(t))
        {
            if (k != JsonValueKind.String) return Fail($"expected the name of a {t.Name}", v, out error);
            if (_runtime.Assets.TryGet(t, v.GetString()!, out var asset)) { value = asset; return true; }
            error = $"no {t.Name} named '{v.GetString()}' is registered";
            return false;
        }
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return TryReference(v, t, out value, out error);
        if (t.IsArray) return TryList(v, t.GetElementType()!, out value, out error, where, asArray: true);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return TryList(v, t.GetGenericArguments()[0], out value, out error, where, asArray: false);
        if (t.IsClass && t.GetConstructor(Type.EmptyTypes) is not null && k == JsonValueKind.Object)
        {
            var obj = Activator.CreateInstance(t)!;
            var before = _problems.Count;
            SetPlainFields(obj, v, $"{where} ({t.Name})");
            value = obj;
            if (_problems.Count == before) return true;
            error = "see the problems above";
            return false;
        }
        if (typeof(IFileValue).IsAssignableFrom(t))
        {
            var fv = (IFileValue)Activator.CreateInstance(t)!;
            if (!fv.Read(v, out error)) return false;
            value = fv;
            return true;
        }
        error = $"fields of type {t.Name} cannot be set from a file";
        return false;
    }

    private bool TryList(JsonElement v, Type element, out object? value, out string error, string where, bool asArray)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Array) return Fail("expected an array", v, out error);
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        var index = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (!TryConvert(item, element, out var ev, out var e, where)) { error = $"item {index}: {e}"; return false; }
            list.Add(ev);
            index++;
        }
        if (asArray)
        {
            var array = Array.CreateInstance(element, list.Count);
            list.CopyTo(array, 0);
            value = array;
        }
        else value = list;
        error = "";
        return true;
    }

    private bool TryReference(JsonElement v, Type t, out object? value, out string error)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Object) return Fail("expected {\"ref\": \"Path/To/Object\"} or {\"template\": \"Name\"}", v, out error);
        if (v.TryGetProperty("template", out var templateName))
        {
            if (t != typeof(SceneObject)) { error = "only fields of type SceneObject can hold a template"; return false; }
            value = ResolveTemplate(templateName, null);
            error = value is null ? $"no template named '{templateName}'" : "";
            return value is not null;
        }
        if (!v.TryGetProperty("ref", out var refPath) || refPath.ValueKind != JsonValueKind.String)
            return Fail("expected {\"ref\": \"Path/To/Object\"}", v, out error);
        var path = refPath.GetString()!;
        var target = ResolvePath(path);
        if (target is null) { error = $"no object at path '{path}'"; return false; }
        if (t == typeof(SceneObject)) value = target;
        else if (t == typeof(Transform)) value = target.Transform;
        else
        {
            foreach (var c in target.Components) if (t.IsInstanceOfType(c)) { value = c; break; }
            if (value is null) { error = $"the object at '{path}' carries no {t.Name}"; return false; }
        }
        error = "";
        return true;
    }

    /// <summary>Scene paths start at a root object's name; template paths start below the template root ("." is the root).</summary>
    private SceneObject? ResolvePath(string path)
    {
        if (_scene is null)
        {
            if (_templateRoot is null) return null;
            return path is "" or "." ? _templateRoot : _templateRoot.Transform.Find(path)?.SceneObject;
        }
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in _scene.Roots)
        {
            if (root.Name != first) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null) return found.SceneObject;
        }
        return null;
    }

    private SceneObject? ResolveTemplate(JsonElement name, string? where)
    {
        if (name.ValueKind != JsonValueKind.String) { _problems.Add($"{where ?? "a field"}: a template is named by a string"); return null; }
        try
        {
            if (_runtime.Templates.TryGet(name.GetString()!, out var t)) return t;
            if (where is not null) _problems.Add($"{where}: no template named '{name.GetString()}'");
        }
        catch (SceneFileException e)
        {
            _problems.Add($"{where ?? "a field"}: template '{name.GetString()}' is broken: {e.Message}");
        }
        return null;
    }

    private static bool TryVector(JsonElement v, Type t, out object? value, out string error)
    {
        var n = t == typeof(Vector2) ? 2 : t == typeof(Vector3) ? 3 : 4;
        value = null;
        if (!TryFloats(v, out var f) || f.Length != n) return Fail($"expected an array of {n} numbers", v, out error);
        value = n switch { 2 => new Vector2(f[0], f[1]), 3 => new Vector3(f[0], f[1], f[2]), _ => (object)new Vector4(f[0], f[1], f[2], f[3]) };
        error = "";
        return true;
    }

    private static bool TryFloats(JsonElement v, out float[] values)
    {
        values = [];
        if (v.ValueKind != JsonValueKind.Array) return false;
        var list = new List<float>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return false;
            list.Add(item.GetSingle());
        }
        values = list.ToArray();
        return true;
    }

    private static bool Fail(string expected, JsonElement found, out string error)
    {
        var text = found.ValueKind == JsonValueKind.Undefined ? "nothing" : found.GetRawText();
        if (text.Length > 60) text = text[..57] + "...";
        error = $"{expected}, found {text}";
        return false;
    }

    private static string Join(string parent, string name) => parent.Length == 0 ? name : $"{parent}/{name}";
}
