using Platform.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(128, 128, 8)]
    [InlineData(256, 64, 9)]
    [InlineData(4, 2, 3)]
    [InlineData(3, 5, 3)]
    [InlineData(1, 1, 1)]
    public void The_chain_halves_each_side_down_to_one_texel_and_keeps_the_picture_first(int width, int height, int levels)
    {
        var pixels = Enumerable.Range(0, width * height * 4).Select(i => (byte)(i * 7)).ToArray();

        var chain = MipChain.Build(pixels, width, height, out var counted);

        Assert.Equal(levels, counted);
        var texels = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) texels += w * h;
        Assert.Equal(texels * 4, chain.Length);
        Assert.Equal(pixels, chain[..pixels.Length]);
        // The last level is the one texel raylib uploads last.
        Assert.Equal(4, chain.Length - (texels - 1) * 4);
    }

    [Theory]
    // A 2 x 2 block: each row's pair, then the two rows, each rounded half up (a plain mean rounds some differently).
    [InlineData(2, 2, new byte[] { 0, 0, 0, 1 }, 1)]
    [InlineData(2, 2, new byte[] { 10, 20, 30, 41 }, 26)]
    [InlineData(2, 2, new byte[] { 1, 0, 0, 0 }, 1)]
    [InlineData(2, 2, new byte[] { 255, 255, 255, 255 }, 255)]
    [InlineData(2, 2, new byte[] { 0, 0, 0, 0 }, 0)]
    // An odd side folds three texels into one: their rounded mean.
    [InlineData(3, 1, new byte[] { 1, 2, 4 }, 2)]
    [InlineData(3, 1, new byte[] { 0, 0, 200 }, 67)]
    public void Each_texel_of_the_next_level_averages_the_block_it_covers(int width, int height, byte[] values, int expected)
    {
        // Every channel carries the same values, the alpha channel too.
        var pixels = values.SelectMany(v => new[] { v, v, v, v }).ToArray();

        var chain = MipChain.Build(pixels, width, height, out _);

        Assert.Equal(Enumerable.Repeat((byte)expected, 4), chain[(width * height * 4)..(width * height * 4 + 4)]);
    }
}
