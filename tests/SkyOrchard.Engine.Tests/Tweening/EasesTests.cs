/*
 * Checks the easing curves against known values, their shared end points and their lookup by name.
 * Values are compared to a few decimals because the curves are computed in floats.
 */
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Engine.Tests.Tweening;

public sealed class EasesTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is covered without touching this test.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    /// <summary>
    /// OutQuad at 0.5 gives 1 - 0.5² = 0.75, and OutQuint gives 1 - 0.5⁵ = 0.96875. The Back rows
    /// leave the 0 to 1 range on purpose: InBack dips below zero and OutBack passes one.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    public void Ease_has_its_standard_value(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData("Linear", Ease.Linear)]
    [InlineData("InOutSine", Ease.InOutSine)]
    [InlineData("OutQuint", Ease.OutQuint)]
    [InlineData("OutCirc", Ease.OutCirc)]
    [InlineData("InCirc", Ease.InCirc)]
    [InlineData("InBack", Ease.InBack)]
    [InlineData("OutBounce", Ease.OutBounce)]
    public void Ease_is_found_by_its_name(string name, Ease expected) => Assert.Equal(expected, Eases.Parse(name));

    /// <summary>
    /// Matching is exact: wrong case is refused, and so is "3", which a plain Enum.TryParse would
    /// accept as a number.
    /// </summary>
    [Theory]
    [InlineData("outquint")]
    [InlineData("Bouncy")]
    [InlineData("3")]
    [InlineData("")]
    public void Unknown_ease_name_is_refused(string name)
    {
        Assert.False(Eases.TryParse(name, out _));
        Assert.Throws<ArgumentException>(() => Eases.Parse(name));
    }
}
