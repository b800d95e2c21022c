/*
 * Loads scenes from JSON and checks either the objects built or the error reported. WithFiles
 * creates a runtime, registers Guard as a component type and writes the given texts below the
 * content root; the test then loads a scene by its name without folder or extension. A load that
 * fails returns null, leaves the active scene in place and puts the reason in LastError. Further
 * tests cover curves, nullable fields, a background load held back from activation, and the reset
 * of level time.
 */
using System.Numerics;
using Platform.Core;
using Platform.Scenes;

namespace Platform.Tests.Core;

public class SceneFileTests
{
    /// <summary>
    /// Files name these values with exact case: "Angry" is read, "angry" is refused.
    /// </summary>
    public enum Mode { Calm, Angry }

    /// <summary>
    /// Offers the loader fields of many types to fill. The JSON keys are the field names, so a
    /// rename here has to be followed in the scene texts and in the expected messages.
    /// </summary>
    public sealed class Guard : Behaviour
    {
        public float health = 100f;
        public Mode mode;
        public List<string> orders = new();
        public Transform? post;
        /// <summary>
        /// A ref in a file names an object; as this field is a Guard, it receives the Guard
        /// component found on that object.
        /// </summary>
        public Guard? buddy;
        public SceneObject? corpse;
        public Vector3 offset;
        public Color tint = Color.White;
        public Platform.Animation.AnimationCurve? alarm;
    }

    /// <summary>
    /// Paths are relative to the runtime's content root. The caller owns the returned runtime and
    /// disposes of it.
    /// </summary>
    private static TestRuntime WithFiles(params (string Path, string Text)[] files)
    {
        var t = new TestRuntime();
        t.Runtime.Components.Register(typeof(Guard));
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(t.Runtime.ContentRoot, path);
            // The subfolder may not exist yet, and WriteAllText would fail without it; the call
            // does nothing when the folder is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return t;
    }

    [Fact]
    public void LoadScene_BuildsObjectsFieldsReferencesAndTemplates()
    {
        // A refers to B, which stands later in the file, so references have to be settled after
        // the objects have been created. A gives its layer as a number and B by name; both forms
        // are read.
        using var t = WithFiles(
            ("templates/Corpse.json", """{ "name": "Corpse", "tag": "NoEffect" }"""),
            ("scenes/Yard.json", """
            // comments are allowed
            { "render": { "FogEnd": 90 },
              "objects": [
                { "name": "Post", "position": [1, 2, 3] },
                { "name": "A", "tag": "GroundEnemy", "layer": 8, "components": [
                    { "type": "Guard", "health": 50, "mode": "Angry", "orders": ["patrol", "shoot"],
                      "post": { "ref": "Post" }, "buddy": { "ref": "B" }, "corpse": { "template": "Corpse" },
                      "offset": [0, 1, 0], "tint": "#FF000080" } ] },
                { "name": "B", "active": false, "layer": "Weapon", "components": [ { "type": "Guard" } ] } ] }
            """));

        var scene = t.Runtime.Scenes.LoadScene("Yard")!;

        var a = scene.Find("A")!.GetComponent<Guard>()!;
        Assert.Equal((50f, Mode.Angry, "GroundEnemy", 8), (a.health, a.mode, a.Tag, a.SceneObject.Layer));
        Assert.Equal(["patrol", "shoot"], a.orders);
        Assert.Equal(new Vector3(1, 2, 3), a.post!.Position);
        // B is inactive and Find would skip it, hence the search through AllObjects.
        Assert.Same(scene.AllObjects().Single(o => o.Name == "B").GetComponent<Guard>(), a.buddy);
        Assert.Equal(Layers.Weapon, a.buddy!.SceneObject.Layer);
        Assert.Equal("NoEffect", a.corpse!.Tag);
        // The last two hex digits are alpha: 0x80 is 128, and 128 / 255 is about 0.502, which
        // equals 0.5 to two decimals.
        Assert.Equal(0.5f, a.tint.A, 2);
        Assert.Equal(90f, scene.Environment.FogEnd);
        Assert.Same(scene, t.Runtime.Scenes.Active);
    }

    /// <summary>
    /// Each row pairs a broken text with a fragment the error must contain. Nested objects are
    /// named by their path, as in 'A/C', and positions count from zero, so "item 1" is the second
    /// entry. The value 1e39 is valid JSON but beyond the float range of about 3.4e38, so it is
    /// refused as not finite. Null is refused for fields such as Bursts, and for items of a list of
    /// strings.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Gaurd" } ] } ] }""", "object 'A': unknown component 'Gaurd'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Guard", "helth": 5 } ] } ] }""", "object 'A', component 'Guard': unknown field 'helth'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Guard", "health": "lots" } ] } ] }""", "field 'health': expected a number")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Guard", "mode": "angry" } ] } ] }""", "field 'mode': expected one of Calm, Angry")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Guard", "post": { "ref": "Nowhere" } } ] } ] }""", "field 'post': no object at path 'Nowhere'")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": "C", "components": [ { "type": "Guard", "corpse": { "template": "Ghost" } } ] } ] } ] }""", "object 'A/C', component 'Guard', field 'corpse': no template named 'Ghost'")]
    [InlineData("""{ "objects": [ { "name": "A", "positon": [0, 0, 0] } ] }""", "object 'A': unknown key 'positon'")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": "C", "template": [] } ] } ] }""", "object 'A/C': a template is named by a string")]
    [InlineData("""{ "objects": [ { "name": "A" }, """, "not valid JSON")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "ParticleEmitter", "Bursts": null } ] } ] }""", "object 'A', component 'ParticleEmitter', field 'Bursts': null is not allowed")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "TouchButton", "Button": null } ] } ] }""", "object 'A', component 'TouchButton', field 'Button': null is not allowed")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Text", "Value": null } ] } ] }""", "object 'A', component 'Text', field 'Value': null is not allowed")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Guard", "orders": ["go", null] } ] } ] }""", "field 'orders': item 1: null is not allowed")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Guard", "health": 1e39 } ] } ] }""", "field 'health': expected a finite number")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Guard", "offset": [1e39, 0, 0] } ] } ] }""", "field 'offset': expected an array of 3 numbers")]
    [InlineData("""{ "objects": [ { "name": "A", "tag": 5 } ] }""", "object 'A': field 'tag': expected a string")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Guard", "corpse": { "template": 5 } } ] } ] }""", "object 'A', component 'Guard', field 'corpse': a template is named by a string")]
    [InlineData("""{ "objects": [ { "name": "A", "components": {} } ] }""", "object 'A': field 'components': expected an array")]
    [InlineData("""{ "objects": [ { "name": "A", "children": "B" } ] }""", "object 'A': field 'children': expected an array")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ 7 ] } ] }""", "object 'A': a component entry must be a JSON object")]
    [InlineData("""{ "objects": [ { "name": "A", "overrides": [ { "path": 3, "type": "Guard" } ] } ] }""", "object 'A': override field 'path': expected a string")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Guard", "alarm": [[0, 1], [1]] } ] } ] }""", "field 'alarm': key 1: expected [time, value]")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Guard", "alarm": [[1, 1], [0, 2]] } ] } ] }""", "field 'alarm': key 1: times must not go back")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Guard", "alarm": { "keys": [[0, 1]], "interpolation": "Wobbly" } } ] } ] }""", "field 'alarm': expected \"Linear\", \"Smooth\" or \"Constant\"")]
    public void BrokenFile_IsReportedWithFileObjectAndField_AndTheCurrentSceneStays(string text, string expected)
    {
        using var t = WithFiles(("scenes/Broken.json", text));
        // Kept so that identity can prove the failed load did not swap the active scene.
        var before = t.Runtime.Scenes.Active;

        Assert.Null(t.Runtime.Scenes.LoadScene("Broken"));

        Assert.Same(before, t.Runtime.Scenes.Active);
        var error = t.Runtime.Scenes.LastError!;
        Assert.Contains("Broken.json", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void ObjectWithThousandsOfComponents_IsRefusedWithItsPlace()
    {
        var components = string.Join(", ", Enumerable.Repeat("""{ "type": "Guard" }""", 5000));
        // With two dollar signs single braces are plain JSON text, and only the doubled ones
        // insert the 5000 entries.
        using var t = WithFiles(("scenes/Pile.json", $$"""{ "objects": [ { "name": "Pile", "components": [ {{components}} ] } ] }"""));
        Assert.Null(t.Runtime.Scenes.LoadScene("Pile"));
        // The expected text stops before the limit itself, so the limit can change without
        // breaking this test as long as 5000 is above it.
        Assert.Contains("object 'Pile': 5000 components; an object carries at most", t.Runtime.Scenes.LastError);
    }

    [Fact]
    public void Curve_IsReadFromPairsOrFromKeysWithAnInterpolation()
    {
        using var t = WithFiles(("scenes/Curves.json", """
            { "objects": [
                { "name": "A", "components": [ { "type": "Guard", "alarm": [[0, 0], [2, 4]] } ] },
                { "name": "B", "components": [ { "type": "Guard", "alarm": { "keys": [[0, 3], [1, 5]], "interpolation": "Constant" } } ] } ] }
            """));

        var scene = t.Runtime.Scenes.LoadScene("Curves");

        // Passing LastError as the message makes a failed load show the loader's reason in the
        // test output.
        Assert.True(scene is not null, t.Runtime.Scenes.LastError);
        // Time 1 is halfway between the keys (0, 0) and (2, 4), which gives 2.
        Assert.Equal(2f, scene.Find("A")!.GetComponent<Guard>()!.alarm!.Evaluate(1f), 3);
        // Constant holds the value of the earlier key, so at 0.5 the curve is still 3 and has not
        // moved towards 5.
        Assert.Equal(3f, scene.Find("B")!.GetComponent<Guard>()!.alarm!.Evaluate(0.5f), 3);
    }

    [Fact]
    public void Null_IsAllowedWhereTheFieldIsDeclaredNullable()
    {
        // Both fields are declared with a question mark, which is what makes null acceptable; the
        // same null in a field declared without one is an error.
        using var t = WithFiles(("scenes/Open.json", """{ "objects": [ { "name": "A", "components": [ { "type": "Guard", "post": null, "corpse": null } ] } ] }"""));
        var scene = t.Runtime.Scenes.LoadScene("Open");
        Assert.True(scene is not null, t.Runtime.Scenes.LastError);
        Assert.Null(scene.Find("A")!.GetComponent<Guard>()!.post);
    }

    [Fact]
    public void UnknownScene_IsLoggedAndTheCurrentSceneStays()
    {
        using var t = new TestRuntime();
        var before = t.Runtime.Scenes.Active;
        string? reported = null;
        // The failure is reported in three ways, each checked below: the null result, this event
        // and an error in the log.
        t.Runtime.Scenes.LoadFailed += problem => reported = problem;
        Assert.Null(t.Runtime.Scenes.LoadScene("Level9.9"));
        Assert.Same(before, t.Runtime.Scenes.Active);
        Assert.Contains("Level9.9", reported);
        Assert.Contains(t.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("Level9.9"));
    }

    [Fact]
    public void LoadSceneAsync_HoldsAtPointNineUntilActivationIsAllowed()
    {
        using var t = WithFiles(("scenes/Next.json", """{ "objects": [ { "name": "Marker" } ] }"""));
        var op = t.Runtime.Scenes.LoadSceneAsync("Next");
        // Set before any frame is stepped, so the hold is in place by the time the file is ready.
        op.AllowSceneActivation = false;

        // The file is parsed on the thread pool: wait in wall-clock time, not in frames.
        Assert.True(SpinWait.SpinUntil(() => op.Progress >= 0.9f, 10_000));
        t.Step(3);
        // Three frames pass with the data ready, yet progress stays at 0.9 and the starting scene
        // remains active.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Test", t.Runtime.Scenes.ActiveName);

        op.AllowSceneActivation = true;
        // Activation happens within a frame, so allowing it takes effect with this step.
        t.Step(1);
        Assert.True(op.IsDone);
        Assert.Equal("Next", t.Runtime.Scenes.ActiveName);
        Assert.NotNull(t.Runtime.Scenes.Active!.Find("Marker"));
    }

    [Fact]
    public void LoadingAScene_ResetsLevelTimeAndDestroysTheOldObjects()
    {
        using var t = WithFiles(("scenes/Next.json", """{ "objects": [] }"""));
        var old = t.Scene.CreateObject("old");
        t.Step(30);
        // 30 frames make 0.5 s; the lower bound of 0.4 leaves room for rounding and shows that
        // there is time to reset.
        Assert.True(t.Runtime.Time.LevelTime > 0.4f);

        t.Runtime.Scenes.LoadScene("Next");

        // No step follows the load, so the old objects are gone and level time is zero by the time
        // LoadScene returns, unlike a single Destroy, which waits for the frame to end.
        Assert.True(old.IsDestroyed);
        Assert.Equal(0f, t.Runtime.Time.LevelTime);
    }
}
