/*
 * Decodes a PNG file into one packed colour per pixel. Load first walks the chunks, taking the
 * size and channel count from IHDR and collecting the IDAT data, then inflates that data and
 * undoes the filter of each row. Rows must be decoded from top to bottom, since a filter may refer
 * to the row above in its decoded form. Anything outside the supported formats ends in an
 * InvalidDataException, and the private constructor makes Load the way to get an instance.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SkyOrchard.Play.Tests.Support;

/// <summary>
/// Just enough of PNG to check a screenshot: 8-bit RGB or RGBA, not interlaced. Kept in the tests so that
/// judging the program's pictures never goes through the program's own image code.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major, 0xRRGGBBAA.</summary>
    public uint[] Pixels { get; }

    /// <summary>
    /// Alpha is part of the packed value, so two pixels that differ only in opacity count as two
    /// colours.
    /// </summary>
    public int DistinctColours() => new HashSet<uint>(Pixels).Count;

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }
        // Zero channels also means that no IHDR has been read, which is tested after the loop.
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks at any byte, so the pieces are
        // joined before they are inflated.
        using var compressed = new MemoryStream();
        var offset = 8;
        while (offset + 8 <= bytes.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    var bitDepth = data[8];
                    var colourType = data[9];
                    var interlace = data[12];
                    if (bitDepth != 8 || interlace != 0 || (colourType != 2 && colourType != 6))
                    {
                        throw new InvalidDataException($"unsupported PNG (depth {bitDepth}, colour type {colourType}, interlace {interlace})");
                    }
                    channels = colourType == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
            }
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, hence 12
            // besides the data.
            offset += 12 + length;
            // This stands outside the switch because a break in there would leave only the switch
            // and not the loop.
            if (type == "IEND")
            {
                break;
            }
        }
        if (channels == 0)
        {
            throw new InvalidDataException("no IHDR chunk");
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var scanlines = raw.ToArray();
        var stride = width * channels;
        // Each row has one filter byte before its pixels. A 2 x 2 RGB image has a stride of 6 and
        // so needs (6 + 1) x 2 = 14 bytes.
        if (scanlines.Length < (stride + 1) * height)
        {
            throw new InvalidDataException("image data too short");
        }

        // It starts as zeros, which is what the filters must see above the first row.
        var previous = new byte[stride];
        var current = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = scanlines[row];
            for (var i = 0; i < stride; i++)
            {
                var value = scanlines[row + 1 + i];
                // The left neighbour is the same channel of the pixel before, one whole pixel
                // back, and counts as 0 at the row's start.
                var left = i >= channels ? current[i - channels] : 0;
                var up = previous[i];
                var upLeft = i >= channels ? previous[i - channels] : 0;
                // The casts keep the low 8 bits, as the filters require: 200 + 100 gives 44. The
                // average is taken on ints, so its sum does not wrap before it is halved.
                current[i] = filter switch
                {
                    0 => value,
                    1 => (byte)(value + left),
                    2 => (byte)(value + up),
                    3 => (byte)(value + (left + up) / 2),
                    4 => (byte)(value + Paeth(left, up, upLeft)),
                    _ => throw new InvalidDataException($"bad filter {filter} on row {y}"),
                };
            }
            for (var x = 0; x < width; x++)
            {
                var p = x * channels;
                var alpha = channels == 4 ? current[p + 3] : (byte)255;
                pixels[y * width + x] = (uint)(current[p] << 24 | current[p + 1] << 16 | current[p + 2] << 8 | alpha);
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20. The tie order
    /// must match the encoder's or the decoded bytes drift.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
