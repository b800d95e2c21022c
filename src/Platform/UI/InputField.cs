using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A one-line text entry (the player's name). A click focuses it; typed characters are added up
/// to <see cref="CharacterLimit"/>, Backspace removes the last one; Enter, Escape or a click
/// elsewhere ends the edit and calls <see cref="OnEndEdit"/> — bindings without a fixed argument
/// receive this field itself. <see cref="TextComponent"/> shows the text, <see cref="Placeholder"/>
/// shows while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>0 means no limit.</summary>
    public int CharacterLimit;
    public Text? TextComponent;
    public Graphic? Placeholder;
    public List<UiCall> OnEndEdit = new();
    public List<UiCall> OnValueChanged = new();

    private string _text = "";

    [Field]
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == _text) return;
            _text = value;
            if (Awoken) UiEvents.Invoke(OnValueChanged, this, (object)this);
        }
    }

    /// <summary>Alias of <see cref="Text"/>.</summary>
    public string text { get => Text; set => Text = value; }

    /// <summary>True while the player is typing into it.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Adds typed characters, respecting the limit; control characters are dropped.</summary>
    public void Append(IReadOnlyList<char> typed)
    {
        if (typed.Count == 0) return;
        var s = _text;
        for (var i = 0; i < typed.Count; i++)
        {
            if (char.IsControl(typed[i])) continue;
            if (CharacterLimit > 0 && s.Length >= CharacterLimit) break;
            s += typed[i];
        }
        Text = s;
    }

    public void Backspace()
    {
        if (_text.Length > 0) Text = _text[..^1];
    }

    /// <summary>Ends the edit as Enter would.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        UiEvents.Invoke(OnEndEdit, this, (object)this);
    }

    internal override void Click()
    {
        if (Interactable) IsFocused = true;
    }

    internal override void UpdateVisuals()
    {
        if (TextComponent is not null) TextComponent.Value = _text;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }

    protected override void OnDisable()
    {
        IsFocused = false;
        base.OnDisable();
    }
}
