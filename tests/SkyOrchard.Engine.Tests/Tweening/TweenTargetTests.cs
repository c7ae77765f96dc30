/*
 * Checks that tweens can be paused, resumed, killed and looked up through the object they act on,
 * and what happens when that object is destroyed. The tests reach the runner either through calls
 * on the transform or through the world's Tweens, and both see the same tweens. Callbacks that
 * must stay silent write to the kit's event list, which is then expected to be empty.
 */
using System.Numerics;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Engine.Tests.Tweening;

public sealed class TweenTargetTests
{
    private readonly TweenTestKit _kit = new();

    [Fact]
    public void Pausing_a_target_freezes_only_its_tweens_until_it_plays_again()
    {
        var bat = _kit.NewTransform("bat");
        var other = _kit.NewTransform("other");
        bat.MoveTo(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        bat.ScaleTo(2f, 1f).SetEase(Ease.Linear);
        other.MoveTo(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        _kit.Run(0.25f);

        Assert.Equal(2, bat.PauseTweens());
        _kit.Run(0.5f);
        // Only the 0.25 seconds before the pause count for bat: a quarter of 4 is 1, and a quarter
        // of the way from scale 1 to 2 is 1.25. The other object has had 0.75 seconds and stands
        // at 3.
        Assert.Equal(1f, bat.Position.X, 4);
        Assert.Equal(1.25f, bat.LocalScale.X, 4);
        Assert.Equal(3f, other.Position.X, 4);
        // A paused tween still belongs to its target; only the playingOnly query leaves it out.
        Assert.True(bat.IsTweening());
        Assert.False(_kit.World.Tweens.IsTweening(bat, playingOnly: true));

        bat.PlayTweens();
        _kit.Run(0.5f);
        Assert.Equal(3f, bat.Position.X, 4);
    }

    [Fact]
    public void Killing_a_target_without_completing_stops_its_tweens_silently()
    {
        var bat = _kit.NewTransform("bat");
        bat.MoveTo(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => _kit.Events.Add("moved"));
        bat.RotateTo(new Vector3(0f, 90f, 0f), 1f).OnComplete(() => _kit.Events.Add("turned"));
        _kit.Run(0.5f);
        Assert.Equal(2, bat.KillTweens());
        _kit.Run(1f);
        // Killed halfway, the move stays at 2 instead of jumping to its end at 4.
        Assert.Equal(2f, bat.Position.X, 4);
        Assert.Empty(_kit.Events);
        Assert.False(bat.IsTweening());
    }

    [Fact]
    public void Killing_a_target_with_complete_ends_each_tween_and_spares_tweens_started_by_their_callbacks()
    {
        var icon = _kit.NewTransform("icon");
        // The callback starts a new tween on the same target while the kill is still going through
        // that target's tweens. The new one must be left alone, or the icon would stay at 1.15.
        icon.ScaleTo(1.15f, 0.1f).OnComplete(() => icon.ScaleTo(1f, 0.3f));
        _kit.World.Tweens.Kill(icon, complete: true);
        Assert.Equal(1.15f, icon.LocalScale.X, 4);
        Assert.True(icon.IsTweening());
        _kit.Run(0.5f);
        Assert.Equal(1f, icon.LocalScale.X, 4);
    }

    [Fact]
    public void Getter_setter_tween_is_found_by_its_target()
    {
        var material = new object();
        // A getter and setter do not reveal what they change, so the target is passed separately
        // and becomes the key for finding and killing the tween.
        var handle = Tween.To(_kit.World, () => _kit.Value, v => _kit.Value = v, 1f, 1f, material);
        Assert.Same(material, handle.Target);
        Assert.True(_kit.World.Tweens.IsTweening(material));
        Assert.Equal(1, _kit.World.Tweens.Kill(material));
        Assert.False(_kit.World.Tweens.IsTweening(material));
    }

    [Fact]
    public void Tween_of_a_destroyed_object_ends_quietly_without_touching_it()
    {
        var apple = _kit.NewTransform("apple");
        var handle = apple.MoveTo(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => _kit.Events.Add("done"));
        _kit.Run(0.25f);
        var before = apple.LocalPosition;
        apple.GameObject.DestroyImmediate();
        _kit.Run(1f);
        // The transform is still readable after its object is destroyed, which lets the test show
        // that the tween stopped writing to it.
        Assert.Equal(before, apple.LocalPosition);
        Assert.False(handle.IsActive);
        Assert.Empty(_kit.Events);
    }

    [Fact]
    public void Tween_of_an_object_destroyed_before_it_starts_never_reads_it()
    {
        var apple = _kit.NewTransform("apple");
        // With no duration, the first update would set the scale to 0 at once. Destroying the
        // object before that update must leave it at 1 and keep the completion callback from
        // running.
        var handle = apple.ScaleTo(0f, 0f).OnComplete(() => _kit.Events.Add("done"));
        apple.GameObject.DestroyImmediate();
        _kit.Run(0.125f);
        Assert.Equal(Vector3.One, apple.LocalScale);
        Assert.False(handle.IsActive);
        Assert.Empty(_kit.Events);
    }
}
