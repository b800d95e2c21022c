using System.Text;
using Platform.Input;

namespace Game.flow;

/// <summary>Binding names as the player reads them: "MouseLeft" is "Left mouse", "One" is "1", "LeftShift" is "Left Shift".</summary>
public static class KeyNames
{
    private static readonly string[] Digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    public static string Display(string name)
    {
        var digit = Array.IndexOf(Digits, name);
        if (digit >= 0) return digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return name switch
        {
            "MouseLeft" => "Left mouse",
            "MouseRight" => "Right mouse",
            "MouseMiddle" => "Middle mouse",
            "WheelUp" => "Wheel up",
            "WheelDown" => "Wheel down",
            "Escape" => "Esc",
            _ => SplitWords(name),
        };
    }

    /// <summary>The keys and gamepad buttons of a slot, "—" when it has none.</summary>
    public static string Of(BindingSlot slot, InputConfig config)
    {
        var keys = slot.Keys(config).Select(Display);
        var pad = slot.PadButtons(config).Select(b => "pad " + b);
        var all = string.Join(" / ", keys.Concat(pad));
        return all.Length == 0 ? "—" : all;
    }

    /// <summary>The slot's first key only, for the help line ("R"), or "unbound".</summary>
    public static string First(BindingSlot slot, InputConfig config)
    {
        var keys = slot.Keys(config);
        return keys.Length > 0 ? Display(keys[0]) : slot.PadButtons(config) is [var b, ..] ? "pad " + b : "unbound";
    }

    private static string SplitWords(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) sb.Append(' ');
            sb.Append(name[i]);
        }
        return sb.ToString();
    }
}
