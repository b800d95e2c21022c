using Game.flow;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.mission;

// The pause key and the window's focus: Escape pauses, closes what the pause screen opened and
// resumes; losing focus pauses and freezes time until the player resumes.
public partial class GamePlayUI
{
    /// <summary>The time scale saved by a freeze (pause with the freeze option, focus loss); below 0 when not frozen.</summary>
    private float _frozenScale = -1f;
    private bool _hadFocus = true;

    /// <summary>True while the pause screen is open.</summary>
    public bool IsPaused => gamePauseUI is { ActiveSelf: true };

    /// <summary>True while game time is held at 0 by a pause or a focus loss.</summary>
    public bool IsFrozen => _frozenScale >= 0f;

    private void WatchPauseAndFocus()
    {
        var input = Input;
        if (_hadFocus && !input.HasFocus) LostFocus();
        else if (!_hadFocus && input.HasFocus) GainedFocus();
        _hadFocus = input.HasFocus;
        if (input.GetButtonDown(InputNames.Pause)) PauseKey();
    }

    /// <summary>
    /// The pause key: closes the options window or the help if one is open, else resumes from the
    /// pause screen, else pauses. During the result flows it does nothing.
    /// </summary>
    public void PauseKey()
    {
        var options = Find("Options")?.GetComponent<IClosableWindow>();
        if (options is { IsOpen: true }) { options.Close(); return; }
        if (IsPaused) { ResumeGame(); return; }
        if (gameOver || nextLevel) return;
        var help = Find("UserManual")?.GetComponent<Text>();
        if (help is { Enabled: true })
        {
            help.Enabled = false;
            return;
        }
        GamePaused();
    }

    /// <summary>The window went to the background: in play it pauses; always it freezes time (<see cref="BackgroundMute"/> silences it).</summary>
    public void LostFocus()
    {
        if (!gameOver && !nextLevel && !IsPaused) GamePaused();
        Freeze();
    }

    /// <summary>Back in front: time stays frozen behind the pause screen until the player resumes.</summary>
    public void GainedFocus()
    {
        // The result flows have no resume button: their slow motion or screen goes on by itself.
        if (!IsPaused) Unfreeze();
    }

    private void Freeze()
    {
        if (IsFrozen) return;
        _frozenScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    private void Unfreeze()
    {
        if (!IsFrozen) return;
        Time.TimeScale = _frozenScale;
        _frozenScale = -1f;
    }

    private void ClosePauseScreen()
    {
        if (!IsPaused) return;
        Find("Options")?.GetComponent<IClosableWindow>()?.Close();
        gamePauseUI?.SetActive(false);
        Unfreeze();
    }

    private void ShowPauseHelp()
    {
        var text = Find("PauseHelp")?.GetComponent<Text>();
        if (text is not null) text.Value = BindingHelp.Text(Input.Config, Runtime.Settings);
    }
}
