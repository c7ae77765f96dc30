using System.Numerics;
using SkyOrchard.Desktop.Windowing;
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using EngineColor = SkyOrchard.Engine.Rendering.Color;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// The sky behind the world, over the canvas rectangle: a vertical gradient from the sky material's colours,
/// its top colour at the top of the screen, the horizon colour across the middle and the bottom colour at the
/// foot; the night's stars over it as the material's "_Stars" amount rises, fading out toward the horizon and
/// turning slowly while its rotation is on. Without a sky material (or with a camera that clears to a colour)
/// it is the camera's background colour.
/// </summary>
public sealed class SkyPainter
{
    /// <summary>Gradient bands the screen is cut into; enough that the eased horizon shows no steps.</summary>
    public const int Bands = 24;

    public const int StarCount = 160;

    private const int StarSeed = 20240611;

    /// <summary>
    /// How far a full lightning flash turns the sky toward its cold white: under half, so the storm's sky stays
    /// grey enough for the bolt's white core to stand out on the very frame it strikes.
    /// </summary>
    private const float FlashShare = 0.4f;

    private static readonly EngineColor FlashColor = new(0.86f, 0.9f, 1f, 1f);

    private static readonly EngineColor DefaultBackground = new(0.55f, 0.78f, 0.96f, 1f);

    private readonly StarField _stars = new(StarSeed, StarCount);
    private readonly uint _starTexture;
    private readonly Vector2 _uvMin;
    private readonly Vector2 _uvMax;

    /// <param name="uvMin">The star sprite's corners in its texture, an atlas shared with the canvas.</param>
    public SkyPainter(uint starTexture, Vector2 uvMin, Vector2 uvMax)
    {
        _starTexture = starTexture;
        _uvMin = uvMin;
        _uvMax = uvMax;
    }

    public StarField Stars => _stars;

    public void Draw(World world, in CanvasViewport viewport, DrawDevice device)
    {
        var camera = world.MainCamera;
        var sky = world.RenderSettings.SkyMaterial;
        var x = (int)MathF.Floor(viewport.Offset.X);
        var width = (int)MathF.Ceiling(viewport.Offset.X + viewport.Size.X) - x;
        if (sky is null || camera is { ClearMode: CameraClearMode.SolidColor })
        {
            var background = MeshUpload.ToBytes(camera?.BackgroundColor ?? DefaultBackground);
            device.Blending(false);
            device.GradientV(x, (int)MathF.Floor(viewport.Offset.Y), width, (int)MathF.Ceiling(viewport.Size.Y) + 1, background with { A = 255 }, background with { A = 255 });
            device.Blending(true);
            return;
        }
        // The sky is opaque: without blending the software rasteriser fills it markedly faster.
        device.Blending(false);
        var flash = Math.Clamp(world.RenderSettings.Flash, 0f, 1f) * FlashShare;
        var previous = Row(viewport, 0);
        var previousColor = MeshUpload.ToBytes(EngineColor.Lerp(SkyGradient.Sample(sky, 1f), FlashColor, flash)) with { A = 255 };
        for (var band = 1; band <= Bands; band++)
        {
            var v = band / (float)Bands;
            var row = Row(viewport, v);
            var color = MeshUpload.ToBytes(EngineColor.Lerp(SkyGradient.Sample(sky, 1f - 2f * v), FlashColor, flash)) with { A = 255 };
            device.GradientV(x, previous, width, row - previous, previousColor, color);
            previous = row;
            previousColor = color;
        }
        device.Blending(true);

        var amount = sky.GetFloat(SkyGradient.StarsProperty);
        _stars.Advance(world.Time.DeltaTime, sky.GetFloat(SkyGradient.EnableStarsRotationProperty) >= 0.5f);
        if (amount > 0.001f)
        {
            DrawStars(Math.Clamp(amount, 0f, 1f), (float)world.Time.Time, viewport, device);
        }
    }

    private static int Row(in CanvasViewport viewport, float v) => (int)MathF.Round(viewport.Offset.Y + viewport.Size.Y * v);

    private void DrawStars(float amount, float time, in CanvasViewport viewport, DrawDevice device)
    {
        // The field's unit disc spans the canvas diagonal, so no corner is ever bare as it turns.
        var canvas = CanvasViewport.CanvasSize;
        var centre = canvas * 0.5f;
        var radius = canvas.Length() * 0.5f;
        var stars = _stars.Stars;
        for (var i = 0; i < stars.Length; i++)
        {
            ref readonly var star = ref stars[i];
            var p = centre + _stars.PositionOf(star) * radius;
            if (p.X < -10f || p.Y < -10f || p.X > canvas.X + 10f || p.Y > canvas.Y + 10f)
            {
                continue;
            }
            var horizonFade = Math.Clamp((0.8f - p.Y / canvas.Y) / 0.45f, 0f, 1f);
            var twinkle = 0.75f + 0.25f * MathF.Sin(time * (1.3f + star.Brightness) + star.Phase);
            var alpha = amount * star.Brightness * twinkle * horizonFade;
            if (alpha <= 0.01f)
            {
                continue;
            }
            var half = star.Size * 1.6f * viewport.Scale;
            var w = viewport.CanvasToWindow(p);
            var color = new Raylib_cs.Color((byte)255, (byte)250, (byte)235, (byte)(alpha * 255f));
            device.Quad(_starTexture,
                new Vector3(w.X - half, w.Y - half, 0f), new Vector3(w.X - half, w.Y + half, 0f),
                new Vector3(w.X + half, w.Y + half, 0f), new Vector3(w.X + half, w.Y - half, 0f),
                _uvMin, _uvMax, color);
        }
    }
}
