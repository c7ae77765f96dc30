/*
 * Tests the fliers that cross the sky, the height line they follow and the manager that launches
 * them. Most tests use the nested Sky, which holds a host, a height tracker and one parent for
 * fliers and paths; a test calls Move, changes the fuel percent and steps the host to see where
 * the flier goes and when it lands. Landing switches the flier's object off and raises
 * OnReachedTargetEvent, an event of the type rather than of one flier. The last test looks at the
 * same behaviour in the real game.
 */
using System.Numerics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Scenery;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Environment;
using SkyOrchard.Game.Tests.Scenes;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Scenery;

public sealed class FlyingObjectTests
{
    [Theory]
    // path length, frames until the flier lands (a tenth of a second each): 50 units at 5 a second take 10 s,
    // plus the frame of arrival; a path of no length is done in its first frame and lands on the next.
    [InlineData(50f, 101)]
    [InlineData(20f, 41)]
    [InlineData(0f, 2)]
    public void A_flier_crosses_its_path_at_its_speed_and_lands_on_the_frame_after_it_arrives(float length, int frames)
    {
        using var sky = new Sky(frameStep: 0.1f);
        var path = sky.Path(new Vector3(-length / 2f, 10f, 0f), new Vector3(length / 2f, 10f, 0f));
        var flier = sky.Flier();
        var landings = 0;
        // The event is static, so this counts the landing of any flier; with a single flight it
        // must end at exactly 1.
        FlyingObject.OnReachedTargetEvent += () => landings++;

        flier.Move(path);
        Assert.Equal(path.Start.LocalRotation, flier.Transform.LocalRotation);
        var frame = 0;
        // Landing deactivates the object and ends the loop; the cap of 500 frames makes a flier
        // that never lands fail instead of hanging the run.
        while (flier.GameObject.ActiveSelf && frame < 500)
        {
            sky.Host.Step();
            frame++;
            if (flier.GameObject.ActiveSelf && length > 0f)
            {
                Assert.Equal(10f, flier.Transform.LocalPosition.Y, 3);
            }
        }

        // Float sums of a tenth of a second may land a frame late.
        Assert.InRange(frame, frames, frames + 1);
        Assert.Equal(1, landings);
        Assert.Equal(path.Target.LocalPosition.X, flier.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Each_rise_lowers_the_line_25_units_and_each_fall_raises_it_and_the_ends_follow_within_about_a_second()
    {
        using var sky = new Sky();
        var path = sky.Path(new Vector3(-500f, 40f, 0f), new Vector3(500f, 60f, 0f));
        var flier = sky.Flier(verticalSpeed: 2f);
        flier.Move(path);
        // The height line comes from the start of the path, 40, and not from its far end at 60.
        Assert.Equal(40f, flier.HeightTarget);

        // The three values lie in the bands 50 to 59, 60 to 69 and 70 to 79, so each call is a
        // rise of one step: 40 - 3 × 25 = -35.
        sky.Height.ChangeFuelPercent(52);
        sky.Height.ChangeFuelPercent(62);
        sky.Height.ChangeFuelPercent(72);
        Assert.Equal(40f - 3 * FlyingObject.HeightStep, flier.HeightTarget);
        sky.Host.RunSeconds(1);
        // Both ends moved most of the way to the new height: (1 - 2/60)^60 of the gap is left, about a seventh.
        Assert.InRange(flier.StartPosition.Y, -35f, -20f);
        Assert.InRange(flier.TargetPosition.Y, -35f, -20f);

        // Two calls give two raises, -35 + 2 × 25 = 15, although the second repeats the percent of
        // the first: a call that stays in its band is counted here as a raise too.
        sky.Height.ChangeFuelPercent(62);
        sky.Height.ChangeFuelPercent(62);
        Assert.Equal(40f - FlyingObject.HeightStep, flier.HeightTarget);
    }

    [Fact]
    public void A_landed_flier_hears_no_height_events_and_a_new_flight_starts_from_its_path()
    {
        using var sky = new Sky(frameStep: 0.1f);
        var path = sky.Path(new Vector3(0f, 5f, 0f), new Vector3(1f, 5f, 0f));
        var flier = sky.Flier();
        flier.Move(path);
        // One unit at 5 a second takes 0.2 s, or two frames, so five frames are enough to land.
        sky.Host.RunFrames(5);
        Assert.False(flier.GameObject.ActiveSelf);

        sky.Height.ChangeFuelPercent(80);
        Assert.Equal(5f, flier.HeightTarget);

        // Move both reactivates the flier and takes the height from the path again, so the change
        // to 80 that it missed is not made up for and only the rise to 90 counts.
        flier.Move(path);
        sky.Height.ChangeFuelPercent(90);
        Assert.Equal(5f - FlyingObject.HeightStep, flier.HeightTarget);
        Assert.True(flier.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_manager_keeps_exactly_one_flier_in_the_air_and_launches_the_next_as_one_lands()
    {
        using var sky = new Sky(frameStep: 0.1f);
        var paths = new[] { sky.Path(new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 0f)), sky.Path(new Vector3(0f, 8f, 0f), new Vector3(0f, 8f, 2f)) };
        var fliers = new[] { sky.Flier(), sky.Flier(), sky.Flier() };
        var landings = 0;
        FlyingObject.OnReachedTargetEvent += () => landings++;
        var manager = new GameObject(sky.World, "manager").AddComponent<FlyingObjectsManager>(m =>
        {
            // The manager gets its own copy of the array, so nothing it does to the order can
            // change the list the test counts.
            m._flyingObjects = (FlyingObject[])fliers.Clone();
            m._paths = paths;
        });

        var flown = new HashSet<FlyingObject>();
        for (var frame = 0; frame < 400; frame++)
        {
            sky.Host.Step();
            var inAir = fliers.Count(f => f.GameObject.ActiveSelf);
            Assert.Equal(1, inAir);
            flown.Add(fliers.First(f => f.GameObject.ActiveSelf));
        }
        // The paths are 3 and 2 units long, about 6 and 4 frames of flight. Even at 8 frames a
        // flight with its landing, 400 frames give 50 landings.
        Assert.True(landings >= 40, $"only {landings} landings");
        Assert.Equal(3, flown.Count);

        manager.Enabled = false;
        // Twenty frames outlast the longer path, so the flier in the air has come down and a
        // disabled manager must not have sent up another.
        sky.Host.RunFrames(20);
        Assert.All(fliers, f => Assert.False(f.GameObject.ActiveSelf));
    }

    [Fact]
    public void In_the_game_a_flier_is_in_the_sky_behind_the_island_and_a_fuel_purchase_lowers_its_line()
    {
        using var game = new GameFixture();
        game.TapToPlay();
        game.Wallet.Persist(500, ResourceType.Money);
        var fliers = new List<FlyingObject>();
        // Fliers waiting for their turn are inactive, so they are found only when inactive objects
        // are included.
        game.World.FindAll(fliers, includeInactive: true);
        Assert.Equal(3, fliers.Count);
        var flier = Assert.Single(fliers, f => f.GameObject.ActiveSelf);
        // Behind every tree and the hut, so it never hides the play.
        Assert.True(flier.Transform.Position.Z > 8f);
        var target = flier.HeightTarget;

        game.PressButton(IslandHud.BuyFuelButtonName);

        Assert.Equal(target - FlyingObject.HeightStep, flier.HeightTarget);
    }

    /// <summary>A height tracker with bands of ten percents, and fliers and paths sharing one parent.</summary>
    private sealed class Sky : IDisposable
    {
        public Sky(float frameStep = HeadlessHost.DefaultFrameStep)
        {
            Host = new HeadlessHost(new WorldOptions { Seed = 5 }, frameStep);
            var bands = new List<HeightRangeData>();
            for (var i = 0; i < 10; i++)
            {
                // Bands run 0 to 9, 10 to 19 and so on; the last is stretched to 90 to 100, so a
                // full tank still falls in a band.
                bands.Add(HeightFixture.Band(i + 1, i * 10, i == 9 ? 100 : i * 10 + 9));
            }
            Height = new GameObject(Host.World, "height").AddComponent<EnvironmentHeight>(h => h._heightRanges = bands);
            // With one parent, the local positions of fliers and path ends are in the same space
            // and can be compared directly.
            Parent = new GameObject(Host.World, "fliers").Transform;
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public EnvironmentHeight Height { get; }

        public Transform Parent { get; }

        public SimplePath Path(Vector3 start, Vector3 target)
        {
            var a = new GameObject(World, "start", Parent);
            a.Transform.LocalPosition = start;
            var b = new GameObject(World, "target", Parent);
            b.Transform.LocalPosition = target;
            var path = new GameObject(World, "path", Parent).AddComponent<SimplePath>(p =>
            {
                p._start = a.Transform;
                p._target = b.Transform;
            });
            path.Config();
            return path;
        }

        /// <summary>
        /// The object starts inactive, as a landed flier is, and Move switches it on.
        /// </summary>
        public FlyingObject Flier(float verticalSpeed = 2f) =>
            new GameObject(World, "flier", Parent, active: false).AddComponent<FlyingObject>(f =>
            {
                f._speed = 5f;
                f._verticalSpeed = verticalSpeed;
            });

        public void Dispose() => Host.Dispose();
    }
}
