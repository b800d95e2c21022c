using Game.flow;
using Platform.Core;
using Platform.UI;

namespace Game.menus;

/// <summary>Makes the play buttons of the unlocked level cards usable (only in "MainMenu"); can load a level by its number.</summary>
public class LevelSelectScript : Behaviour
{
    public int worldIndex;
    public int levelIndex;

    private readonly List<Button> _buttons = new();

    protected override void Start()
    {
        for (var w = 1; w <= LockLevel.worlds; w++)
        {
            if (Scene!.Name != LevelNames.MainMenu) continue;
            worldIndex = w;
            CheckLockedLevels();
        }
    }

    /// <summary>Card 1 is always playable; card l when "level" w ":" l holds 1. A missing card ends the check there.</summary>
    public void CheckLockedLevels()
    {
        if (!Unlock(1)) return;
        for (var l = 2; l <= LockLevel.levels; l++)
        {
            levelIndex = l;
            if (Runtime.Settings.GetInt(LevelNames.ProgressKey(worldIndex, l)) == 1 && !Unlock(l)) return;
        }
    }

    /// <summary>Loads "Level" + worldLevel at once, without the loading screen (for buttons such as "1.3").</summary>
    public void Selectlevel(string worldLevel) => Runtime.Scenes.LoadScene("Level" + worldLevel);

    private bool Unlock(int card)
    {
        var obj = Find("LockedLevel" + card);
        if (obj is null) return false;
        _buttons.Clear();
        obj.GetComponentsInChildren(_buttons, includeInactive: true);
        foreach (var b in _buttons)
            if (b.SceneObject.Name == "Play") b.Interactable = true;
        return true;
    }
}
