using System.Numerics;
using Platform.Core;
using Platform.Scenes;
using Platform.UI;

namespace Game.flow;

/// <summary>
/// The loading screen shared by the HUD and the level cards: loads a scene asynchronously behind
/// "LoadingCanvas" and turns "LoadingImage" while it fills. The runtime reports 0.9 once the data is
/// in and only activation remains, so the bar is full at 0.9.
/// </summary>
public static class SceneLoading
{
    /// <summary>The fill shown for a load progress.</summary>
    public static float Fill(float progress) => progress / 0.9f;

    /// <summary>
    /// The timed sequence, one step per frame; it ends when the load is done (the new scene replaces
    /// the old one). A load that fails leaves the old scene with its loading screen down again.
    /// </summary>
    public static IEnumerator<Wait> Run(Component owner, string sceneName, Action<SceneLoadOperation> started)
    {
        var scene = owner.Scene!;
        var load = scene.Runtime.Scenes.LoadSceneAsync(sceneName);
        started(load);
        var canvas = scene.Find("LoadingCanvas")?.GetComponent<Canvas>();
        if (canvas is not null) canvas.Enabled = true;
        var image = scene.Find("LoadingImage")?.GetComponent<Image>();
        while (!load.IsDone)
        {
            if (image is not null)
            {
                image.FillAmount = Fill(load.Progress);
                image.Transform.Rotate(new Vector3(0f, 0f, 45f));
            }
            yield return Wait.NextFrame;
        }
        if (load.Error is null) yield break;
        // The scene stayed (the host shows why): take the loading screen down so the player is not stuck behind it.
        if (canvas is not null) canvas.Enabled = false;
        var menu = scene.Find("MenuCanvas")?.GetComponent<Canvas>();
        if (menu is not null) menu.Enabled = true;
    }
}
