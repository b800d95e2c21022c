using Platform.Core;

namespace Game.enemies;

/// <summary>
/// Snipers, the sniper boss and the mafia agent: they stay at their posts and only switch their
/// animation between aiming-and-shooting, idling and reloading. The shots themselves are animation
/// events (<see cref="NPCSniperAttacking"/>). Every sniper of a scene shares one magazine count.
/// </summary>
public class NPCSniperAI : WatchfulEnemy
{
    public enum NPCAIState
    {
        Alert = 0,
    }

    /// <summary>Shots fired from the shared magazine; the reload event sets it back to 0.</summary>
    public static int bulletCount;

    /// <summary>The shared reload countdown.</summary>
    public static float reloadTime = 1.5f;

    private static Scene? _sharedFor;

    public NPCAIState npcAIState;
    public bool idleState;
    public float numberOfTotalClips = 5f;
    public float idleTime = 7f;
    public float _idleTime;

    protected override void Awake()
    {
        base.Awake();
        flashEffect?.SetActive(false);
        _idleTime = idleTime;
        // The magazine is shared by the snipers of one scene, not carried over from the last level.
        if (!ReferenceEquals(_sharedFor, Scene))
        {
            _sharedFor = Scene;
            bulletCount = 0;
            reloadTime = 1.5f;
        }
    }

    protected override void Update()
    {
        UnhearWhenDue();
        if (animator is null || hash is null) return;
        if (!isPlayerDetected)
        {
            animator.SetBool(hash.playerInSightBool, false);
            return;
        }
        // Two shot events in one frame can step past the total: a spent magazine is "at least" full.
        if (bulletCount < numberOfTotalClips)
        {
            if (idleTime <= 0f)
            {
                animator.SetBool(hash.reloadWeaponBool, false);
                animator.SetBool(hash.playerInSightBool, true);
                idleTime = _idleTime;
                idleState = false;
                return;
            }
            idleTime -= Time.DeltaTime;
            if (idleTime > 0f && idleTime < 4f)
            {
                animator.SetBool(hash.playerInSightBool, false);
                idleState = true;
            }
            return;
        }
        reloadTime -= Time.DeltaTime;
        if (reloadTime > 0f) animator.SetBool(hash.reloadWeaponBool, true);
        else if (bulletCount >= numberOfTotalClips) bulletCount = 0;
    }
}
