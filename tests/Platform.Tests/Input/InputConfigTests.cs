/*
 * Checks how the input configuration is loaded from a JSON file and what happens when that file is
 * missing, broken or partly wrong. Each test puts a file in the TestRuntime's folder, or leaves it
 * out, calls InputConfig.Load with a log and a predicate that says which key names exist, then
 * inspects both the config and the log. The common rule is that loading goes on: a bad field is
 * reported by its path and falls back to a usable value.
 */
using Platform.Core;
using Platform.Input;

namespace Platform.Tests.Input;

public class InputConfigTests
{
    /// <summary>
    /// Passed to Load as the test for known key names. "Spce" is missing on purpose so that it
    /// counts as a typing error, while "J" is there as a valid key to rebind to.
    /// </summary>
    private static readonly HashSet<string> Keys = ["W", "A", "S", "D", "Space", "R", "Left", "Right", "Up", "Down", "MouseLeft", "MouseRight", "WheelUp", "WheelDown", "Q", "J"];

    [Fact]
    public void MissingFile_IsWrittenWithTheDefaults()
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.Folder, InputConfig.FileName);
        var config = InputConfig.Load(path, t.Runtime.Log, Keys.Contains);
        Assert.True(File.Exists(path));
        Assert.Equal(["Space"], config.Buttons["Jump"]);
        // The second load reads the file just written, and accepts any key name because the
        // defaults use names that Keys does not list.
        var again = InputConfig.Load(path, t.Runtime.Log, _ => true);
        Assert.Equal(config.Axes["Horizontal"].Positive, again.Axes["Horizontal"].Positive);
        Assert.Empty(t.Runtime.Log.Entries);
    }

    [Fact]
    public void BadEntries_AreReportedWithTheFieldAndKeepTheirDefaults()
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.Folder, InputConfig.FileName);
        // Mixes good and bad fields to show that each is judged alone: invertY and Reload are
        // taken over, while the text sensitivity, the misspelt key and the number in place of a
        // list fall back to 0.1, Space, and D with Right. The JSON comment must not stop the
        // parse.
        File.WriteAllText(path, """
            { // hand-edited
              "mouseSensitivity": "fast",
              "invertY": true,
              "buttons": { "Jump": ["Spce"], "Reload": ["J"] },
              "axes": { "Horizontal": { "negative": ["A"], "positive": 7 } },
              "wobble": 1
            }
            """);
        var config = InputConfig.Load(path, t.Runtime.Log, Keys.Contains);
        Assert.True(config.InvertY);
        Assert.Equal(0.1f, config.MouseSensitivity);
        Assert.Equal(["Space"], config.Buttons["Jump"]);
        Assert.Equal(["J"], config.Buttons["Reload"]);
        Assert.Equal(["D", "Right"], config.Axes["Horizontal"].Positive);
        var lines = t.Runtime.Log.Entries.Select(e => e.Text).ToList();
        Assert.Contains(lines, l => l.Contains(path) && l.Contains("'mouseSensitivity'"));
        Assert.Contains(lines, l => l.Contains("'buttons.Jump'") && l.Contains("Spce"));
        Assert.Contains(lines, l => l.Contains("'axes.Horizontal.positive'"));
        Assert.Contains(lines, l => l.Contains("'wobble'"));
    }

    [Fact]
    public void BrokenJson_FallsBackToTheDefaults()
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.Folder, InputConfig.FileName);
        // The text ends in the middle of an object, so no field can be saved and the whole config
        // comes from the defaults.
        File.WriteAllText(path, "{ \"buttons\": ");
        var config = InputConfig.Load(path, t.Runtime.Log, Keys.Contains);
        Assert.Equal(["MouseLeft"], config.Buttons["Fire1"]);
        Assert.Contains(t.Runtime.Log.Entries, e => e.Text.Contains(path) && e.Text.Contains("cannot read"));
    }

    /// <summary>
    /// The cases cover repeated fields, unknown actions, list items that are not key names, a text
    /// instead of a list, and double bindings. A conflict can involve a binding the file leaves
    /// out: "R" on Jump collides with Reload's default, and "Space" on Horizontal with Jump's
    /// default.
    /// </summary>
    [Theory]
    [InlineData("""{"invertY": false, "invertY": true}""", "'invertY' is given more than once")]
    [InlineData("""{"buttons": {"Jump": ["J"], "Jump": ["Space"]}}""", "'buttons.Jump' is given more than once")]
    [InlineData("""{"buttons": {"Jmup": ["J"]}}""", "no action is named 'Jmup'")]
    [InlineData("""{"axes": {"Sideways": {"negative": ["A"], "positive": ["D"]}}}""", "no action is named 'Sideways'")]
    [InlineData("""{"buttons": {"Jump": [null]}}""", "'buttons.Jump': unknown key null")]
    [InlineData("""{"buttons": {"Jump": [["Space"]]}}""", "'buttons.Jump': unknown key")]
    [InlineData("""{"buttons": {"Jump": [""]}}""", "'buttons.Jump': unknown key")]
    [InlineData("""{"buttons": {"Jump": "Space"}}""", "'buttons.Jump': expected a list")]
    [InlineData("""{"buttons": {"Jump": ["Space", "Space"]}}""", "'Space' is listed twice")]
    [InlineData("""{"buttons": {"Jump": ["R"]}}""", "'R' is bound to both 'Reload' and 'Jump'")]
    [InlineData("""{"axes": {"Horizontal": {"negative": ["A"], "positive": ["Space"]}}}""", "'Space' is bound to both")]
    public void DamagedBindings_AreReportedWithTheField_AndLoadingGoesOn(string content, string reported)
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.Folder, InputConfig.FileName);
        File.WriteAllText(path, content);

        var config = InputConfig.Load(path, t.Runtime.Log, Keys.Contains);

        Assert.Contains(t.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(path) && e.Text.Contains(reported));
        // Unknown names are reported but must not be added to the config as new actions.
        Assert.DoesNotContain("Jmup", config.Buttons.Keys);
        Assert.DoesNotContain("Sideways", config.Axes.Keys);
        // Jump must keep at least one key even when its sole entry is rejected, and a key listed
        // twice must end up there once.
        Assert.NotEmpty(config.Buttons["Jump"]);
        Assert.Equal(config.Buttons["Jump"].Distinct(), config.Buttons["Jump"]);
    }

    [Fact]
    public void DefaultBindingsWrittenToDisk_LoadWithoutAWarning()
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.Folder, InputConfig.FileName);
        InputConfig.Defaults().Save(path);

        // With each key name accepted, an empty log shows that the defaults pass the remaining
        // checks, such as those for repeated and conflicting keys.
        InputConfig.Load(path, t.Runtime.Log, _ => true);

        Assert.Empty(t.Runtime.Log.Entries);
    }
}
