using Platform.Core;

namespace Game.mission;

/// <summary>
/// The mission controller. Its static fields are the level's shared state: they live for the
/// whole process and survive scene loads; a mission start resets the flags.
/// </summary>
public class GameLogic : Behaviour
{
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
}
