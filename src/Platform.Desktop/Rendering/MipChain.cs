namespace Platform.Desktop.Rendering;

/// <summary>
/// A texture's whole mipmap chain built on the CPU, every level after the other in one RGBA
/// buffer as raylib uploads it. Asking the GL for the chain instead makes a software rasteriser
/// compile its blit code on first use (about 90 ms here, in the first frame that shows a tiled
/// surface); averaging the pixels here costs well under a millisecond for a 128 x 128 texture.
/// </summary>
internal static class MipChain
{
    /// <summary>
    /// The levels of a <paramref name="width"/> x <paramref name="height"/> RGBA picture down to 1 x 1,
    /// each level half the last (at least 1) and each of its texels the mean of the texels it covers:
    /// a 2 x 2 block when the sides are even, averaged as the GL does (the pair in each row, then the
    /// two rows, each rounded half up); <paramref name="levels"/> counts them.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, out int levels)
    {
        levels = 1;
        var total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        var chain = new byte[total * 4];
        pixels[..(width * height * 4)].CopyTo(chain);
        int from = 0, to = width * height * 4, sw = width, sh = height;
        for (var level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                int y0 = y * sh / dh, y1 = (y + 1) * sh / dh;
                for (var x = 0; x < dw; x++)
                {
                    int x0 = x * sw / dw, x1 = (x + 1) * sw / dw, n = (y1 - y0) * (x1 - x0);
                    for (var c = 0; c < 4; c++)
                    {
                        var at = from + (y0 * sw + x0) * 4 + c;
                        if (n == 4)
                        {
                            // Rows first, each half rounded up: the same bytes the GL's own chain has.
                            int top = (chain[at] + chain[at + 4] + 1) >> 1, bottom = (chain[at + sw * 4] + chain[at + sw * 4 + 4] + 1) >> 1;
                            chain[to + (y * dw + x) * 4 + c] = (byte)((top + bottom + 1) >> 1);
                            continue;
                        }
                        var sum = 0;
                        for (var sy = y0; sy < y1; sy++)
                            for (var sx = x0; sx < x1; sx++) sum += chain[from + (sy * sw + sx) * 4 + c];
                        chain[to + (y * dw + x) * 4 + c] = (byte)((sum + n / 2) / n);
                    }
                }
            }
            from = to;
            to += dw * dh * 4;
            (sw, sh) = (dw, dh);
        }
        return chain;
    }
}
