using Platform.Rendering;
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.menus;

/// <summary>The menu: builds the level cards from <see cref="Levels"/> when created and switches the menu windows.</summary>
public class QOR_Manager : Behaviour
{
    /// <summary>One card's record, in card order.</summary>
    public sealed class LevelInfo
    {
        /// <summary>The scene the card opens.</summary>
        public string LevelName = "";
        public string Title = "";
        public string Description = "";
        public TextureAsset? Preview;
    }

    /// <summary>The menu's windows by index (main, level select, options, ...); window 2 opens over the open one.</summary>
    public List<SceneObject> Windows = new();
    public List<LevelInfo> Levels = new();
    /// <summary>The card template; it carries a <see cref="QOR_LevelInfo"/>.</summary>
    public SceneObject? LevelPrefab;
    public Transform? LevelPanel;
    public int CurrentWindow = -1;
    /// <summary>The card spawned last.</summary>
    public SceneObject? lvl;

    protected override void Awake() => InstanceLevels();

    /// <summary>Spawns one card per record, named "LockedLevel" + (i + 1), under <see cref="LevelPanel"/> with its own local layout.</summary>
    public void InstanceLevels()
    {
        if (LevelPrefab is null) return;
        for (var i = 0; i < Levels.Count; i++)
        {
            // Spawned at the template's own local pose, which parenting below keeps as the card's local layout.
            var card = Spawn(LevelPrefab, LevelPrefab.Transform.LocalPosition, LevelPrefab.Transform.LocalRotation);
            card.Name = "LockedLevel" + (i + 1);
            var info = Levels[i];
            card.GetComponent<QOR_LevelInfo>()?.GetInfo(info.Title, info.Description, info.Preview, info.LevelName);
            if (LevelPanel is not null) card.Transform.SetParent(LevelPanel, keepWorldPose: false);
            lvl = card;
        }
    }

    public void ChangeWindow(int id)
    {
        if (id == CurrentWindow) return;
        if (id != 2)
            foreach (var w in Windows) w.SetActive(false);
        CurrentWindow = id;
        if (id >= 0 && id < Windows.Count) Windows[id].SetActive(true);
    }

    public void SocialButton(string url) => Runtime.Display.OpenUrl(url);

    public void QuitApp() => Runtime.Quit();
}
