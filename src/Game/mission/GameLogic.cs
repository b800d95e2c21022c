using Platform.Animation;
using Platform.Core;
using Platform.UI;

namespace Game.mission;

/// <summary>
/// The mission controller on the object "GameLogic". Its static fields are the level's shared
/// state: they live for the whole process and survive scene loads; a mission start (first frame)
/// resets the flags and recounts every objective. Every frame it tests whether the mission is done
/// and then raises <see cref="isNextLevel"/> once per mission.
/// </summary>
public class GameLogic : Behaviour
{
    /// <summary>The seven objective keys; each is also the tag that is counted.</summary>
    public static readonly string[] ObjectiveKeys = ["Sniper", "GroundEnemy", "MachineGun", "Metal", "Agent", "Boss", "APC"];

    public static int SniperInScene;
    public static int GroundEnemyInScene;
    public static int BossInScene;
    public static int AgentInScen;
    public static int MinesInScene;
    public static int APC;
    public static int MachineGun;
    public static int SniperBoss;
    public static int MafiaAgent;
    public static bool hostageInScene;
    public static bool bombInScene;
    public static bool isNextLevel;
    public static bool isGameOver;
    public static bool isAim;
    public static bool isStairing;
    public static bool isPlayerDie;
    public static float playerArmour = 1000f;

    private static Dictionary<string, Action<int>>? _objectiveCounters;

    /// <summary>The level's objective keys, in any order; strings that are not keys are ignored.</summary>
    public string[] levelObjective = [];
    /// <summary>Shown once when the mission is complete.</summary>
    public SceneObject? objectiveClearMessage;
    /// <summary>Every object, active or not, tagged with an objective key; filled at mission start.</summary>
    public List<SceneObject> enemyObjects = new();

    /// <summary>Puts the whole shared state back to its first-run values (tests; one process runs many levels).</summary>
    public static void ResetForTests()
    {
        SniperInScene = GroundEnemyInScene = BossInScene = AgentInScen = MinesInScene = APC = MachineGun = SniperBoss = MafiaAgent = 0;
        hostageInScene = bombInScene = isNextLevel = isGameOver = isAim = isStairing = isPlayerDie = false;
        playerArmour = 1000f;
    }

    protected override void Start()
    {
        isGameOver = isNextLevel = isAim = isStairing = isPlayerDie = false;
        var scene = Scene!;
        hostageInScene = scene.Find("HostageCollider") is not null;
        bombInScene = scene.FindWithTag("Bomb") is not null;
        foreach (var o in scene.AllObjects())
            if (Array.IndexOf(ObjectiveKeys, o.Tag) >= 0) enemyObjects.Add(o);
        // A counter left above zero by an unfinished earlier level would keep this one from ever
        // completing: objectives this level does not list start at zero.
        foreach (var key in ObjectiveKeys) Counters[key](0);
        foreach (var objective in levelObjective) ObjectiveWantsToComplete(objective);
        // The sniper-type kills tick their objective line when these reach exactly zero.
        SniperBoss = scene.CountWithTag("SniperBoss", includeInactive: true);
        MafiaAgent = scene.CountWithTag("MafiaAgent", includeInactive: true);
        var debug = Find("Debug")?.GetComponent<Text>();
        if (debug is not null) debug.Value = "";
    }

    protected override void Update()
    {
        if (SniperInScene > 0 || GroundEnemyInScene > 0 || MachineGun > 0 || MinesInScene > 0 || hostageInScene || bombInScene
            || AgentInScen > 0 || BossInScene > 0 || APC > 0)
            return;
        if (!isNextLevel) ObjectiveClear();
        isNextLevel = true;
    }

    /// <summary>Recounts one objective: its counter becomes the number of <see cref="enemyObjects"/> with that tag.</summary>
    public void ObjectiveWantsToComplete(string? objectiveName)
    {
        if (objectiveName is null || !Counters.TryGetValue(objectiveName, out var set)) return;
        var n = 0;
        foreach (var o in enemyObjects)
            if (o.CompareTag(objectiveName)) n++;
        set(n);
    }

    /// <summary>Shows an objective on the banner and plays the banner's "ObjectiveAnim" state (for UI and animation events).</summary>
    public void ShowObjective(string objective)
    {
        var text = Find("ObjectiveText")?.GetComponent<Text>();
        if (text is not null) text.Value = objective;
        Find("Objective")?.GetComponent<Animator>()?.Play("ObjectiveAnim");
    }

    public void ObjectiveClear() => objectiveClearMessage?.SetActive(true);

    private static Dictionary<string, Action<int>> Counters => _objectiveCounters ??= new(StringComparer.Ordinal)
    {
        ["Sniper"] = v => SniperInScene = v,
        ["GroundEnemy"] = v => GroundEnemyInScene = v,
        ["MachineGun"] = v => MachineGun = v,
        ["Metal"] = v => MinesInScene = v,
        ["Agent"] = v => AgentInScen = v,
        ["Boss"] = v => BossInScene = v,
        ["APC"] = v => APC = v,
    };
}
