namespace Platform.UI;

/// <summary>One immediate-mode GUI element to draw this frame.</summary>
/// <param name="Rect">Window pixels, top-left origin, already offset by the window it sits in.</param>
/// <param name="Clip">The window's rectangle for its contents; the whole screen outside windows.</param>
/// <param name="Hot">The pointer is over it.</param>
/// <param name="Active">It is being pressed (buttons) or dragged (windows).</param>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, Rect Clip, bool Hot, bool Active);
