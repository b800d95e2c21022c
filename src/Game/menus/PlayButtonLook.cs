using Platform.Core;
using Platform.UI;

namespace Game.menus;

/// <summary>Labels a card's play button "PLAY" while it is usable and "LOCKED" while it is not.</summary>
public class PlayButtonLook : Behaviour
{
    public Button? button;
    public Text? label;
    public string Open = "PLAY";
    public string Locked = "LOCKED";

    protected override void LateUpdate()
    {
        if (button is not null && label is not null) label.Value = button.Interactable ? Open : Locked;
    }
}
