using Platform.Core;
using Platform.Settings;

namespace Game.flow;

/// <summary>
/// The shape of the level grid, and a full reset of the store where it is placed: a scene holding
/// this erases every setting and all progress each time it starts. No shipped scene holds it; the
/// options window runs <see cref="ResetProgress"/> behind a confirmation instead.
/// </summary>
public class LockLevel : Behaviour
{
    public static int worlds = 1;
    public static int levels = 8;

    public int worldIndex;
    public int levelIndex;

    protected override void Start() => ResetProgress(Runtime.Settings);

    /// <summary>Erases every key (progress, options, armour status, ad consent), then seeds the locked levels.</summary>
    public static void ResetProgress(SettingsStore settings)
    {
        settings.DeleteAll();
        LockLevels(settings);
    }

    public void LockLevels() => LockLevels(Runtime.Settings);

    /// <summary>Stores 0 under every progress key of levels 2 and up that is not there yet.</summary>
    public static void LockLevels(SettingsStore settings)
    {
        for (var w = 1; w <= worlds; w++)
            for (var l = 2; l <= levels; l++)
            {
                var key = LevelNames.ProgressKey(w, l);
                if (!settings.HasKey(key)) settings.SetInt(key, 0);
            }
    }
}
