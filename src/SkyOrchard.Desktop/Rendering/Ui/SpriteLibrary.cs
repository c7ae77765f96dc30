using System.Numerics;

namespace SkyOrchard.Desktop.Rendering.Ui;

/// <summary>
/// The sprites the program paints for itself, by name (case does not matter). Shapes are white so the image's
/// colour tints them; icons carry their own colours. A name with folders ("ui/coin") finds the sprite of its
/// last part; a name the set does not know draws as a rounded rectangle (the sprite set warns of it once); an
/// image without a sprite draws as a plain rectangle of its colour.
/// </summary>
public static class SpriteLibrary
{
    public const string Fallback = "rounded";

    private static readonly Vector4 White = Vector4.One;

    private static readonly SpriteArt[] Sprites =
    [
        new("rounded", 96, 40, 28f, PaintRounded),
        new("button", 96, 44, 34f, PaintButton),
        new("panel", 96, 44, 40f, PaintPanel),
        new("circle", 128, 0, 0f, p => p.Fill(q => Sdf.Circle(q, Centre(p), 62f), White)),
        new("ring", 128, 0, 0f, p => p.Fill(q => MathF.Abs(Sdf.Circle(q, Centre(p), 54f)) - 8f, White)),
        new("soft", 64, 0, 0f, PaintSoft),
        new("star", 128, 0, 0f, p => p.Fill(q => Sdf.Star(q, Centre(p) + new Vector2(0f, 4f), 62f, 0.48f) - 2f, White)),
        new("coin", 128, 0, 0f, PaintCoin),
        new("fuel", 128, 0, 0f, PaintFuel),
        new("apple", 128, 0, 0f, PaintApple),
        new("hand", 128, 0, 0f, PaintHand),
        new("person", 128, 0, 0f, PaintPerson),
        new("arrow", 128, 0, 0f, PaintArrow),
        new("gear", 128, 0, 0f, PaintGear),
        new("close", 128, 0, 0f, PaintClose),
        new("chart", 128, 0, 0f, PaintChart),
        new("vibration", 128, 0, 0f, p => PaintPhone(p, off: false)),
        new("vibration-off", 128, 0, 0f, p => PaintPhone(p, off: true)),
    ];

    public static IReadOnlyList<SpriteArt> All => Sprites;

    /// <summary>
    /// The sprite an image draws: none for no name (a plain rectangle), the named one when the set has it (by
    /// its last path part if need be), else the rounded rectangle.
    /// </summary>
    public static SpriteArt? Resolve(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        return Known(name) ?? Find(Fallback);
    }

    /// <summary>The named sprite, by its whole name or its last path part; null when the set does not have it.</summary>
    public static SpriteArt? Known(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var slash = name.LastIndexOf('/');
        return Find(name) ?? (slash >= 0 ? Find(name[(slash + 1)..]) : null);
    }

    public static SpriteArt? Find(string name)
    {
        for (var i = 0; i < Sprites.Length; i++)
        {
            if (string.Equals(Sprites[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return Sprites[i];
            }
        }
        return null;
    }

    private static Vector2 Centre(SpritePixels p) => new(p.Width * 0.5f, p.Height * 0.5f);

    private static Vector4 Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    private static void PaintRounded(SpritePixels p) =>
        p.Fill(q => Sdf.RoundedBox(q, Centre(p), Centre(p) - new Vector2(1f), 38f), White);

    private static void PaintButton(SpritePixels p)
    {
        // A darker lip along the bottom edge reads as a key that can be pressed; the colour tints both.
        var centre = Centre(p);
        var half = centre - new Vector2(1f);
        p.Fill(q => Sdf.RoundedBox(q, centre, half, 42f), new Vector4(0.68f, 0.68f, 0.72f, 1f));
        p.Fill(q => Sdf.RoundedBox(q, centre - new Vector2(0f, 5f), half - new Vector2(0f, 5f), 40f), White);
        p.Fill(q => Sdf.RoundedBox(q, centre - new Vector2(0f, 24f), new Vector2(half.X - 14f, 9f), 9f), new Vector4(1f, 1f, 1f, 0.35f));
    }

    private static void PaintPanel(SpritePixels p)
    {
        var centre = Centre(p);
        var half = centre - new Vector2(1f);
        p.Fill(q => Sdf.RoundedBox(q, centre, half, 42f), new Vector4(0.82f, 0.82f, 0.86f, 1f));
        p.Fill(q => Sdf.RoundedBox(q, centre, half - new Vector2(5f), 37f), White);
    }

    private static void PaintSoft(SpritePixels p)
    {
        var centre = Centre(p);
        p.Paint(q =>
        {
            var r = Vector2.Distance(q, centre) / (p.Width * 0.5f);
            var t = Math.Clamp(1f - r, 0f, 1f);
            return t * t * (3f - 2f * t);
        }, _ => White);
    }

    private static void PaintCoin(SpritePixels p)
    {
        var c = Centre(p);
        p.Fill(q => Sdf.Circle(q, c + new Vector2(0f, 4f), 58f), Rgb(196, 120, 24));
        p.Fill(q => Sdf.Circle(q, c, 58f), Rgb(255, 196, 46));
        p.Fill(q => Sdf.Circle(q, c, 44f), Rgb(236, 158, 30));
        p.Fill(q => Sdf.Circle(q, c, 40f), Rgb(255, 210, 74));
        // An embossed star in the middle and a glint on the rim.
        p.Fill(q => Sdf.Star(q, c + new Vector2(0f, 3f), 28f, 0.5f), Rgb(236, 158, 30));
        p.Fill(q => Sdf.Capsule(q, c + new Vector2(-30f, -26f), c + new Vector2(-14f, -40f), 5f), Rgb(255, 248, 210, 0.9f));
    }

    private static void PaintFuel(SpritePixels p)
    {
        var c = Centre(p);
        // A drop: a circle below, narrowing to a point above.
        float Drop(Vector2 q, float grow)
        {
            var round = Sdf.Circle(q, c + new Vector2(0f, 18f), 40f + grow);
            var cone = Sdf.Capsule(q, c + new Vector2(0f, 14f), c + new Vector2(0f, -50f), 2f + grow) - MathF.Max(0f, (q.Y - (c.Y - 50f)) * 0.55f);
            return Sdf.Union(round, cone);
        }
        p.Fill(q => Drop(q, 4f), Rgb(150, 52, 24));
        p.Fill(q => Drop(q, 0f), Rgb(255, 112, 40));
        p.Fill(q => Sdf.Circle(q, c + new Vector2(0f, 24f), 26f), Rgb(255, 170, 60));
        p.Fill(q => Sdf.Capsule(q, c + new Vector2(-20f, 6f), c + new Vector2(-24f, 26f), 6f), Rgb(255, 236, 200, 0.85f));
    }

    private static void PaintApple(SpritePixels p)
    {
        var c = Centre(p) + new Vector2(0f, 8f);
        float Body(Vector2 q, float grow) => Sdf.Union(Sdf.Circle(q, c + new Vector2(-18f, 0f), 36f + grow), Sdf.Circle(q, c + new Vector2(18f, 0f), 36f + grow));
        p.Fill(q => Sdf.Capsule(q, c + new Vector2(0f, -30f), c + new Vector2(6f, -56f), 5f), Rgb(110, 70, 40));
        p.Fill(q => Sdf.Capsule(q, c + new Vector2(12f, -44f), c + new Vector2(36f, -52f), 9f), Rgb(90, 180, 70));
        p.Fill(q => Body(q, 3f), Rgb(150, 20, 30));
        p.Fill(q => Body(q, 0f), Rgb(232, 48, 52));
        p.Fill(q => Sdf.Capsule(q, c + new Vector2(-30f, -14f), c + new Vector2(-22f, -26f), 7f), Rgb(255, 200, 190, 0.8f));
    }

    private static void PaintHand(SpritePixels p)
    {
        // A white glove pointing up, outlined so it reads over any background.
        float Glove(Vector2 q, float grow)
        {
            var palm = Sdf.RoundedBox(q, new Vector2(66f, 88f), new Vector2(30f + grow, 28f + grow), 16f + grow);
            var finger = Sdf.Capsule(q, new Vector2(52f, 60f), new Vector2(52f, 18f), 11f + grow);
            var thumb = Sdf.Capsule(q, new Vector2(40f, 86f), new Vector2(24f, 70f), 10f + grow);
            var knuckles = Sdf.Capsule(q, new Vector2(70f, 62f), new Vector2(92f, 64f), 11f + grow);
            return Sdf.Union(Sdf.Union(palm, finger), Sdf.Union(thumb, knuckles));
        }
        p.Fill(q => Glove(q, 5f), Rgb(60, 60, 80));
        p.Fill(q => Glove(q, 0f), White);
        p.Fill(q => Sdf.RoundedBox(q, new Vector2(66f, 118f), new Vector2(26f, 8f), 6f), Rgb(90, 150, 230));
    }

    private static void PaintPerson(SpritePixels p)
    {
        p.Fill(q => Sdf.Circle(q, new Vector2(64f, 38f), 24f), White);
        p.Fill(q => Sdf.Subtract(Sdf.RoundedBox(q, new Vector2(64f, 104f), new Vector2(44f, 40f), 30f), Sdf.RoundedBox(q, new Vector2(64f, 140f), new Vector2(60f, 16f), 0f)), White);
    }

    private static void PaintArrow(SpritePixels p)
    {
        p.Fill(q => Sdf.Union(
            Sdf.Capsule(q, new Vector2(64f, 24f), new Vector2(64f, 108f), 12f),
            Sdf.Union(Sdf.Capsule(q, new Vector2(64f, 22f), new Vector2(28f, 58f), 12f), Sdf.Capsule(q, new Vector2(64f, 22f), new Vector2(100f, 58f), 12f))), White);
    }

    private static void PaintGear(SpritePixels p)
    {
        // Eight rounded teeth on a wheel, and a hub in the button's own deep blue so the wheel reads as hollow.
        var c = Centre(p);
        float Wheel(Vector2 q, float grow)
        {
            var d = q - c;
            var angle = MathF.Atan2(d.Y, d.X);
            var tooth = Math.Clamp((MathF.Cos(angle * 8f) - 0.1f) * 2.2f, 0f, 1f) * 14f;
            return d.Length() - (40f + tooth + grow);
        }
        p.Fill(q => Wheel(q, 3f), Rgb(30, 70, 140, 0.35f));
        p.Fill(q => Wheel(q, 0f), White);
        p.Fill(q => Sdf.Circle(q, c, 17f), Rgb(40, 104, 200));
    }

    private static void PaintClose(SpritePixels p)
    {
        var c = Centre(p);
        p.Fill(q => Sdf.Union(
            Sdf.Capsule(q, c + new Vector2(-34f, -34f), c + new Vector2(34f, 34f), 12f),
            Sdf.Capsule(q, c + new Vector2(34f, -34f), c + new Vector2(-34f, 34f), 12f)), White);
    }

    // Three bars rising to the right on a base line: the statistics.
    private static void PaintChart(SpritePixels p)
    {
        var c = Centre(p);
        p.Fill(q => Sdf.RoundedBox(q, c + new Vector2(0f, 44f), new Vector2(50f, 6f), 5f), White);
        float[] heights = [22f, 38f, 54f];
        for (var i = 0; i < heights.Length; i++)
        {
            var x = -32f + 32f * i;
            var h = heights[i];
            p.Fill(q => Sdf.RoundedBox(q, c + new Vector2(x, 36f - h), new Vector2(11f, h), 5f), White);
        }
    }

    private static void PaintPhone(SpritePixels p, bool off)
    {
        // A phone between two pairs of shaking arcs; switched off, the arcs go and a red bar crosses it out.
        var c = Centre(p);
        p.Fill(q => Sdf.RoundedBox(q, c, new Vector2(24f, 40f), 9f), White);
        p.Fill(q => Sdf.RoundedBox(q, c + new Vector2(0f, -3f), new Vector2(16f, 28f), 4f), Rgb(40, 104, 200));
        p.Fill(q => Sdf.Circle(q, c + new Vector2(0f, 33f), 4f), Rgb(40, 104, 200));
        if (off)
        {
            p.Fill(q => Sdf.Capsule(q, c + new Vector2(-44f, -44f), c + new Vector2(44f, 44f), 11f), White);
            p.Fill(q => Sdf.Capsule(q, c + new Vector2(-42f, -42f), c + new Vector2(42f, 42f), 7f), Rgb(240, 68, 58));
            return;
        }
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side;
            for (var ring = 0; ring < 2; ring++)
            {
                var radius = 36f + ring * 14f;
                // Only the part of each ring beside the phone, not above or below it.
                p.Fill(q =>
                {
                    var d = q - c;
                    var arc = MathF.Abs(d.Length() - radius) - 4.5f;
                    var beside = MathF.Abs(d.Y) - radius * 0.55f;
                    return MathF.Max(MathF.Max(arc, beside), -d.X * s);
                }, White);
            }
        }
    }
}
