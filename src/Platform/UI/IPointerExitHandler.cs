namespace Platform.UI;

/// <summary>The pointer left the object and everything under it (or the object was hidden). Called in frame phase 1.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit();
}
