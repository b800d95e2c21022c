/*
 * Checks the PNG reader against images built in memory. Encode filters the rows, compresses them
 * and wraps the result in chunks through Chunk, and the tests then hand the bytes to
 * PngReader.Read. A good image must come back pixel for pixel as RGBA, while a bad one must give
 * null and an error text.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class PngReaderTests
{
    /// <summary>A PNG written the plain way: each row with the given filter, colour type 2 (RGB) or 6 (RGBA).</summary>
    private static byte[] Encode(byte[,,] rgba, int channels, Func<int, byte> filterOfRow)
    {
        int h = rgba.GetLength(0), w = rgba.GetLength(1), stride = w * channels;
        var raw = new MemoryStream();
        // The row above the first counts as all zeros, as PNG defines it.
        var above = new byte[stride];
        for (var y = 0; y < h; y++)
        {
            // Each row needs a fresh array, since `above` keeps a reference to the previous one.
            var line = new byte[stride];
            for (var x = 0; x < w; x++)
                for (var c = 0; c < channels; c++) line[x * channels + c] = rgba[y, x, c];
            var f = filterOfRow(y);
            raw.WriteByte(f);
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are the unfiltered bytes to the left, above and above left, one
                // whole pixel back rather than one byte. Those outside the image count as 0.
                int a = i >= channels ? line[i - channels] : 0, b = above[i], c = i >= channels ? above[i - channels] : 0;
                var p = a + b - c;
                // Paeth picks the neighbour nearest to a + b - c, with ties going to a, then b.
                // For a = 10, b = 20, c = 15 the estimate is 15, so c wins.
                var paeth = Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c;
                // The cast wraps modulo 256, which the reader undoes by adding. A byte 5 with left
                // neighbour 10 is stored as 251, and 251 + 10 wraps back to 5.
                raw.WriteByte((byte)(line[i] - f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => paeth, _ => 0 }));
            }
            above = line;
        }
        var z = new MemoryStream();
        // The stream must be disposed before z is read, because closing it writes the last
        // compressed bytes and the checksum.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)h);
        // Eight bits per channel. The three header bytes left at zero mean standard compression,
        // standard filtering and no interlacing.
        header[8] = 8;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(png, "IHDR", header);
        // Split the data over two chunks, as encoders may.
        var data = z.ToArray();
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        // The length counts the body only, so a chunk takes 12 bytes more than its body.
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)body.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(body);
        s.Write(new byte[4]); // the reader does not check the CRC
    }

    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    public void Every_row_filter_decodes_to_the_pixels_written(int channels)
    {
        var pixels = new byte[5, 7, 4];
        var random = new Random(3);
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 7; x++)
                for (var c = 0; c < 4; c++) pixels[y, x, c] = (byte)random.Next(256);

        // The row number serves as the filter number, so five rows cover filters 0 to 4. Filters
        // that look upwards fall on rows that have a real row above them.
        var picture = PngReader.Read(Encode(pixels, channels, y => (byte)y), "p", out var error);

        Assert.True(picture is not null, error);
        Assert.Equal((7, 5), (picture.Width, picture.Height));
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 7; x++)
            {
                var o = (y * 7 + x) * 4;
                // The reader returns four bytes per pixel even for RGB input, so the alpha that
                // was never encoded must come back as 255.
                Assert.Equal((pixels[y, x, 0], pixels[y, x, 1], pixels[y, x, 2], channels == 4 ? pixels[y, x, 3] : (byte)255),
                    (picture.Pixels[o], picture.Pixels[o + 1], picture.Pixels[o + 2], picture.Pixels[o + 3]));
            }
    }

    [Fact]
    public void A_file_that_is_not_a_plain_PNG_is_refused_with_the_reason()
    {
        Assert.Null(PngReader.Read("GIF89a....."u8, "p", out var notPng));
        Assert.Contains("not a PNG", notPng);
        var png = Encode(new byte[2, 2, 4], 4, _ => 0);
        // The end chunk is just 12 bytes, so cutting 30 also removes image data.
        Assert.Null(PngReader.Read(png.AsSpan(0, png.Length - 30), "p", out var cut));
        Assert.NotEmpty(cut);
    }
}
