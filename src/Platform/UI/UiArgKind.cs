namespace Platform.UI;

public enum UiArgKind
{
    /// <summary>No fixed argument: the control passes its own (a slider its value, a toggle its state, a text field itself) or nothing.</summary>
    None,
    String,
    Int,
    Float,
    Bool,
}
