using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Game.flow;
using Platform.Core;
using Platform.Physics;
using Platform.UI;

namespace Game.mission;

/// <summary>
/// A training zone: when the player's mover walks in, the HUD's hint label shows <see cref="hint"/>
/// with every "{Action}" (a Controls page id: "{Fire}", "{Jump}") replaced by the key bound to it
/// at that moment, so a rebinding shows at once. The label shows one hint at a time: a hint
/// keeps it at least <see cref="minShow"/> seconds, and a zone entered meanwhile waits its turn
/// (for up to <see cref="showFor"/> seconds). A hint fades after <see cref="showFor"/> seconds, or
/// once the player has walked out of its zone.
/// </summary>
public partial class TrainingHint : Behaviour
{
    /// <summary>The hint, with "{Action}" where a key's name goes.</summary>
    public string hint = "";
    public Text? label;
    /// <summary>Seconds the hint stays up while the player stands in the zone.</summary>
    public float showFor = 5f;
    /// <summary>Seconds a hint holds the label before another zone's may take it, so a runner reads each.</summary>
    public float minShow = 1.5f;
    /// <summary>Seconds the hint takes to fade out.</summary>
    public float fadeFor = 0.6f;

    // Which zone holds each hint label; several zones share one label.
    private static readonly ConditionalWeakTable<Text, TrainingHint> Holders = new();

    private string _shown = "";
    private bool _inside;
    private bool _waiting;
    private float _enteredAt;
    private float _leftAt;
    private float _shownAt;

    /// <summary>The text this zone shows with the bindings in force.</summary>
    public string Written => Token().Replace(hint, m =>
        ControlsList.Find(m.Groups[1].Value) is { } action ? KeyNames.First(action.Slot, Input.Config) : m.Value);

    protected override void Update()
    {
        if (label is null) return;
        var now = Time.LevelTime;
        if (_waiting)
        {
            if (now - _enteredAt > showFor) _waiting = false;
            else if (LabelFree(now)) Show(now);
        }
        if (!Shows()) return;
        var fadeFrom = _inside ? _shownAt + showFor : MathF.Min(_shownAt + showFor, MathF.Max(_leftAt, _shownAt + minShow));
        var alpha = 1f - (now - fadeFrom) / fadeFor;
        if (alpha <= 0f)
        {
            label.Enabled = false;
            _shown = "";
            Holders.Remove(label);
            return;
        }
        label.Color = label.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        _inside = true;
        _waiting = true;
        _enteredAt = Time.LevelTime;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        _inside = false;
        _leftAt = Time.LevelTime;
    }

    private bool Shows() => _shown.Length > 0 && label!.Enabled && label.Value == _shown
        && Holders.TryGetValue(label, out var holder) && holder == this;

    private bool LabelFree(float now) =>
        !Holders.TryGetValue(label!, out var holder) || holder == this || !holder.Shows() || now - holder._shownAt >= holder.minShow;

    private void Show(float now)
    {
        Holders.AddOrUpdate(label!, this);
        label!.Value = _shown = Written;
        label.Color = label.Color.WithAlpha(1f);
        label.Enabled = true;
        _shownAt = now;
        _waiting = false;
    }

    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex Token();
}
