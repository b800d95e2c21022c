using Platform.Core;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// Shows the problem of a scene that could not be loaded (file, object, component and field) in a
/// strip at the top of the window for a few seconds, so a broken level is reported to the player
/// instead of failing silently; the full text is in the log. A settings file repaired at start is
/// told the same way, once.
/// </summary>
internal sealed class LoadErrorBanner
{
    private const float ShowSeconds = 10f;
    private const int MaxLines = 4;
    private readonly Runtime _runtime;
    private string[] _lines = [];
    private readonly List<string> _scratch = new();
    private float _until;

    public LoadErrorBanner(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Scenes.LoadFailed += Show;
        if (runtime.Settings.RepairNotice is { } notice) Show(notice);
    }

    public void Draw(int width)
    {
        if (_lines.Length == 0 || _runtime.Time.RealTimeSinceStartup > _until) return;
        const int size = 18, pad = 8;
        Raylib.DrawRectangle(0, 0, width, pad * 2 + _lines.Length * (size + 4), new Raylib_cs.Color(120, 20, 20, 250));
        for (var i = 0; i < _lines.Length; i++)
            UI.RaylibDraw.Text(_lines[i], new Platform.UI.Rect(pad, pad + i * (size + 4), width - 2 * pad, size + 4), size, Platform.UI.TextAnchor.UpperLeft, false,
                new Raylib_cs.Color(255, 240, 240, 255), _scratch);
    }

    private void Show(string problem)
    {
        _lines = problem.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Take(MaxLines).ToArray();
        _until = _runtime.Time.RealTimeSinceStartup + ShowSeconds;
    }
}
