using System.Numerics;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The storm around the island, as hard as the band's rain: dark cloud banks ringing it and rain streaks falling
/// through the picture, lit up by a lightning flash. Every streak and cloud follows from its index and the game's
/// clock alone, so the same moment of play draws the same storm and nothing here touches the game's random source.
/// </summary>
public sealed class WeatherPass
{
    public const int RainStreaks = 240;

    public const int StormClouds = 10;

    /// <summary>The box around the island that rain falls through, world units.</summary>
    private static readonly Vector3 s_rainMin = new(-10f, -7f, -9f);
    private static readonly Vector3 s_rainSize = new(20f, 20f, 24f);

    private static readonly Vector3 s_fall = new(1.6f, -15f, 0f);

    private static readonly Color s_cloud = new(0.2f, 0.22f, 0.27f, 1f);
    private static readonly Color s_cloudLit = new(0.72f, 0.77f, 0.88f, 1f);

    private readonly uint _soft;
    private readonly Vector2 _uvMin;
    private readonly Vector2 _uvMax;

    public WeatherPass(uint softTexture, Vector2 uvMin, Vector2 uvMax)
    {
        _soft = softTexture;
        _uvMin = uvMin;
        _uvMax = uvMax;
    }

    /// <summary>Streaks and clouds drawn last frame.</summary>
    public int DrawnCount { get; private set; }

    public void Draw(World world, in ViewSetup view, float rain, float flash, DrawDevice device)
    {
        DrawnCount = 0;
        if (rain <= 0.01f)
        {
            return;
        }
        var time = (float)world.Time.Time;
        device.DepthWrite(false);
        DrawClouds(view, rain, flash, time, device);
        DrawRain(view, rain, flash, time, device);
        device.DepthWrite(true);
    }

    private void DrawClouds(in ViewSetup view, float rain, float flash, float time, DrawDevice device)
    {
        var right = view.ScreenRight * 0.5f;
        var up = view.ScreenUp * 0.5f;
        var color = Color.Lerp(s_cloud, s_cloudLit, flash) with { A = rain };
        var bytes = MeshUpload.ToBytes(color);
        for (var i = 0; i < StormClouds; i++)
        {
            // Banks behind and beside the island, clear of the play in front, drifting slowly round it.
            var angle = MathF.PI * (0.1f + 0.8f * Hash(i, 1)) + 0.02f * time * (Hash(i, 2) - 0.5f);
            var radius = 10f + 9f * Hash(i, 3);
            var centre = new Vector3(MathF.Cos(angle) * radius * 1.2f, -7f + 15f * Hash(i, 4), MathF.Sin(angle) * radius + 4f);
            var size = 6f + 4f * Hash(i, 5);
            var r = right * size * 1.5f;
            var u = up * size;
            device.Quad(_soft, centre - r + u, centre - r - u, centre + r - u, centre + r + u, _uvMin, _uvMax, bytes);
            DrawnCount++;
        }
    }

    private void DrawRain(in ViewSetup view, float rain, float flash, float time, DrawDevice device)
    {
        var white = device.WhiteTexture;
        var streak = Vector3.Normalize(s_fall) * 0.9f;
        var across = Vector3.Normalize(Vector3.Cross(s_fall, view.Forward)) * 0.025f;
        var color = Color.Lerp(new Color(0.7f, 0.77f, 0.88f), Color.White, flash) with { A = (0.4f + 0.3f * flash) * rain };
        var bytes = MeshUpload.ToBytes(color);
        var height = s_rainSize.Y;
        for (var i = 0; i < RainStreaks; i++)
        {
            // Each streak falls through the box and comes in again at the top, at its own offset and pace.
            var speed = 0.8f + 0.4f * Hash(i, 6);
            var fallen = (time * speed * -s_fall.Y + Hash(i, 7) * height) % height;
            var t = fallen / -s_fall.Y;
            var top = s_rainMin + new Vector3(s_rainSize.X * Hash(i, 8), height, s_rainSize.Z * Hash(i, 9));
            var head = top + new Vector3(s_fall.X * t, -fallen, 0f);
            var tail = head - streak;
            device.Quad(white, tail - across, head - across, head + across, tail + across, Vector2.Zero, Vector2.One, bytes);
            DrawnCount++;
        }
    }

    /// <summary>A fixed number in [0, 1) for an index and a channel: the same every frame and every run.</summary>
    public static float Hash(int index, int channel)
    {
        unchecked
        {
            var h = (uint)index * 0x9E3779B1u ^ (uint)channel * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h >> 8) * (1f / 16777216f);
        }
    }
}
