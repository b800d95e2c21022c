using Platform.Core;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop.Input;

/// <summary>Wires the desktop devices into the runtime's input kit. Call once after the window is open.</summary>
public static class DesktopInput
{
    /// <summary>The player's extra gamepad mappings (SDL controller database lines), beside settings.json.</summary>
    public const string MappingsFileName = "gamecontrollerdb.txt";

    /// <summary>
    /// Loads "input.json" (writing the defaults when it is missing), the gamepad mappings file when
    /// present, makes Escape a game key instead of closing the window, and adds the keyboard and
    /// mouse, gamepad and touch sources.
    /// </summary>
    public static InputKit Install(Runtime rt)
    {
        var kit = rt.Input;
        var folder = rt.Settings.Folder;
        kit.ConfigPath = Path.Combine(folder, InputConfig.FileName);
        kit.Config = InputConfig.Load(kit.ConfigPath, rt.Log, KeyboardMouseSource.IsKnownKey);
        kit.TouchMode = kit.Config.TouchMode;
        Raylib.SetExitKey(KeyboardKey.Null);
        LoadMappings(Path.Combine(folder, MappingsFileName), rt.Log);
        kit.AddSource(new KeyboardMouseSource(kit, QuickClicks.TryOpen(rt.Log)));
        kit.AddSource(new GamepadSource(kit, rt.Log));
        kit.AddSource(new TouchScreenSource(kit));
        return kit;
    }

    private static void LoadMappings(string path, Log log)
    {
        if (!File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path);
            var added = Raylib.SetGamepadMappings(text);
            if (added > 0) log.Info($"INPUT: {path}: {added} gamepad mappings added");
            else log.Warn($"INPUT: {path}: no usable gamepad mapping lines; using the built-in table");
        }
        catch (IOException e)
        {
            log.Warn($"INPUT: cannot read {path} ({e.Message}); using the built-in gamepad table");
        }
    }
}
