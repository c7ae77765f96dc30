/*
 * Checks how an Animator finds float parameters by name, before and after its controller is
 * swapped for one that declares them in another order.
 */
using SkyOrchard.Engine.Animation;

namespace SkyOrchard.Engine.Tests.Animation;

public sealed class AnimatorParameterTests
{
    [Fact]
    public void Parameters_are_found_by_contents_and_afresh_in_a_new_controller_whatever_was_read_before()
    {
        using var fixture = new AnimatorFixture();
        var animator = fixture.Animator;
        animator.SetFloat("Speed", 2f);
        // The same name in another string instance finds the same parameter.
        Assert.Equal(2f, animator.GetFloat(new string("Speed".AsSpan())));

        var other = new AnimatorController("Other").AddFloat("Height", 7f).AddFloat("Speed", 5f);
        other.AddState("Stand", new AnimationClip("Stand", 1f, loop: true));
        // Speed is declared after Height here, so a slot remembered from the old controller could
        // give the wrong value. The 2 set earlier must not carry over either.
        animator.Controller = other;

        Assert.Equal(5f, animator.GetFloat("Speed"));
        Assert.Equal(7f, animator.GetFloat("Height"));
        animator.SetFloat("Speed", 1f);
        Assert.Equal(7f, animator.GetFloat("Height"));
        Assert.Equal(1f, animator.GetFloat("Speed"));
        Assert.Equal(0, fixture.Log.WarningCount);
    }
}
