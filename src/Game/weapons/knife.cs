using Platform.Animation;

namespace Game.weapons;

/// <summary>
/// The knife: held in grip A (blade forward) or grip B (reversed); holding "Aim" turns it over once
/// per switch clip, and each grip swings from its own list of clips.
/// </summary>
public class knife : SwingCore
{
    public List<AnimationClip> fireAnimsA = new();
    public List<AnimationClip> fireAnimsB = new();
    public AnimationClip? hideA;
    public AnimationClip? hideB;
    public AnimationClip? readytoA;
    public AnimationClip? switchA;
    public AnimationClip? switchB;

    private bool isA = true;

    internal bool GripA => isA;

    protected override IEnumerable<AnimationClip?> Clips() => [.. fireAnimsA, .. fireAnimsB, hideA, hideB, readytoA, switchA, switchB];

    protected override bool GrenadeIdle => !AnyClipPlaying && inventory is { grenade: >= 1 };

    protected override AnimationClip? ReadyClip => readytoA;

    protected override AnimationClip? HideClip => isA ? hideA : hideB;

    protected override void OnDrawn() => isA = true;

    protected override void Attack(bool fireInput)
    {
        if (Input.GetButton("Aim") || Input.GetAxis("Aim") > 0.1f) doswitch();
        if (fireInput) fire();
    }

    public void fire() => Swing(isA ? fireAnimsA : fireAnimsB);

    /// <summary>Turns the knife over to the other grip; refused while any clip plays.</summary>
    public void doswitch()
    {
        if (AnyClipPlaying) return;
        PlayAsDefault(isA ? switchB : switchA);
        PlayOnSource(myAudioSource, readySound);
        isA = !isA;
    }
}
