using Game.flow;
using Platform.Core;
using Platform.Input;

namespace Game.menus;

/// <summary>
/// Escape (or the pad's cancel button) in the menu closes the window that is open, innermost
/// first: the reset question, the options window, the change-name window, the credits. It never
/// quits; only the QUIT button does.
/// </summary>
public class MenuEscape : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetButtonDown(InputNames.Cancel)) return;
        var options = Find("Options");
        var settings = options?.GetComponent<QOR_Options>();
        var manager = GetComponent<QOR_Manager>();
        if (settings?.ResetConfirmWindow is { ActiveInHierarchy: true }) settings.CancelResetProgress();
        else if (options?.GetComponent<IClosableWindow>() is { IsOpen: true } window)
        {
            window.Close();
            manager?.ChangeWindow(0);
        }
        else if (settings is { mopencn: true }) settings.CNAnimationWindow();
        else if (manager is { CurrentWindow: 1 }) manager.ChangeWindow(0);
    }
}
