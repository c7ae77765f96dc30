// Draws the game's icon (an orchard island floating in the sky) and writes every file the downloads need:
// PNGs for the window and Linux, icon.ico for the Windows executable, icon.icns for the macOS bundle.
// Run from the repository: dotnet run tools/draw-icon.cs
using System.IO.Compression;
using System.Numerics;

// The default folder is relative to the current directory, so without an argument this has to run
// from the repository root; a first argument replaces the folder.
var folder = args.Length > 0 ? args[0] : Path.Combine("src", "SkyOrchard.Desktop", "assets", "icon");
Directory.CreateDirectory(folder);
var pngs = new Dictionary<int, byte[]>();
foreach (var size in new[] { 16, 32, 48, 64, 128, 256, 512, 1024 })
{
    // Each size is drawn afresh from the shapes, not scaled from a larger one. Ico and Icns look
    // sizes up by key and throw if one is missing, so a size they list must also be in this loop.
    pngs[size] = Png(Draw(size), size);
}
foreach (var size in new[] { 256 })
{
    File.WriteAllBytes(Path.Combine(folder, $"icon-{size}.png"), pngs[size]);
}
File.WriteAllBytes(Path.Combine(folder, "icon.ico"), Ico([16, 32, 48, 64, 128, 256], pngs));
File.WriteAllBytes(Path.Combine(folder, "icon.icns"), Icns(pngs));
Console.WriteLine($"Icon written to {folder}");

// RGBA, 4 x 4 samples a pixel.
static byte[] Draw(int size)
{
    const int Samples = 4;
    var pixels = new byte[size * size * 4];
    for (var y = 0; y < size; y++)
    {
        for (var x = 0; x < size; x++)
        {
            var sum = Vector4.Zero;
            for (var sy = 0; sy < Samples; sy++)
            {
                for (var sx = 0; sx < Samples; sx++)
                {
                    // Samples sit at the centres of a 4 x 4 grid inside the pixel, in unit-square
                    // coordinates: at size 16, the first sample of pixel 0 is 0.125 / 16 = 0.0078.
                    var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                    var c = Shade(p);
                    // Colour is weighted by alpha before summing, so transparent samples, which
                    // are black, don't darken the edge pixels.
                    sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                }
            }
            sum /= Samples * Samples;
            var i = (y * size + x) * 4;
            var a = sum.W;
            // Dividing by the alpha undoes that weighting, as PNG stores straight alpha: a pixel
            // half covered by pure red sums to (0.5, 0, 0, 0.5) and is stored as red 255, alpha
            // 128. A fully transparent pixel would give 0 / 0, hence the test.
            pixels[i] = ToByte(a > 0 ? sum.X / a : 0);
            pixels[i + 1] = ToByte(a > 0 ? sum.Y / a : 0);
            pixels[i + 2] = ToByte(a > 0 ? sum.Z / a : 0);
            pixels[i + 3] = ToByte(a);
        }
    }
    return pixels;
}

static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

static Vector4 Rgb(int hex, float a = 1) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, a);

// The picture at a point of the unit square, top-left origin; painter's order, last shape on top.
static Vector4 Shade(Vector2 p)
{
    // Returning early clips every later shape to the rounded square and leaves the corners
    // transparent.
    if (!InRoundedSquare(p, 0.04f, 0.2f))
    {
        return Vector4.Zero;
    }
    var sky = Vector4.Lerp(Rgb(0x3f9ce8), Rgb(0xbfe8ff), Math.Clamp((p.Y - 0.05f) / 0.9f, 0, 1));
    var color = sky;
    // Two soft clouds behind the island.
    if (InEllipse(p, new(0.24f, 0.78f), 0.13f, 0.05f) || InEllipse(p, new(0.3f, 0.74f), 0.08f, 0.05f)
        || InEllipse(p, new(0.8f, 0.2f), 0.1f, 0.04f) || InEllipse(p, new(0.75f, 0.17f), 0.06f, 0.04f))
    {
        color = Rgb(0xf4fbff);
    }
    // The island: a rocky wedge under a grass top.
    if (InTriangle(p, new(0.17f, 0.62f), new(0.83f, 0.62f), new(0.5f, 0.93f)))
    {
        color = p.Y < 0.74f ? Rgb(0x9a6640) : Rgb(0x7a4c2e);
    }
    // The grass must come after the wedge: it spans y 0.545 to 0.695 and hides the wedge's flat
    // top edge at 0.62.
    if (InEllipse(p, new(0.5f, 0.62f), 0.34f, 0.075f))
    {
        color = p.Y < 0.6f ? Rgb(0x6fd156) : Rgb(0x4fae3c);
    }
    // The tree: trunk, crown, apples.
    if (p.X > 0.465f && p.X < 0.535f && p.Y > 0.4f && p.Y < 0.63f)
    {
        color = Rgb(0x6b4226);
    }
    if (InEllipse(p, new(0.5f, 0.35f), 0.22f, 0.19f))
    {
        color = InEllipse(p, new(0.45f, 0.3f), 0.13f, 0.1f) ? Rgb(0x3fb653) : Rgb(0x2e8f41);
    }
    foreach (var apple in new Vector2[] { new(0.4f, 0.33f), new(0.6f, 0.39f), new(0.53f, 0.25f), new(0.44f, 0.44f) })
    {
        if (Vector2.Distance(p, apple) < 0.037f)
        {
            color = Vector2.Distance(p, apple - new Vector2(0.012f, 0.012f)) < 0.012f ? Rgb(0xff8a80) : Rgb(0xe53935);
        }
    }
    return color;
}

static bool InRoundedSquare(Vector2 p, float margin, float radius)
{
    var lo = margin + radius;
    var hi = 1 - margin - radius;
    // Clamping finds the nearest point of the inner square, and the shape is all that lies within
    // the radius of it. With margin 0.04 and radius 0.2 the inner square runs from 0.24 to 0.76,
    // so (0.05, 0.5) is inside at distance 0.19 and (0.05, 0.05) is outside at about 0.27.
    var q = new Vector2(Math.Clamp(p.X, lo, hi), Math.Clamp(p.Y, lo, hi));
    return Vector2.Distance(p, q) <= radius;
}

static bool InEllipse(Vector2 p, Vector2 centre, float rx, float ry)
{
    var d = (p - centre) / new Vector2(rx, ry);
    return d.LengthSquared() <= 1;
}

static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
{
    static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
    var d1 = Side(p, a, b);
    var d2 = Side(p, b, c);
    var d3 = Side(p, c, a);
    // Inside means the three sides don't disagree in sign, so the corners may be given in either
    // winding order and points on an edge count as inside.
    return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
}

static byte[] Png(byte[] rgba, int size)
{
    using var raw = new MemoryStream();
    // The inner block disposes the compressor, which writes its last data and checksum, before raw
    // is read below; leaveOpen keeps raw usable after that.
    using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
    {
        for (var y = 0; y < size; y++)
        {
            // Each PNG row starts with a filter type byte; 0 means the row is stored unfiltered.
            z.WriteByte(0);
            z.Write(rgba, y * size * 4, size * 4);
        }
    }
    using var png = new MemoryStream();
    png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
    // The last three bytes stay zero: standard compression, standard filtering, no interlacing.
    var header = new byte[13];
    BigEndian(header, 0, (uint)size);
    BigEndian(header, 4, (uint)size);
    header[8] = 8; // bits per channel
    header[9] = 6; // RGBA
    Chunk(png, "IHDR", header);
    Chunk(png, "IDAT", raw.ToArray());
    Chunk(png, "IEND", []);
    return png.ToArray();
}

// The length field counts the data alone, while the checksum covers type and data but not the
// length.
static void Chunk(Stream s, string type, byte[] data)
{
    var head = new byte[8];
    BigEndian(head, 0, (uint)data.Length);
    for (var i = 0; i < 4; i++)
    {
        head[4 + i] = (byte)type[i];
    }
    s.Write(head);
    s.Write(data);
    var crc = new byte[4];
    BigEndian(crc, 0, Crc(head.AsSpan(4), data));
    s.Write(crc);
}

static uint Crc(ReadOnlySpan<byte> type, byte[] data)
{
    var c = 0xFFFFFFFFu;
    foreach (var b in type)
    {
        c = Step(c, b);
    }
    foreach (var b in data)
    {
        c = Step(c, b);
    }
    return c ^ 0xFFFFFFFFu;

    static uint Step(uint c, byte b)
    {
        c ^= b;
        for (var k = 0; k < 8; k++)
        {
            // One bit of the reflected CRC-32 that PNG requires, computed without a lookup table.
            c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c;
    }
}

static void BigEndian(byte[] b, int at, uint v)
{
    b[at] = (byte)(v >> 24);
    b[at + 1] = (byte)(v >> 16);
    b[at + 2] = (byte)(v >> 8);
    b[at + 3] = (byte)v;
}

// Windows' icon file: a directory of PNG images (Vista and later read PNG entries at every size).
static byte[] Ico(int[] sizes, Dictionary<int, byte[]> pngs)
{
    using var s = new MemoryStream();
    using var w = new BinaryWriter(s);
    w.Write((ushort)0);
    w.Write((ushort)1);
    w.Write((ushort)sizes.Length);
    // Image data starts after the 6-byte header and one 16-byte entry per size: 102 for six sizes.
    var offset = 6 + 16 * sizes.Length;
    foreach (var size in sizes)
    {
        // A byte can't hold 256, so the format uses 0 for it.
        w.Write((byte)(size >= 256 ? 0 : size));
        w.Write((byte)(size >= 256 ? 0 : size));
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(pngs[size].Length);
        w.Write(offset);
        offset += pngs[size].Length;
    }
    // Images must follow in the order of the directory, since the offsets were added up in that
    // order.
    foreach (var size in sizes)
    {
        w.Write(pngs[size]);
    }
    w.Flush();
    return s.ToArray();
}

// macOS's icon file: big-endian chunks, PNG images under the types Finder reads for each size.
static byte[] Icns(Dictionary<int, byte[]> pngs)
{
    (string Type, int Size)[] entries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];
    using var body = new MemoryStream();
    foreach (var (type, size) in entries)
    {
        var head = new byte[8];
        for (var i = 0; i < 4; i++)
        {
            head[i] = (byte)type[i];
        }
        // Unlike a PNG chunk, the length here includes the 8 bytes of type and length; the file
        // header below counts itself too.
        BigEndian(head, 4, (uint)(8 + pngs[size].Length));
        body.Write(head);
        body.Write(pngs[size]);
    }
    var file = new byte[8 + body.Length];
    "icns"u8.CopyTo(file);
    BigEndian(file, 4, (uint)file.Length);
    body.ToArray().CopyTo(file, 8);
    return file;
}
