namespace Game.mission;

/// <summary>
/// Lowers one mission counter for one object exactly once, whatever path kills it and however
/// often: shot, blown up, stepped on, detonated twice. Each counted object holds its own.
/// </summary>
public sealed class ObjectiveCount
{
    /// <summary>True once the object has been counted.</summary>
    public bool Counted { get; private set; }

    /// <summary>
    /// Lowers the counter of <paramref name="objectiveKey"/> ("Metal", "MachineGun", "APC", ...)
    /// by one the first time; returns false, changing nothing, every later time.
    /// </summary>
    public bool Count(string objectiveKey)
    {
        if (Counted) return false;
        Counted = true;
        Lower(objectiveKey);
        return true;
    }

    /// <summary>Lowers the static counter named by an objective key; other strings change nothing.</summary>
    public static void Lower(string objectiveKey)
    {
        switch (objectiveKey)
        {
            case "Sniper": GameLogic.SniperInScene--; break;
            case "GroundEnemy": GameLogic.GroundEnemyInScene--; break;
            case "Agent": GameLogic.AgentInScen--; break;
            case "Boss": GameLogic.BossInScene--; break;
            case "Metal": GameLogic.MinesInScene--; break;
            case "MachineGun": GameLogic.MachineGun--; break;
            case "APC": GameLogic.APC--; break;
        }
    }
}
