using Game.flow;
using Platform.Core;

namespace Game.menus;

/// <summary>
/// The options window's tabs: page 0 is the graphics rows the window always holds; pages 1 and up
/// are panels laid over them (Controls, Keys, Game and Audio). Opening a page refreshes what it shows.
/// </summary>
public class OptionsPages : Behaviour, IClosableWindow
{
    /// <summary>The panels of pages 1, 2, ... in tab order.</summary>
    public List<SceneObject> Pages = new();
    /// <summary>The options window itself, for opening and closing outside the menu (the pause screen).</summary>
    public SceneObject? Window;
    public int CurrentPage;

    protected override void Awake() => ShowPage(0);

    public void ShowPage(int page)
    {
        CurrentPage = page;
        for (var i = 0; i < Pages.Count; i++) Pages[i]?.SetActive(i == page - 1);
        SceneObject.GetComponent<QOR_Controls>()?.Refresh();
        SceneObject.GetComponent<QOR_GameOptions>()?.Refresh();
    }

    /// <summary>Opens the window on its first page (the pause screen's OPTIONS button).</summary>
    public void Open()
    {
        Window?.SetActive(true);
        ShowPage(0);
        SceneObject.GetComponent<QOR_Options>()?.WndowAnimation(true);
    }

    /// <summary>Closes the window; a key the player was choosing stays as it was.</summary>
    public void Close()
    {
        SceneObject.GetComponent<QOR_Options>()?.WndowAnimation(false);
        Window?.SetActive(false);
    }

    /// <summary>True while the window is open.</summary>
    public bool IsOpen => Window is { ActiveInHierarchy: true };
}
