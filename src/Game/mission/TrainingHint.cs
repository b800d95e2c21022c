using System.Text.RegularExpressions;
using Game.flow;
using Platform.Core;
using Platform.Physics;
using Platform.UI;

namespace Game.mission;

/// <summary>
/// A training zone: when the player's mover walks in, the HUD's hint label shows <see cref="hint"/>
/// with every "{Action}" (a Controls page id: "{Fire}", "{Jump}") replaced by the key bound to it
/// now, so a rebinding shows at once. The hint fades after <see cref="showFor"/> seconds or as
/// soon as the player walks out; the label shows one hint at a time, the last zone entered.
/// </summary>
public partial class TrainingHint : Behaviour
{
    /// <summary>The hint, with "{Action}" where a key's name goes.</summary>
    public string hint = "";
    public Text? label;
    /// <summary>Seconds the hint stays up while the player stands in the zone.</summary>
    public float showFor = 5f;
    /// <summary>Seconds the hint takes to fade out.</summary>
    public float fadeFor = 0.6f;

    private string _shown = "";
    private float _shownAt = float.NegativeInfinity;
    private bool _leaving;

    /// <summary>The text this zone shows with the bindings in force.</summary>
    public string Written => Token().Replace(hint, m =>
        ControlsList.Find(m.Groups[1].Value) is { } action ? KeyNames.First(action.Slot, Input.Config) : m.Value);

    protected override void Update()
    {
        if (label is null || !Owns()) return;
        var left = _leaving ? fadeFor - (Time.LevelTime - _shownAt) : showFor + fadeFor - (Time.LevelTime - _shownAt);
        if (left <= 0f)
        {
            label.Enabled = false;
            _shown = "";
            return;
        }
        label.Color = label.Color.WithAlpha(Math.Clamp(left / fadeFor, 0f, 1f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (label is null || !other.SceneObject.CompareTag("Player")) return;
        label.Value = _shown = Written;
        label.Color = label.Color.WithAlpha(1f);
        label.Enabled = true;
        _shownAt = Time.LevelTime;
        _leaving = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (label is null || !other.SceneObject.CompareTag("Player") || !Owns() || _leaving) return;
        // Fade from wherever the fade stands now, so a hint half gone does not flash back.
        var alpha = label.Color.A;
        _leaving = true;
        _shownAt = Time.LevelTime - (1f - alpha) * fadeFor;
    }

    // Another zone entered since has the label; this one leaves it alone.
    private bool Owns() => _shown.Length > 0 && label!.Enabled && label.Value == _shown;

    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex Token();
}
