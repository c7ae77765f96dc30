/*
 * Checks the strength and offset of a screen shake at given clock times, with no real clock
 * involved.
 */
using System.Numerics;
using SkyOrchard.Desktop.Services;

namespace SkyOrchard.Desktop.Tests.Services;

public sealed class ScreenShakeTests
{
    [Fact]
    public void A_shake_fades_out_and_then_leaves_the_picture_still()
    {
        var shake = new ScreenShake();
        Assert.Equal(Vector2.Zero, shake.Offset(0));
        shake.Start(10, 20, 0.3);
        Assert.Equal(20, shake.Current(10), 3);
        Assert.True(shake.Current(10.15) is > 0 and < 20);
        // Each axis may reach the full strength, so the longest offset is the diagonal, about 28.3
        // for 20.
        Assert.True(shake.Offset(10.05).Length() <= 20 * MathF.Sqrt(2));
        Assert.Equal(Vector2.Zero, shake.Offset(10.3));
    }

    [Fact]
    public void A_weak_shake_never_cuts_a_strong_one_short()
    {
        var shake = new ScreenShake();
        shake.Start(0, 26, 0.3);
        shake.Start(0.05, 3, 0.08);
        Assert.True(shake.Current(0.2) > 0, "the heavy shake should still run after the tick would have ended");
        // With 0.01 s left the heavy shake has faded below 3, so now the weak one takes over.
        shake.Start(0.29, 3, 0.08);
        Assert.Equal(3, shake.Current(0.29), 3);
    }
}
