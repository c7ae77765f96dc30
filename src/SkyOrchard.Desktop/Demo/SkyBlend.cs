/*
 * Each frame moves the current sky material and the sun colour part of the way toward the look
 * IsNight selects, so Toggle only flips the flag and later frames show the change.
 */
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Demo;

/// <summary>Eases the world's sky toward the day or the night material; a click swaps which.</summary>
internal sealed class SkyBlend : Component
{
    public Material? Day { get; set; }

    public Material? Night { get; set; }

    public bool IsNight { get; private set; }

    public void Toggle() => IsNight = !IsNight;

    protected override void OnUpdate()
    {
        var sky = World.RenderSettings.SkyMaterial;
        var target = IsNight ? Night : Day;
        if (sky is null || target is null)
        {
            return;
        }
        // At 60 frames a second the factor is 1.5 / 60 = 0.025; the cap holds it at 1 once a frame
        // lasts 2/3 s or longer.
        sky.BlendToward(target, Math.Min(1f, Time.DeltaTime * 1.5f));
        var light = IsNight ? 0.45f : 1f;
        var settings = World.RenderSettings;
        var sun = settings.SunColor;
        var wanted = new Color(0.78f * light, 0.72f * light, (IsNight ? 0.9f : 0.62f) * light, 1f);
        settings.SunColor = Color.Lerp(sun, wanted, Math.Min(1f, Time.DeltaTime * 1.5f));
    }
}
