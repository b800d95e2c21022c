using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Pointer events bound to named methods in scene files, for objects that are not controls
/// (a level card that animates on hover; the pointer is over it when it is over any graphic of its
/// object or children: <c>"PointerEnter": [{"method": "EventMouse", "arg": true}]</c>).
/// </summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public List<UiCall> PointerEnter = new();
    public List<UiCall> PointerExit = new();
    public List<UiCall> PointerClick = new();

    public void OnPointerEnter() => UiEvents.Invoke(PointerEnter, this);

    public void OnPointerExit() => UiEvents.Invoke(PointerExit, this);

    public void OnPointerClick() => UiEvents.Invoke(PointerClick, this);
}
