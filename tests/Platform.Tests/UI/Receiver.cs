/*
 * Records each call as a short string in order of arrival, so a test can compare the list with the
 * calls and arguments it expects.
 */
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Writes down every UI call it receives.</summary>
public sealed class Receiver : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Calls { get; } = new();

    public void OnPointerEnter() => Calls.Add("enter");
    public void OnPointerExit() => Calls.Add("exit");

    private void TakeNothing() => Calls.Add("none");
    private void TakeString(string s) => Calls.Add($"string {s}");
    private void TakeInt(int i) => Calls.Add($"int {i}");
    /// <summary>
    /// The invariant culture keeps the decimal separator a dot, so 0.5 gives "float 0.5" under any
    /// regional setting.
    /// </summary>
    private void TakeFloat(float f) => Calls.Add($"float {f.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    private void TakeBool(bool b) => Calls.Add($"bool {(b ? "true" : "false")}");
    private void TakeField(InputField f) => Calls.Add($"field {f.Text}");
}
