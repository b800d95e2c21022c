using System.Globalization;
using Game.flow;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.menus;

/// <summary>
/// The options window's Controls and Keys pages. Sliders and switches apply at once: mouse and
/// gamepad values go to the input kit's bindings (saved to input.json), the rest to the settings
/// store. A key line's button listens for the next key, mouse or gamepad button; a key another
/// action holds is swapped, never shared, and the status line says so. Escape stops listening.
/// </summary>
public class QOR_Controls : Behaviour
{
    public Slider? MouseSensitivitySlider;
    public Text? MouseSensitivityValue;
    public Slider? AimSensitivitySlider;
    public Text? AimSensitivityValue;
    public Slider? FieldOfViewSlider;
    public Text? FieldOfViewValue;
    public Slider? PadLookSlider;
    public Text? PadLookValue;
    public Slider? DeadZoneSlider;
    public Text? DeadZoneValue;
    public Toggle? InvertYToggle;
    public Toggle? AimHoldToggle;
    public Toggle? CrouchHoldToggle;
    public Toggle? HeadBobToggle;
    /// <summary>The key texts of the key list, in <see cref="ControlsList.Actions"/> order.</summary>
    public List<Text> BindingTexts = new();
    public Text? StatusText;

    /// <summary>The field of view shown while none is stored: the one the weapons are designed for.</summary>
    public const float DesignedFieldOfView = 65f;
    /// <summary>The aiming share shown while none is stored: the designed 40 against 120.</summary>
    public const float DesignedAimShare = 1f / 3f;
    public const string ListenPrompt = "press a key or button for {0} (Esc cancels)";

    private ControlAction? _listening;
    private bool _saveBindings;

    /// <summary>The action waiting for its new key, if any.</summary>
    public ControlAction? Listening => _listening;

    protected override void Awake() => Refresh();

    protected override void OnDisable() => StopListening();

    protected override void Update()
    {
        if (_listening is not null && Input.PressedBinding is { } press) Take(press);
        if (!_saveBindings) return;
        _saveBindings = false;
        Input.SaveConfig();
    }

    /// <summary>Shows the values and keys in force; the page's tab calls it when it opens.</summary>
    public void Refresh()
    {
        var cfg = Input.Config;
        var store = Runtime.Settings;
        Show(MouseSensitivitySlider, MouseSensitivityValue, cfg.MouseSensitivity, "0.00");
        Show(AimSensitivitySlider, AimSensitivityValue, store.HasKey(ControlSettings.AimSensitivityKey) ? store.GetFloat(ControlSettings.AimSensitivityKey) : DesignedAimShare, "0%");
        Show(FieldOfViewSlider, FieldOfViewValue, store.HasKey(ControlSettings.FieldOfViewKey) ? store.GetFloat(ControlSettings.FieldOfViewKey) : DesignedFieldOfView, "0");
        Show(PadLookSlider, PadLookValue, cfg.GamepadLookSpeed, "0.0");
        Show(DeadZoneSlider, DeadZoneValue, cfg.GamepadDeadZone, "0%");
        InvertYToggle?.SetIsOnWithoutNotify(cfg.InvertY);
        AimHoldToggle?.SetIsOnWithoutNotify(store.GetInt(ControlSettings.AimHoldKey) == 1);
        CrouchHoldToggle?.SetIsOnWithoutNotify(store.GetInt(ControlSettings.CrouchHoldKey) == 1);
        HeadBobToggle?.SetIsOnWithoutNotify(store.GetInt(ControlSettings.HeadBobKey, 1) == 1);
        ShowBindings();
    }

    public void MouseSensitivity(float v)
    {
        Input.Config.MouseSensitivity = v;
        _saveBindings = true;
        SetValue(MouseSensitivityValue, v, "0.00");
    }

    public void AimSensitivity(float v)
    {
        Runtime.Settings.SetFloat(ControlSettings.AimSensitivityKey, v);
        SetValue(AimSensitivityValue, v, "0%");
    }

    public void FieldOfView(float v)
    {
        Runtime.Settings.SetFloat(ControlSettings.FieldOfViewKey, v);
        SetValue(FieldOfViewValue, v, "0");
    }

    public void PadLook(float v)
    {
        Input.Config.GamepadLookSpeed = v;
        _saveBindings = true;
        SetValue(PadLookValue, v, "0.0");
    }

    public void DeadZone(float v)
    {
        Input.Config.GamepadDeadZone = v;
        _saveBindings = true;
        SetValue(DeadZoneValue, v, "0%");
    }

    public void InvertY(bool on)
    {
        Input.Config.InvertY = on;
        _saveBindings = true;
    }

    public void AimHold(bool on) => Runtime.Settings.SetInt(ControlSettings.AimHoldKey, on ? 1 : 0);

    public void CrouchHold(bool on) => Runtime.Settings.SetInt(ControlSettings.CrouchHoldKey, on ? 1 : 0);

    public void HeadBob(bool on) => Runtime.Settings.SetInt(ControlSettings.HeadBobKey, on ? 1 : 0);

    /// <summary>A key line's button: waits for the next press to bind to the action <paramref name="id"/>.</summary>
    public void Listen(string id)
    {
        _listening = ControlsList.Find(id);
        if (_listening is null) return;
        Input.ListenForBinding = true;
        Status(string.Format(CultureInfo.InvariantCulture, ListenPrompt, _listening.Label));
        var at = IndexOf(_listening);
        if (at >= 0 && at < BindingTexts.Count && BindingTexts[at] is { } text) text.Value = "...";
    }

    /// <summary>Every key and button back to the defaults; sensitivities, invert and dead zone stay.</summary>
    public void ResetKeys()
    {
        StopListening();
        Input.Config = Rebinding.ResetBindings(Input.Config);
        _saveBindings = true;
        ShowBindings();
        Status("every key is back to its default");
    }

    private void Take(BindingPress press)
    {
        var action = _listening!;
        StopListening();
        if (!press.Gamepad && press.Name == "Escape")
        {
            Status("");
            ShowBindings();
            return;
        }
        var outcome = Rebinding.Bind(Input.Config, action.Slot, press, ControlsList.Slots);
        var key = press.Gamepad ? "pad " + press.Name : KeyNames.Display(press.Name);
        if (outcome.Refused is { } why)
        {
            Status($"{key} not bound to {action.Label}: {why}");
            ShowBindings();
            return;
        }
        Input.Config = outcome.Config;
        _saveBindings = true;
        ShowBindings();
        if (outcome.Displaced is { } displaced)
        {
            var other = ControlsList.Actions.First(a => a.Slot == displaced).Label;
            Status(outcome.GivenKey is { } given
                ? $"{key} is now {action.Label}; {other} moved to {KeyNames.Display(given)}"
                : $"{key} is now {action.Label}; {other} lost it and has no key");
        }
        else Status($"{key} is now {action.Label}");
    }

    private void StopListening()
    {
        _listening = null;
        if (Scene is not null) Input.ListenForBinding = false;
    }

    private void ShowBindings()
    {
        var cfg = Input.Config;
        var actions = ControlsList.Actions;
        for (var i = 0; i < actions.Count && i < BindingTexts.Count; i++)
            if (BindingTexts[i] is { } text) text.Value = KeyNames.Of(actions[i].Slot, cfg);
    }

    private void Status(string text)
    {
        if (StatusText is not null) StatusText.Value = text;
    }

    private static int IndexOf(ControlAction action)
    {
        var actions = ControlsList.Actions;
        for (var i = 0; i < actions.Count; i++) if (ReferenceEquals(actions[i], action)) return i;
        return -1;
    }

    private static void Show(Slider? slider, Text? label, float value, string format)
    {
        slider?.SetValueWithoutNotify(value);
        SetValue(label, slider?.Value ?? value, format);
    }

    private static void SetValue(Text? label, float value, string format)
    {
        if (label is not null) label.Value = value.ToString(format, CultureInfo.InvariantCulture);
    }
}
