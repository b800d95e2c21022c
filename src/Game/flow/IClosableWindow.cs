namespace Game.flow;

/// <summary>A window over the pause screen or the menu that the pause key closes first (the options window).</summary>
public interface IClosableWindow
{
    bool IsOpen { get; }
    void Close();
}
