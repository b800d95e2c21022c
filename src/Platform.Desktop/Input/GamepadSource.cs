/*
 * Turns the state of one gamepad into the input kit's named axes and buttons, once per Poll. A
 * poll first refreshes the cached button bindings if the kit's config object was swapped, then
 * settles which pad to read, and only then reads sticks, triggers and buttons. The axis and button
 * helpers read the pad index that FindPad stored, so they are meaningful only after it has
 * returned true. Button names from the config are turned into raylib buttons at each read, not
 * when bound.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>
/// The first connected gamepad, through raylib's mapping table (plus the player's mappings file).
/// Left stick moves, right stick looks, triggers are analogue "Fire1" and "Aim", buttons follow
/// <see cref="InputConfig.GamepadButtons"/>; the d-pad and left stick navigate menus. Connecting and
/// disconnecting are logged once each; with no pad the source reads nothing.
/// </summary>
public sealed class GamepadSource : IInputSource
{
    private const int MaxPads = 4;

    private readonly InputKit _kit;
    private readonly Log _log;
    /// <summary>
    /// The config that _buttons was built from. It is compared by reference, so a different config
    /// object triggers a rebuild on the next poll.
    /// </summary>
    private InputConfig? _bound;
    private readonly List<(string Name, string[] Buttons)> _buttons = new();
    /// <summary>
    /// Pad buttons that were down at the previous poll, which lets the rebinding code tell a new
    /// press from a held button.
    /// </summary>
    private readonly HashSet<string> _wasDown = new(StringComparer.Ordinal);
    private int _pad = -1;
    private bool _reportedNone;

    public GamepadSource(InputKit kit, Log log)
    {
        _kit = kit;
        _log = log;
    }

    public void Poll(InputFrame frame)
    {
        if (!ReferenceEquals(_kit.Config, _bound)) Bind(_kit.Config);
        if (!FindPad()) return;
        var cfg = _kit.Config;
        var zone = cfg.GamepadDeadZone;
        // Both stick axes go through the dead zone as one vector. Y is negated below because
        // raylib reports a stick pushed up as negative.
        var move = DeadZone.Radial(new Vector2(Axis(GamepadAxis.LeftX), Axis(GamepadAxis.LeftY)), zone);
        frame.SetAxis(InputNames.Horizontal, move.X);
        frame.SetAxis(InputNames.Vertical, -move.Y);
        frame.SetAxis(InputNames.UIHorizontal, move.X);
        frame.SetAxis(InputNames.UIVertical, -move.Y);
        var look = DeadZone.Radial(new Vector2(Axis(GamepadAxis.RightX), Axis(GamepadAxis.RightY)), zone) * cfg.GamepadLookSpeed;
        frame.SetAxis(InputNames.MouseX, look.X, AxisKind.Delta);
        frame.SetAxis(InputNames.MouseY, -look.Y, AxisKind.Delta);
        frame.SetAxis(InputNames.Fire1, Trigger(GamepadAxis.RightTrigger, zone));
        frame.SetAxis(InputNames.Aim, Trigger(GamepadAxis.LeftTrigger, zone));
        var dx = (Down("DPadRight") ? 1f : 0f) - (Down("DPadLeft") ? 1f : 0f);
        var dy = (Down("DPadUp") ? 1f : 0f) - (Down("DPadDown") ? 1f : 0f);
        // Opposite directions cancel to 0, and a 0 is not sent, so an idle d-pad leaves the
        // stick's menu value set above in place.
        if (dx != 0) frame.SetAxis(InputNames.UIHorizontal, dx, AxisKind.Digital);
        if (dy != 0) frame.SetAxis(InputNames.UIVertical, dy, AxisKind.Digital);
        // This must run before _wasDown is refreshed. As the refresh happens on polls that are not
        // listening too, a button already held when listening starts is not reported until it is
        // released and pressed again.
        if (_kit.ListenForBinding)
            foreach (var b in InputConfig.PadButtonNames)
                if (Down(b) && !_wasDown.Contains(b)) { frame.ReportPress(b, gamepad: true); break; }
        _wasDown.Clear();
        foreach (var b in InputConfig.PadButtonNames) if (Down(b)) _wasDown.Add(b);
        foreach (var (name, buttons) in _buttons)
            foreach (var b in buttons)
                if (Down(b)) { frame.Hold(name); break; }
    }

    /// <summary>
    /// Keeps the current pad while it stays available; otherwise takes the lowest available index
    /// from 0 to 3.
    /// </summary>
    private bool FindPad()
    {
        if (_pad >= 0 && Raylib.IsGamepadAvailable(_pad)) return true;
        if (_pad >= 0)
        {
            _log.Info($"INPUT: gamepad {_pad} disconnected");
            _pad = -1;
        }
        for (var i = 0; i < MaxPads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            _pad = i;
            _log.Info($"INPUT: gamepad {i} connected: {Raylib.GetGamepadName_(i)}");
            return true;
        }
        if (!_reportedNone)
        {
            _reportedNone = true;
            _log.Info("INPUT: no gamepad connected; keyboard, mouse and touch only");
        }
        return false;
    }

    private float Axis(GamepadAxis a) => Raylib.GetGamepadAxisMovement(_pad, a);

    /// <summary>Triggers rest at -1 and pull to +1; the game wants 0..1.</summary>
    private float Trigger(GamepadAxis a, float zone) => DeadZone.Axis((Axis(a) + 1f) * 0.5f, zone * 0.5f);

    /// <summary>
    /// A trigger counts as down past half its travel or when raylib reports its digital button. A
    /// name ButtonOf does not know reads as not down instead of throwing.
    /// </summary>
    private bool Down(string button) => button switch
    {
        "LT" => Trigger(GamepadAxis.LeftTrigger, 0f) > 0.5f || Raylib.IsGamepadButtonDown(_pad, GamepadButton.LeftTrigger2),
        "RT" => Trigger(GamepadAxis.RightTrigger, 0f) > 0.5f || Raylib.IsGamepadButtonDown(_pad, GamepadButton.RightTrigger2),
        _ => ButtonOf(button) is { } b && Raylib.IsGamepadButtonDown(_pad, b),
    };

    private static GamepadButton? ButtonOf(string name) => name switch
    {
        "A" => GamepadButton.RightFaceDown,
        "B" => GamepadButton.RightFaceRight,
        "X" => GamepadButton.RightFaceLeft,
        "Y" => GamepadButton.RightFaceUp,
        "LB" => GamepadButton.LeftTrigger1,
        "RB" => GamepadButton.RightTrigger1,
        "Back" => GamepadButton.MiddleLeft,
        "Start" => GamepadButton.MiddleRight,
        "LS" => GamepadButton.LeftThumb,
        "RS" => GamepadButton.RightThumb,
        "DPadUp" => GamepadButton.LeftFaceUp,
        "DPadDown" => GamepadButton.LeftFaceDown,
        "DPadLeft" => GamepadButton.LeftFaceLeft,
        "DPadRight" => GamepadButton.LeftFaceRight,
        _ => null,
    };

    private void Bind(InputConfig cfg)
    {
        _bound = cfg;
        _buttons.Clear();
        foreach (var (name, buttons) in cfg.GamepadButtons) _buttons.Add((name, buttons));
    }
}
