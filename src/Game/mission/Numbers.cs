namespace Game.mission;

/// <summary>The texts of 0 to 100, made once, so HUD numbers change without building strings.</summary>
internal static class Numbers
{
    private static readonly string[] Texts = Enumerable.Range(0, 101).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int value) => (uint)value < Texts.Length ? Texts[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
