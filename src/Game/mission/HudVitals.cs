using Platform.Core;
using Platform.UI;

namespace Game.mission;

/// <summary>
/// The numbers beside the health and armour bars: each shows its bar's fill as 0 to 100, so they
/// follow whatever fills the bars (damage, rewards). A text is rewritten only when its number changes.
/// </summary>
public class HudVitals : Behaviour
{
    public Image? healthFill;
    public Text? healthText;
    public Image? armourFill;
    public Text? armourText;

    private int _health = -1;
    private int _armour = -1;

    protected override void Update()
    {
        Show(healthFill, healthText, ref _health);
        Show(armourFill, armourText, ref _armour);
    }

    private static void Show(Image? fill, Text? text, ref int shown)
    {
        if (fill is null || text is null) return;
        var value = (int)MathF.Ceiling(Math.Clamp(fill.FillAmount, 0f, 1f) * 100f - 0.001f);
        if (value == shown) return;
        shown = value;
        text.Value = Numbers.Of(value);
    }
}
