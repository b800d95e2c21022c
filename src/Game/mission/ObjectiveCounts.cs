using System.Globalization;
using Platform.Core;
using Platform.UI;

namespace Game.mission;

/// <summary>
/// Adds a count to each objective line as the targets fall ("Eliminate the ground soldiers  2/5"):
/// how many of the objects tagged with the line's key are down, of how many the mission counted.
/// Sits beside <see cref="GameLogic"/> and reads its counters and its list of counted objects.
/// </summary>
public class ObjectiveCounts : Behaviour
{
    /// <summary>The objective lines, each with its key in <see cref="objectives"/> at the same index.</summary>
    public List<Text> lines = new();
    public List<string> objectives = new();

    private string[] _texts = [];
    private int[] _totals = [];
    private int[] _shown = [];

    protected override void Start()
    {
        var logic = GetComponent<GameLogic>() ?? Find("GameLogic")?.GetComponent<GameLogic>();
        int n = Math.Min(lines.Count, objectives.Count);
        _texts = new string[n];
        _totals = new int[n];
        _shown = new int[n];
        for (int i = 0; i < n; i++)
        {
            _texts[i] = lines[i]?.Value ?? "";
            _totals[i] = logic?.enemyObjects.Count(o => o.Tag == objectives[i]) ?? 0;
            _shown[i] = -1;
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < _texts.Length; i++)
        {
            if (lines[i] is not { } line || _totals[i] <= 0) continue;
            int down = Math.Clamp(_totals[i] - Remaining(objectives[i]), 0, _totals[i]);
            if (down == _shown[i]) continue;
            _shown[i] = down;
            line.Value = string.Create(CultureInfo.InvariantCulture, $"{_texts[i]}  {down}/{_totals[i]}");
        }
    }

    /// <summary>The mission's counter of an objective key; 0 for anything else.</summary>
    public static int Remaining(string objective) => objective switch
    {
        "Sniper" => GameLogic.SniperInScene,
        "GroundEnemy" => GameLogic.GroundEnemyInScene,
        "MachineGun" => GameLogic.MachineGun,
        "Metal" => GameLogic.MinesInScene,
        "Agent" => GameLogic.AgentInScen,
        "Boss" => GameLogic.BossInScene,
        "APC" => GameLogic.APC,
        _ => 0,
    };
}
