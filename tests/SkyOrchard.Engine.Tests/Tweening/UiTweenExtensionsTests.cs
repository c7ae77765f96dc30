/*
 * Checks the tween shortcuts for images, canvas groups, rectangles and materials, run by the
 * frames of a UiScene's host rather than by hand-made updates. Each test starts tweens on its
 * subjects, lets the host run for some seconds and reads the subjects' own properties back.
 * Shortcuts on UI components are called without a world, while those on a Material are handed
 * ui.World to run in.
 */
using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Tests.UI;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Tests.Tweening;

public sealed class UiTweenExtensionsTests
{
    [Fact]
    public void Fill_and_fade_tweens_reach_their_end_values_in_game_time()
    {
        using var ui = new UiScene();
        var bar = ui.Image("Bar", new Rect(0, 0, 100, 20));
        var group = ui.Element("Panel", new Rect(0, 0, 10, 10)).GameObject.AddComponent<CanvasGroup>();
        bar.FillAmount = 0f;

        bar.FillTo(1f, 2f).SetEase(Ease.Linear);
        group.FadeTo(0f, 1f).SetEase(Ease.Linear);
        // Half of the 2 s fill and the whole 1 s fade. The later 1.1 s brings the total to 2.1 s,
        // a little past the fill's end, so frame rounding cannot leave it short.
        ui.Host.RunSeconds(1.0);

        Assert.InRange(bar.FillAmount, 0.49f, 0.51f);
        Assert.Equal(0f, group.Alpha, 3);
        ui.Host.RunSeconds(1.1);
        Assert.Equal(1f, bar.FillAmount, 3);
    }

    [Fact]
    public void Killing_by_the_image_stops_its_fill_and_its_fade_where_they_are()
    {
        using var ui = new UiScene();
        var bar = ui.Image("Bar", new Rect(0, 0, 100, 20));
        bar.FillAmount = 1f;
        var completed = false;
        bar.FillTo(0f, 10f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        bar.FadeTo(0f, 10f).SetEase(Ease.Linear);
        ui.Host.RunSeconds(5.0);

        ui.World.Tweens.Kill(bar);
        // Brings the total to 11 s, past the 10 s both tweens last; a survivor would have reached
        // 0 and set completed.
        ui.Host.RunSeconds(6.0);

        Assert.InRange(bar.FillAmount, 0.49f, 0.51f);
        Assert.InRange(bar.Alpha, 0.49f, 0.51f);
        Assert.False(completed);
    }

    [Fact]
    public void Move_colour_and_float_tweens_reach_their_ends_and_a_pooled_tween_leaves_its_last_subject_alone()
    {
        using var ui = new UiScene();
        var first = ui.Image("First", new Rect(0, 0, 10, 10));
        var second = ui.Image("Second", new Rect(0, 0, 10, 10));
        var rect = second.GetComponent<RectTransform>()!;
        var material = new Material("Ground");
        material.SetFloat(Material.AlphaProperty, 0f);

        first.FadeTo(0.25f, 0.5f);
        ui.Host.RunSeconds(1.0);
        // The fade has ended at 0.25 and its tween is free for reuse. The new value 0.75 would be
        // overwritten if a reused tween still wrote to the first image.
        first.Alpha = 0.75f;
        second.ColorTo(Color.Black, 0.5f);
        rect.MoveTo(new System.Numerics.Vector2(40f, 30f), 0.5f);
        material.FloatTo(ui.World, Material.AlphaProperty, 1f, 0.5f);
        ui.Host.RunSeconds(1.0);

        Assert.Equal(0.75f, first.Alpha);
        Assert.Equal(Color.Black, second.Color);
        Assert.Equal(new System.Numerics.Vector2(40f, 30f), rect.Position);
        Assert.Equal(1f, material.GetFloat(Material.AlphaProperty));
    }

    [Fact]
    public void Material_colour_tween_moves_the_named_property()
    {
        using var ui = new UiScene();
        var material = new Material("Bat");
        material.SetColor(Material.EmissionColorProperty, Color.Black);

        // Red goes from 0 to 1, so about 0.5 is due after half a second; reading the same property
        // shows that the name was honoured.
        material.ColorTo(ui.World, Color.White, 1f, Material.EmissionColorProperty).SetEase(Ease.Linear);
        ui.Host.RunSeconds(0.5);

        Assert.InRange(material.GetColor(Material.EmissionColorProperty).R, 0.45f, 0.55f);
    }
}
