using System.Globalization;
using Game.flow;
using Platform.Core;
using Platform.UI;

namespace Game.mission;

/// <summary>
/// The objective UI on "GameObjectiveUI": ticks objective lines off and, in a level with several
/// objectives, moves the banner from the finished label ("Objectiv1") to the next ("Objectiv2").
/// </summary>
public class GameObjectiveUI : Behaviour
{
    private GameLogic? _gameLogic;
    /// <summary>Scratch count of digits in a label name; 0 between uses.</summary>
    public int digitCount;

    protected override void Start() => _gameLogic = Find("GameLogic")?.GetComponent<GameLogic>();

    /// <summary>Ticks the line whose tick image is <paramref name="objectiveStatus"/>; with several objectives the label then advances.</summary>
    public void CurrentObjectiveStatus(string objective, string objectiveStatus)
    {
        var tick = Find(objectiveStatus)?.GetComponent<Image>();
        if (tick is null) return;
        tick.Enabled = true;
        if (_gameLogic is not null && _gameLogic.levelObjective.Length > 1) StartSequence(NextObjectiveStatus(objective));
        digitCount = 0;
    }

    public void ShowUserManualUI()
    {
        SetUserManual(true);
        Invoke(nameof(HideUserManualUI), 5f);
    }

    public void HideUserManualUI() => SetUserManual(false);

    /// <summary>After 2.5 s hides the finished label and shows the next one (the name with its number plus one).</summary>
    public IEnumerator<Wait> NextObjectiveStatus(string objective)
    {
        yield return Wait.Seconds(2.5f);
        Find(objective)?.SetActive(false);
        var next = NextLabelName(objective, out digitCount);
        if (next is not null)
        {
            var label = Find(next)?.GetComponent<Text>();
            if (label is not null) label.Enabled = true;
        }
        digitCount = 0;
    }

    /// <summary>"Objectiv1" gives "Objectiv2", "Objectiv9" gives "Objectiv10"; null when the name ends in no number.</summary>
    public static string? NextLabelName(string objective, out int digits)
    {
        digits = objective.Count(char.IsAsciiDigit);
        if (objective.Length == 0) return null;
        var tail = digits == 2 && objective.Length >= 2 ? objective[^2..] : objective[^1..];
        if (!int.TryParse(tail, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return null;
        return objective.Replace(n.ToString(CultureInfo.InvariantCulture), (n + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The help is written from the bindings in force each time it shows.</summary>
    private void SetUserManual(bool on)
    {
        var text = Find("UserManual")?.GetComponent<Text>();
        if (text is null) return;
        if (on) text.Value = BindingHelp.Text(Input.Config, Runtime.Settings);
        text.Enabled = on;
    }
}
