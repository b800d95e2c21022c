/*
 * Tells whoever draws a GuiCommand which element Gui queued it for.
 */
namespace Platform.UI;

public enum GuiCommandKind
{
    Window,
    Label,
    Button,
}
