namespace Platform.UI;

/// <summary>Pressed and released over the object. Called in frame phase 1.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick();
}
