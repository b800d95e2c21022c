using Game.flow;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.diagnostics;

/// <summary>
/// A small draggable window with the frame rate, averaged over half a second of real time. With
/// <see cref="followOption"/> (every level) it shows while the "Frame-rate window" option is on,
/// and the frame-rate key flips that option.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    public float updateInterval = 0.5f;
    public float x = 10f;
    public float y = 10f;
    public bool followOption;

    private Rect _rect;
    private float _accumulated;
    private int _frames;
    private string _text = "FPS: --";

    protected override void Start() => _rect = new Rect(x, y, 150f, 50f);

    protected override void Update()
    {
        if (followOption && Input.GetButtonDown(InputNames.FrameRate))
            Runtime.Settings.SetInt(GameOptions.ShowFrameRateKey, GameOptions.ShowFrameRate(Runtime.Settings) ? 0 : 1);
        // Hidden, it counts nothing, so a level without the window allocates no text.
        if (followOption && !GameOptions.ShowFrameRate(Runtime.Settings)) return;
        _accumulated += Time.UnscaledDeltaTime;
        _frames++;
        if (_accumulated < updateInterval) return;
        // A hidden window formats nothing, so a level with it switched off allocates nothing a frame.
        if (followOption && !GameOptions.ShowFrameRate(Runtime.Settings))
        {
            _accumulated = 0f;
            _frames = 0;
            return;
        }
        var fps = _frames / _accumulated;
        // A hidden display writes no text, so a level with the option off allocates nothing here.
        if (!followOption || GameOptions.ShowFrameRate(Runtime.Settings)) _text = $"FPS: {fps:0.0} ({1000f / fps:0.0} ms)";
        _accumulated = 0f;
        _frames = 0;
    }

    protected override void OnGUI()
    {
        if (followOption && !GameOptions.ShowFrameRate(Runtime.Settings)) return;
        _rect = Gui.Window(7001, _rect, "Frame rate");
        Gui.Label(new Rect(8f, Gui.TitleHeight + 6f, _rect.Width - 16f, 20f), _text);
        Gui.EndWindow();
    }
}
