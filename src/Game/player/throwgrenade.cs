using System.Numerics;
using Game.mission;
using Game.weapons;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;

namespace Game.player;

/// <summary>
/// The grenade hand under the player's view. On "throwstuff" from the drawn weapon it spends one
/// grenade, plays the throw, and <see cref="ejectdelay"/> later lets the grenade go forward and a
/// little up. Nothing happens while a throw is running or with no grenades left.
/// </summary>
public class throwgrenade : Behaviour
{
    public float throwforce = 200f;
    public float ejectdelay = 1f;
    public SceneObject? projectile;
    public AudioClip? throwSound;
    public AudioSource? myAudioSource;
    public SceneObject? player;
    public weaponselector? inventory;
    public float lastLaunch;
    public Animation? myanimation;
    // The throws waiting to let go, reused, and the launch they end in.
    private readonly Stack<TimedStep> _launches = new();
    private Action? _launch;

    protected override void Awake() => myanimation = GetComponent<Animation>();

    public void throwstuff()
    {
        player ??= Find("playerController");
        inventory ??= player?.GetComponent<weaponselector>();
        if (inventory is null || (myanimation?.IsPlaying("throwAnim") ?? false) || inventory.grenade <= 0) return;
        inventory.grenade -= 1;
        // The counter hides at the last grenade.
        Scene!.ForEachActiveBehaviour<GamePlayUI>(ui => ui.EnabledGrenadeUI());
        RunSequence(TimedStep.Take(_launches, null, ejectdelay, _launch ??= LaunchProjectile));
        if (myAudioSource is not null)
        {
            myAudioSource.Clip = throwSound;
            myAudioSource.Pitch = 0.9f + 0.1f * Random.Value;
            myAudioSource.Play();
        }
        myanimation?.Play("throwAnim");
    }

    private void LaunchProjectile()
    {
        if (projectile is null) return;
        Launcher.Launch(Scene!, projectile, Transform.Position, Transform.Rotation, new Vector3(0f, 0.25f * throwforce, throwforce), player);
    }
}
