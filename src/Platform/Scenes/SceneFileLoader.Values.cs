/*
 * Turns a JSON element into an object that reflection can store in a field of a given type.
 * TryConvert picks a branch by the target type and hands lists, references, vectors and curves to
 * helpers, and TryList calls back into it for each item. Results come back as a bool with a value
 * and an error text, and the text carries no file or object path. References are looked up in the
 * scene, or in the template root when there is no scene, so the objects they name must exist
 * before conversion starts.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Platform.Animation;
using Platform.Core;

namespace Platform.Scenes;

/// <summary>Pass two of loading: turning JSON values into field values of the field's type.</summary>
internal sealed partial class SceneFileLoader
{
    /// <summary>
    /// Converts one value to <paramref name="t"/>. <paramref name="nullability"/> is the declaration's:
    /// null passes only where it says null is allowed, since a behaviour trusts a non-null field.
    /// </summary>
    private bool TryConvert(JsonElement v, Type t, NullabilityInfo? nullability, out object? value, out string error, string where)
    {
        value = null;
        error = "";
        var k = v.ValueKind;
        // Null into a nullable value type such as int? succeeds at once, with value still null.
        // Null into a plain value type passes both null checks and is left to that type's own
        // branch.
        if (k == JsonValueKind.Null && Nullable.GetUnderlyingType(t) is not null) return true;
        if (k == JsonValueKind.Null && !t.IsValueType)
        {
            // Only an explicit NotNull blocks null. Missing nullability information, or a
            // declaration whose state is unknown, lets it through.
            if (nullability is null || nullability.WriteState != NullabilityState.NotNull) return true;
            error = "null is not allowed here (leave the field out to keep its default)";
            return false;
        }
        // From here int? is handled as int. A boxed int can be stored in an int? field, so no
        // wrapping is needed afterwards.
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(bool))
        {
            if (k is JsonValueKind.True or JsonValueKind.False) { value = v.GetBoolean(); return true; }
            return Fail("expected true or false", v, out error);
        }
        if (t == typeof(int))
        {
            // TryGetInt32 refuses fractions and overflow alike, so 2.5 and 3000000000 both end in
            // the "whole number" message.
            if (k == JsonValueKind.Number && v.TryGetInt32(out var i)) { value = i; return true; }
            return Fail("expected a whole number", v, out error);
        }
        if (t == typeof(float) || t == typeof(double))
        {
            if (k != JsonValueKind.Number) return Fail("expected a number", v, out error);
            var d = v.GetDouble();
            // The range test runs before the cast because 1e39 is a valid double but would become
            // infinity as a float. It is refused for a float field and accepted for a double one.
            if (!double.IsFinite(d) || (t == typeof(float) && Math.Abs(d) > float.MaxValue)) return Fail("expected a finite number", v, out error);
            // The cast to object keeps the two arms apart. Without it the conditional would widen
            // the float back to double, and reflection refuses to store a boxed double in a float
            // field.
            value = t == typeof(float) ? (object)(float)d : d;
            return true;
        }
        if (t == typeof(string))
        {
            if (k == JsonValueKind.String) { value = v.GetString(); return true; }
            return Fail("expected a string", v, out error);
        }
        if (t.IsEnum)
        {
            // Enum.TryParse also accepts numeric text such as "99", so IsDefined is needed to
            // reject numbers that match no member. Names are case-sensitive.
            if (k == JsonValueKind.String && Enum.TryParse(t, v.GetString(), ignoreCase: false, out var ev) && Enum.IsDefined(t, ev!)) { value = ev; return true; }
            return Fail($"expected one of {string.Join(", ", Enum.GetNames(t))}", v, out error);
        }
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4)) return TryVector(v, t, out value, out error);
        if (t == typeof(Quaternion))
        {
            if (!TryFloats(v, out var f) || f.Length is not (3 or 4)) return Fail("expected [x, y, z] Euler degrees or [x, y, z, w]", v, out error);
            // Three numbers are Euler degrees and four are the raw components, which are
            // normalised so the file need not give unit length: [0, 0, 0, 2] becomes [0, 0, 0, 1].
            value = f.Length == 3 ? MathEx.FromEuler(f[0], f[1], f[2]) : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]));
            return true;
        }
        if (t == typeof(Color))
        {
            // A string that is not valid hex falls through to TryFloats, which refuses anything
            // but an array, and so reaches the shared message below.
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
        // This must stay ahead of the plain-class branch. A {"ref": ...} value is also a JSON
        // object, so a component type with a parameterless constructor would otherwise be newly
        // created instead of looked up.
        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)) return TryReference(v, t, out value, out error);
        if (t == typeof(AnimationCurve)) return TryCurve(v, out value, out error);
        if (t.IsArray) return TryList(v, t.GetElementType()!, nullability?.ElementType, out value, out error, where, asArray: true);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return TryList(v, t.GetGenericArguments()[0], nullability?.GenericTypeArguments.FirstOrDefault(), out value, out error, where, asArray: false);
        if (t.IsClass && t.GetConstructor(Type.EmptyTypes) is not null && k == JsonValueKind.Object)
        {
            var obj = Activator.CreateInstance(t)!;
            // SetPlainFields reports into _problems rather than returning a result, so success is
            // judged by the count. If it goes from 2 to 3, a nested field failed, and the error
            // only points back to the entry already recorded.
            var before = _problems.Count;
            SetPlainFields(obj, v, $"{where} ({t.Name})");
            value = obj;
            if (_problems.Count == before) return true;
            error = "see the problems above";
            return false;
        }
        if (typeof(IFileValue).IsAssignableFrom(t))
        {
            // The interface variable holds a struct in its box, so what Read writes lands in the
            // same box that is handed out as value.
            var fv = (IFileValue)Activator.CreateInstance(t)!;
            if (!fv.Read(v, out error)) return false;
            value = fv;
            return true;
        }
        error = $"fields of type {t.Name} cannot be set from a file";
        return false;
    }

    /// <summary>
    /// Builds a typed List first, since reflection can create one for any element type, and copies
    /// it to an array only if asked. Nullability describes the items here, not the list itself.
    /// </summary>
    private bool TryList(JsonElement v, Type element, NullabilityInfo? itemNullability, out object? value, out string error, string where, bool asArray)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Array) return Fail("expected an array", v, out error);
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        var index = 0;
        foreach (var item in v.EnumerateArray())
        {
            // The first bad item ends the whole list, and value stays null. Nested lists stack
            // their prefixes: for float[][], [[1, 2], [3, "x"]] gives "item 1: item 1: expected a
            // number" and so on.
            if (!TryConvert(item, element, itemNullability, out var ev, out var e, where)) { error = $"item {index}: {e}"; return false; }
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
        // "template" is tested first, so it wins when both properties are present. ResolveTemplate
        // has already set the error when it returns null.
        if (v.TryGetProperty("template", out var templateName))
        {
            if (t != typeof(SceneObject)) { error = "only fields of type SceneObject can hold a template"; return false; }
            value = ResolveTemplate(templateName, out error);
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
            // Takes the first component that is a t or derives from it, so a field typed as a base
            // class accepts a subclass, and component order decides between several matches.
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
        // "Arena/Gate/Lamp" splits into the root name "Arena" and the rest "Gate/Lamp", which is
        // searched for below that root.
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in _scene.Roots)
        {
            if (root.Name != first) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            // Root names may repeat, so when the rest of the path is missing under one match the
            // loop goes on to the next root of that name. A path without a slash takes the first
            // match.
            if (found is not null) return found.SceneObject;
        }
        return null;
    }

    /// <summary>The template a file names; null with the reason (the caller adds where it was named).</summary>
    private SceneObject? ResolveTemplate(JsonElement name, out string error)
    {
        error = "";
        if (name.ValueKind != JsonValueKind.String) { error = "a template is named by a string"; return null; }
        // A broken template surfaces as an exception from the lookup. Catching it turns it into an
        // ordinary error for this one field, and SceneFileException keeps the line breaks of the
        // nested report.
        try
        {
            if (_runtime.Templates.TryGet(name.GetString()!, out var t)) return t;
            error = $"no template named '{name.GetString()}'";
        }
        catch (SceneFileException e)
        {
            error = $"template '{name.GetString()}' is broken: {e.Message}";
        }
        return null;
    }

    private static bool TryVector(JsonElement v, Type t, out object? value, out string error)
    {
        var n = t == typeof(Vector2) ? 2 : t == typeof(Vector3) ? 3 : 4;
        value = null;
        // The length must match exactly: [1, 2] is refused for a Vector3 rather than padded with
        // zero.
        if (!TryFloats(v, out var f) || f.Length != n) return Fail($"expected an array of {n} numbers", v, out error);
        value = n switch { 2 => new Vector2(f[0], f[1]), 3 => new Vector3(f[0], f[1], f[2]), _ => (object)new Vector4(f[0], f[1], f[2], f[3]) };
        error = "";
        return true;
    }

    /// <summary>
    /// All or nothing: one bad item returns false with an empty array, never a partial one. An
    /// empty JSON array succeeds with no values, so callers must check the length themselves.
    /// </summary>
    private static bool TryFloats(JsonElement v, out float[] values)
    {
        values = [];
        if (v.ValueKind != JsonValueKind.Array) return false;
        var list = new List<float>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return false;
            list.Add((float)d);
        }
        values = list.ToArray();
        return true;
    }

    private const string CurveShape = "expected a curve: [[time, value], ...] or {\"keys\": [[time, value], ...], \"interpolation\": \"Linear\" | \"Smooth\" | \"Constant\"}";

    /// <summary>A designer's curve: keys as [time, value] pairs in rising time, linear unless the object form names another interpolation.</summary>
    private static bool TryCurve(JsonElement v, out object? value, out string error)
    {
        value = null;
        var interpolation = CurveInterpolation.Linear;
        // A bare array is the key list itself; the object form replaces it with its "keys"
        // property, so both shapes share the loop below.
        var keys = v;
        if (v.ValueKind == JsonValueKind.Object)
        {
            if (!v.TryGetProperty("keys", out keys)) return Fail(CurveShape, v, out error);
            // The mode is optional, and interpolation keeps Linear when it is absent. When present
            // it must be a string naming a defined member.
            if (v.TryGetProperty("interpolation", out var mode)
                && (mode.ValueKind != JsonValueKind.String || !Enum.TryParse(mode.GetString(), ignoreCase: false, out interpolation) || !Enum.IsDefined(interpolation)))
                return Fail("expected \"Linear\", \"Smooth\" or \"Constant\" as the curve's interpolation", mode, out error);
        }
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0) return Fail(CurveShape, v, out error);
        var list = new List<Keyframe>();
        foreach (var key in keys.EnumerateArray())
        {
            if (!TryFloats(key, out var f) || f.Length != 2) return Fail($"key {list.Count}: expected [time, value]", key, out error);
            // The key is not yet added, so list.Count is its index. Equal times pass: 0.5 after
            // 0.5 is accepted, 0.4 after 0.5 is refused.
            if (list.Count > 0 && f[0] < list[^1].Time) return Fail($"key {list.Count}: times must not go back", key, out error);
            list.Add(new Keyframe(f[0], f[1]));
        }
        value = new AnimationCurve(interpolation, list.ToArray());
        error = "";
        return true;
    }

    /// <summary>
    /// Returns false so that callers can report and leave in one statement. It does not touch the
    /// caller's value, which must already be assigned.
    /// </summary>
    private static bool Fail(string expected, JsonElement found, out string error)
    {
        error = $"{expected}, found {(found.ValueKind == JsonValueKind.Undefined ? "nothing" : Shorten(found))}";
        return false;
    }
}
