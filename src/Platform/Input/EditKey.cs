namespace Platform.Input;

/// <summary>Keys a text field needs besides typed characters.</summary>
public enum EditKey
{
    Backspace,
    Delete,
    Enter,
    Escape,
}
