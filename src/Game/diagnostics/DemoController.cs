using Platform.Core;

namespace Game.diagnostics;

/// <summary>Quits the application on the "Quit" control; <see cref="RestartDemo"/> reloads the demo scene (bind it to a button).</summary>
public sealed class DemoController : Behaviour
{
    /// <summary>Scene to restart; empty means the current one.</summary>
    public string demoScene = "";

    protected override void Update()
    {
        if (Input.GetButtonDown("Quit")) Runtime.Quit();
    }

    public void RestartDemo() => Runtime.Scenes.LoadScene(demoScene.Length > 0 ? demoScene : Runtime.Scenes.ActiveName);

    public void QuitGame() => Runtime.Quit();
}
