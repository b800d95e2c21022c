using Platform.Core;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>
/// The UI's TrueType fonts (regular and bold, from the content folder's fonts/), rasterised on first
/// use at each pixel size the UI asks for (sizes above 32 in steps of 8, drawn scaled), covering
/// Latin-1 and the usual typographic marks. When a file is missing or unreadable the UI draws in
/// raylib's built-in pixel font and the log says so once. Needs an open window.
/// </summary>
internal sealed class FontBook : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly string? _regular;
    private readonly string? _bold;
    private readonly Log _log;

    public FontBook(string contentRoot, Log log)
    {
        _log = log;
        _regular = Existing(Path.Combine(contentRoot, "fonts", RegularFile));
        _bold = Existing(Path.Combine(contentRoot, "fonts", BoldFile)) ?? _regular;
        if (_regular is null) log.WarnOnce("UI-FONT", $"UI: no {RegularFile} under {Path.Combine(contentRoot, "fonts")}; texts use the built-in pixel font.");
    }

    /// <summary>The font book of the open window; null before a window opened (texts then use the built-in font).</summary>
    public static FontBook? Current { get; set; }

    /// <summary>True when texts draw in the TrueType font.</summary>
    public bool HasFont => _regular is not null;

    /// <summary>The font to draw <paramref name="size"/>-pixel text with.</summary>
    public Font Get(float size, bool bold)
    {
        var file = bold ? _bold : _regular;
        if (file is null) return Raylib.GetFontDefault();
        var pixels = Atlas(size);
        var key = pixels * 2 + (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var font)) return font;
        font = Raylib.LoadFontEx(file, pixels, Codepoints, Codepoints.Length);
        Rendering.GpuUploads.Add();
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            _log.WarnOnce("UI-FONT-LOAD", $"UI: {file} could not be read; texts use the built-in pixel font.");
            font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[key] = font;
        return font;
    }

    /// <summary>The pixel size of the atlas a text of <paramref name="size"/> pixels draws from.</summary>
    public static int Atlas(float size)
    {
        var px = Math.Max(8, (int)MathF.Ceiling(size - 0.25f));
        return px <= 32 ? px : Math.Min(128, (px + 7) / 8 * 8);
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in _fonts.Values)
            if (font.Texture.Id != builtIn) Raylib.UnloadFont(font);
        _fonts.Clear();
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        // Marks players type or texts use beyond Latin-1: the euro, dashes, quotes, ellipsis, bullet, arrows.
        list.AddRange([0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E]);
        return list.ToArray();
    }
}
