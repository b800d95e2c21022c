/*
 * Decodes a picture in stages: walk the chunks and gather the compressed data, inflate it in one
 * go, undo each row's filter, then widen the pixels to four bytes. TryRead only loads the file and
 * turns access failures into error text; Read does the decoding and works on bytes from anywhere.
 * Rows must be decoded top to bottom, because a filter may refer to the finished row above.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform.Rendering;

/// <summary>
/// Reads the PNG pictures the tools write (8-bit RGB or RGBA, not interlaced) into a
/// <see cref="TextureAsset"/>, so the runtime can show pictures made outside the game without the
/// graphics library. Anything else is refused with the reason.
/// </summary>
public static class PngReader
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The picture in <paramref name="file"/>, named <paramref name="name"/>; null with <paramref name="error"/> saying why.</summary>
    public static TextureAsset? TryRead(string file, string name, out string error)
    {
        // Only failures to load need the path added here; messages about the picture itself come
        // from Read without it.
        try
        {
            return Read(File.ReadAllBytes(file), name, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = $"{file}: {e.Message}";
            return null;
        }
    }

    /// <summary>Decodes PNG bytes; null with <paramref name="error"/> saying why.</summary>
    public static TextureAsset? Read(ReadOnlySpan<byte> png, string name, out string error)
    {
        error = "";
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) { error = "not a PNG file"; return null; }
        int width = 0, height = 0, channels = 0;
        using var data = new MemoryStream();
        var at = 8;
        // A chunk is 4 length bytes, 4 type bytes, the body and a 4-byte checksum, so even an
        // empty one takes 12.
        while (at + 12 <= png.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            var type = System.Text.Encoding.ASCII.GetString(png.Slice(at + 4, 4));
            if (length < 0 || at + 12 + length > png.Length) { error = "the file is cut short"; return null; }
            var body = png.Slice(at + 8, length);
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) { error = "only 8-bit, non-interlaced pictures are read"; return null; }
                // The channel count is also the bytes per pixel, which the row filters use as the
                // distance to the pixel on the left.
                channels = body[9] switch { 2 => 3, 6 => 4, _ => 0 };
                if (channels == 0) { error = $"colour type {body[9]} is not read (RGB or RGBA only)"; return null; }
            }
            else if (type == "IDAT") data.Write(body);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        // Also catches a file with no header chunk, whose sizes are still 0. The upper limit keeps
        // the buffer size below within an int: 8192 x 8192 RGBA needs 268,443,648 bytes.
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192) { error = "no usable picture header"; return null; }
        var stride = width * channels;
        // Each row is one filter byte followed by its pixels: 2 x 3 RGB pixels take (6 + 1) * 3 =
        // 21 bytes.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end, where the decompressor would find nothing to read.
        data.Position = 0;
        try
        {
            using var z = new ZLibStream(data, CompressionMode.Decompress);
            var read = 0;
            // A single Read may return fewer bytes than asked, so it repeats until the buffer is
            // full; 0 means the stream ended early.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) { error = "the picture data is cut short"; return null; }
                read += n;
            }
        }
        catch (InvalidDataException e)
        {
            error = $"the picture data is damaged ({e.Message})";
            return null;
        }
        var texture = TextureAsset.Create(name, width, height);
        // Starts as zeros because the first row has no row above. The two buffers swap after each
        // row, so this one then holds the row just decoded.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            if (!Unfilter(filter, line, previous, channels)) { error = $"unknown row filter {filter}"; return null; }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                texture.Pixels[o] = line[x * channels];
                texture.Pixels[o + 1] = line[x * channels + 1];
                texture.Pixels[o + 2] = line[x * channels + 2];
                texture.Pixels[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (previous, line) = (line, previous);
        }
        return texture;
    }

    /// <summary>
    /// Decodes the row in place, left to right, so the left neighbour is already decoded when it is
    /// read. Neighbours outside the picture count as 0, and sums wrap at 256: 250 + 10 gives 4.
    /// </summary>
    private static bool Unfilter(byte filter, byte[] line, byte[] above, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            int left = i >= bpp ? line[i - bpp] : 0, up = above[i], corner = i >= bpp ? above[i - bpp] : 0;
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + left),
                2 => (byte)(line[i] + up),
                3 => (byte)(line[i] + (left + up) / 2),
                4 => (byte)(line[i] + Paeth(left, up, corner)),
                _ => line[i],
            };
        }
        // Filter numbers above 4 leave the row as it was and make Read refuse the picture.
        return filter <= 4;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
