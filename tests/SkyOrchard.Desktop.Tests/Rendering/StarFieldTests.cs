/*
 * Checks that a star field depends on nothing but its seed and count, and that its turning follows
 * the time passed to Advance. PositionOf applies the current angle to a star, while the star keeps
 * its own unturned position.
 */
using SkyOrchard.Desktop.Rendering;

namespace SkyOrchard.Desktop.Tests.Rendering;

public sealed class StarFieldTests
{
    [Fact]
    public void The_same_seed_always_makes_the_same_sky_and_another_seed_another()
    {
        var first = new StarField(42, 100).Stars.ToArray();
        var again = new StarField(42, 100).Stars.ToArray();
        var other = new StarField(43, 100).Stars.ToArray();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.All(first, star =>
        {
            Assert.InRange(star.Position.Length(), 0f, 1f);
            Assert.InRange(star.Brightness, 0f, 1f);
            Assert.True(star.Size > 0f);
        });
    }

    [Fact]
    public void Stars_turn_while_rotation_is_on_and_restart_from_the_start_angle_after_it_was_off()
    {
        var field = new StarField(7, 10);
        var star = field.Stars[0];

        field.Advance(10f, rotating: true);
        field.Advance(20f, rotating: true);
        // The two steps add up to 30 seconds of turning.
        Assert.Equal(30f * StarField.TurnSpeed, field.Angle, 5);
        Assert.NotEqual(star.Position, field.PositionOf(star));
        // Turning moves a star around the centre and leaves its distance from it alone.
        Assert.Equal(star.Position.Length(), field.PositionOf(star).Length(), 5);

        field.Advance(1f, rotating: false);
        Assert.Equal(0f, field.Angle);
        Assert.Equal(star.Position, field.PositionOf(star));

        field.Advance(5f, rotating: true);
        // Only the last 5 seconds count: the step with rotation off set the angle back to zero and
        // added nothing of its own.
        Assert.Equal(5f * StarField.TurnSpeed, field.Angle, 5);
    }
}
