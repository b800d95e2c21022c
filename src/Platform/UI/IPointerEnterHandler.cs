namespace Platform.UI;

/// <summary>
/// A component on a UI object (or any ancestor of the hit graphic) that wants to know when the
/// pointer comes over it. Called in frame phase 1, right after input is polled.
/// </summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter();
}
