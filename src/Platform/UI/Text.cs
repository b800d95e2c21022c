namespace Platform.UI;

/// <summary>A line (or lines, split at '\n') of text in the UI's font (regular or bold), aligned in the rectangle.</summary>
public sealed class Text : Graphic
{
    public string Value = "";
    /// <summary>Letter height in canvas units.</summary>
    public int FontSize = 14;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    /// <summary>Breaks long lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap = true;
    /// <summary>Drawn in the bold face (titles, numbers that must read at a glance).</summary>
    public bool Bold;

    public Text() => RaycastTarget = false;

    /// <summary>Alias of <see cref="Value"/>.</summary>
    public string text { get => Value; set => Value = value ?? ""; }
}
