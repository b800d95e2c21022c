using System.Numerics;
using Game.flow;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.UI;

namespace Game.world;

/// <summary>
/// A sliding door: standing in its trigger, the player opens or closes it with "Action" (shown as a
/// prompt); the moving part slides toward its open or closed place, and its motor hums while it moves.
/// </summary>
public class door1 : Behaviour
{
    public Transform? door;
    public AudioSource? myAudioSource;
    public AudioSource? myAudioSource2;
    public AudioClip? moveSound;
    public AudioClip? actionsound;
    public bool canOpen;
    /// <summary>Units per second.</summary>
    public float speed = 2f;
    /// <summary>The open offset in the door's local space.</summary>
    public Vector3 moveposition;

    private Vector3 startposition;
    private Vector3 currentposition;
    private Vector3 oldposition;
    private float doorvelocity;
    private bool opendoor;
    // Player colliders inside: the press is read in the frame tick, so every press toggles once
    // whether a frame holds no physics step or several.
    private int _playerInside;
    private string _openPrompt = "", _closePrompt = "";

    protected override void Start()
    {
        if (door is null) return;
        startposition = currentposition = oldposition = door.LocalPosition;
    }

    protected override void Update()
    {
        if (_playerInside > 0 && canOpen && Input.GetButtonDown(InputNames.Action))
        {
            myAudioSource2?.PlayOneShot(actionsound);
            opendoor = !opendoor;
        }
        if (door is null) return;
        currentposition = door.LocalPosition;
        doorvelocity = Vector3.Distance(currentposition, oldposition);
        var goal = opendoor ? startposition + moveposition : startposition;
        door.LocalPosition = MathEx.MoveTowards(currentposition, goal, speed * Time.DeltaTime);
        if (doorvelocity == 0f) myAudioSource?.Stop();
        else if (myAudioSource is not null && !myAudioSource.IsPlaying)
        {
            myAudioSource.Clip = moveSound;
            myAudioSource.Loop = true;
            myAudioSource.Play();
        }
        oldposition = currentposition;
    }

    protected override void OnGUI()
    {
        if (_playerInside == 0 || !canOpen || Runtime.Scenes.Active is null) return;
        var display = Runtime.Display;
        Gui.Label(new Rect(display.Width / 2f - 160f, display.Height * 0.62f, 320f, 28f), opendoor ? _closePrompt : _openPrompt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (_playerInside++ > 0) return;
        // Written on the way in, so a rebinding shows and drawing the prompt allocates nothing.
        var key = KeyNames.First(ControlsList.Find("Use")!.Slot, Input.Config);
        (_openPrompt, _closePrompt) = ($"[{key}] Open the door", $"[{key}] Close the door");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player") && _playerInside > 0) _playerInside--;
    }
}
