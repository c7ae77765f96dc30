/*
 * Exercises Material as a set of named colours and floats that can be blended, mixed, cloned and
 * versioned. BlendToward changes the material it is called on, starting from its current values,
 * while Lerp overwrites it with a mix of two others. Both work by property name, which is why the
 * tests give the materials matching names where a value should move.
 */
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    /// <summary>
    /// The result is 0.2 + 0.8 × factor with the factor held to 0..1: 0.25 gives 0.4, 2 lands on
    /// the target and -1 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.25f, 0.4f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0.2f)]
    public void Blend_moves_a_shared_float_that_fraction_of_the_remaining_way(float factor, float expected)
    {
        var sky = new Material("sky");
        sky.SetFloat("_Exposure", 0.2f);
        var target = new Material("band");
        target.SetFloat("_Exposure", 1f);

        sky.BlendToward(target, factor);

        Assert.Equal(expected, sky.GetFloat("_Exposure"), 5);
    }

    [Fact]
    public void Repeated_blends_close_the_remaining_gap_each_time()
    {
        var sky = SkyGradient.Create("sky", Color.Black, Color.Black, Color.Black);
        var target = SkyGradient.Create("band", Color.White, new Color(1f, 0f, 0f, 0f), Color.Black);

        sky.BlendToward(target, 0.5f);
        sky.BlendToward(target, 0.5f);

        // Each half blend starts from the previous result, so a channel going from 0 to 1 reads
        // 0.5 and then 0.75.
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 1f), sky.GetColor(SkyGradient.TopColorProperty));
        // Alpha moves with the other channels: from 1 toward 0 it reads 0.5 and then 0.25.
        Assert.Equal(new Color(0.75f, 0f, 0f, 0.25f), sky.GetColor(SkyGradient.HorizonColorProperty));
    }

    [Fact]
    public void Blend_leaves_properties_the_two_do_not_share()
    {
        var sky = new Material("sky");
        sky.SetColor("_TopColor", Color.Black);
        sky.SetFloat("_OnlyHere", 3f);
        var target = new Material("band");
        target.SetColor("_TopColor", Color.White);
        target.SetFloat("_OnlyThere", 7f);

        // Even a full blend neither adds the target's own properties nor drops those found only
        // here.
        sky.BlendToward(target, 1f);

        Assert.Equal(Color.White, sky.GetColor("_TopColor"));
        Assert.Equal(3f, sky.GetFloat("_OnlyHere"));
        Assert.False(sky.HasFloat("_OnlyThere"));
        Assert.Equal(7f, target.GetFloat("_OnlyThere"));
    }

    [Fact]
    public void Lerp_between_two_others_writes_their_mix_into_this_one()
    {
        var a = new Material("a");
        a.SetFloat("_Alpha", 0f);
        var b = new Material("b");
        b.SetFloat("_Alpha", 1f);
        var mixed = new Material("mixed");
        // The starting 0.9 must not leak into the mix; blending from it instead of from a would
        // give a value other than 0.3.
        mixed.SetFloat("_Alpha", 0.9f);

        mixed.Lerp(a, b, 0.3f);

        Assert.Equal(0.3f, mixed.GetFloat("_Alpha"), 5);
        Assert.Equal(0f, a.GetFloat("_Alpha"));
    }

    [Fact]
    public void A_clone_changes_independently()
    {
        var shared = new Material("bat");
        shared.SetColor(Material.EmissionColorProperty, Color.Clear);
        var copy = shared.Clone();

        copy.SetColor(Material.EmissionColorProperty, Color.Red);

        Assert.Equal(Color.Clear, shared.GetColor(Material.EmissionColorProperty));
        Assert.Equal(Color.Red, copy.GetColor(Material.EmissionColorProperty));
    }

    [Fact]
    public void Missing_properties_read_as_defaults_and_main_colour_as_white()
    {
        var material = new Material("empty");

        // Reading an absent property yields a default, so only the Has methods tell absent from a
        // stored zero or clear.
        Assert.False(material.HasColor("_TopColor"));
        Assert.Equal(Color.Clear, material.GetColor("_TopColor"));
        Assert.Equal(0f, material.GetFloat("_Alpha"));
        Assert.Equal(Color.White, material.Color);
    }

    [Fact]
    public void Every_change_bumps_the_version()
    {
        var material = new Material("m");
        var before = material.Version;

        material.SetFloat("_Alpha", 1f);
        material.Color = Color.Red;

        // One step for each of the two setters, the Color property included.
        Assert.Equal(before + 2, material.Version);
    }
}
