/*
 * Checks how a fuel percent drives an island's propellers and its flight, frame by frame in a bare
 * test world. The propeller tests share a rig that hangs propellers under an island and wires them
 * to one height controller, which picks a row of multipliers by percent band and passes it on to
 * the propellers. A propeller learns its speed only once it has started, so the tests step the
 * host before they read or change anything. The mover tests need no rig: they build one component
 * and follow its position in exact numbers.
 */
using System.Numerics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Environment;
using SkyOrchard.Game.Tests.Core;

namespace SkyOrchard.Game.Tests.Environment;

public sealed class PropellerTests
{
    /// <summary>
    /// Both ends of a band belong to it, so 30 is still low and 31 already high. A percent above
    /// 100 falls in neither, which the failing case relies on.
    /// </summary>
    private static readonly HeightRangeData Low = HeightFixture.Band(1, 0, 30);
    private static readonly HeightRangeData High = HeightFixture.Band(2, 31, 100);

    /// <summary>
    /// Each test builds its own rig and disposes it, which disposes the world with it, so no
    /// propeller or event handler is shared between tests.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(int propellers, bool secondActive = true)
        {
            var island = World.Create("island");
            var list = new PropellerAnimation[propellers];
            for (var i = 0; i < propellers; i++)
            {
                // Only the propeller at index 1 can begin inactive; with a single propeller the
                // flag has no effect.
                var obj = World.Create($"propeller {i}", island.Transform, active: i != 1 || secondActive);
                var left = World.Create("left", obj.Transform).Transform;
                var right = World.Create("right", obj.Transform).Transform;
                var exhaust = World.Create("exhaust", left).AddComponent<ParticleEffect>();
                // The fields are filled in by the callback while the component is being added, so
                // they are set before the first host step starts the propeller.
                list[i] = obj.AddComponent<PropellerAnimation>(p =>
                {
                    p._leftPropeler = left;
                    p._rightPropeler = right;
                    p._rotateTimeBase = 10f;
                    p._leftPropellerParticles = [exhaust];
                });
            }
            Propellers = list;
            Controller = island.AddComponent<IslandHeightController>(c =>
            {
                c._propellerAnimations = list;
                // Speeds are the base of 10 times the first number: 15 in the low band, 30 in the
                // high one. The last row repeats the low band on purpose: if a later match won,
                // the low percents would give 90 and a particle speed of 9.
                c._animationDurationMultipliers =
                [
                    new PropellerAnimationMultiplier(1.5f, 2f, Low),
                    new PropellerAnimationMultiplier(3f, 4f, High),
                    new PropellerAnimationMultiplier(9f, 9f, Low),
                ];
            });
            // The island controller's answer: the fuel level it holds now.
            Controller.OnNeedFuelData += () =>
            {
                Requests++;
                Controller.ChangeFuel(Fuel);
            };
        }

        /// <summary>
        /// Initialised before the constructor body runs, which already creates the island in it.
        /// </summary>
        public TestWorld World { get; } = new();

        public PropellerAnimation[] Propellers { get; }

        public IslandHeightController Controller { get; }

        public int Fuel { get; set; }

        public int Requests { get; private set; }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(0, 15f, 2f)]
    [InlineData(30, 15f, 2f)]
    [InlineData(31, 30f, 4f)]
    [InlineData(100, 30f, 4f)]
    public void A_percent_at_a_band_bound_selects_that_row_and_the_first_match_wins(int percent, float speed, float particles)
    {
        using var rig = new Rig(1);
        rig.World.Host.Step();

        rig.Controller.ChangeFuel(percent);

        Assert.Equal(speed, rig.Propellers[0].CurrentSpeed);
        Assert.Equal(particles, rig.Propellers[0]._leftPropellerParticles[0].SimulationSpeed);
    }

    [Fact]
    public void An_active_propeller_turns_its_speed_about_Z_in_the_negative_direction_every_frame()
    {
        using var rig = new Rig(1);
        rig.World.Host.Step();
        var blade = rig.Propellers[0]._leftPropeler;
        var before = blade.Rotation;

        rig.World.Host.Step();

        // Undoing the old rotation first leaves only the turn of this one frame, measured in the
        // blade's own axes.
        var turn = Quaternion.Inverse(before) * blade.Rotation;
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -15f * MathF.PI / 180f);
        // The absolute value is needed because a quaternion and its negation describe the same
        // rotation, so a dot product near -1 is a match as well.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, expected)) > 0.99999f, $"turned by {turn}");
    }

    [Fact]
    public void A_starting_propeller_asks_for_fuel_data_and_takes_the_current_row()
    {
        using var rig = new Rig(2);
        rig.Fuel = 50;

        rig.World.Host.Step();

        // One request from each propeller's start, none shared between the two.
        Assert.Equal(2, rig.Requests);
        Assert.All(rig.Propellers, p => Assert.Equal(30f, p.CurrentSpeed));
    }

    [Fact]
    public void An_inactive_propeller_keeps_its_speed_until_it_starts()
    {
        using var rig = new Rig(2, secondActive: false);
        rig.World.Host.Step();
        Assert.Equal(15f, rig.Propellers[0].CurrentSpeed);
        Assert.Equal(0f, rig.Propellers[1].CurrentSpeed);

        rig.Controller.ChangeFuel(80);
        Assert.Equal(30f, rig.Propellers[0].CurrentSpeed);
        // The change to 80 passes the inactive propeller by, and it is not replayed later: the
        // propeller gets its 30 from the request it makes on starting, which is why the rig's fuel
        // is set to 80 too.
        Assert.Equal(0f, rig.Propellers[1].CurrentSpeed);

        rig.Fuel = 80;
        rig.Propellers[1].GameObject.SetActive(true);
        rig.World.Host.Step();
        Assert.Equal(30f, rig.Propellers[1].CurrentSpeed);
    }

    [Fact]
    public void A_propeller_under_an_inactive_parent_still_counts_as_active()
    {
        using var rig = new Rig(1);
        rig.World.Host.Step();
        // Switches off the island while the propeller's own flag stays on; the controller sits on
        // that same island and is called directly.
        rig.Propellers[0].GameObject.Transform.Parent!.GameObject.SetActive(false);

        rig.Controller.ChangeFuel(80);

        Assert.Equal(30f, rig.Propellers[0].CurrentSpeed);
    }

    [Fact]
    public void A_percent_in_no_row_fails_and_no_propeller_changes()
    {
        using var rig = new Rig(1);
        rig.World.Host.Step();

        Assert.Throws<InvalidOperationException>(() => rig.Controller.ChangeFuel(101));
        Assert.Equal(15f, rig.Propellers[0].CurrentSpeed);
    }

    [Fact]
    public void A_disabled_propeller_stops_spinning_and_does_not_restart_when_enabled()
    {
        using var rig = new Rig(1);
        rig.World.Host.Step();
        var blade = rig.Propellers[0]._leftPropeler;

        // Off and on again within one frame, with no step between, so the spin must be ended by
        // the disabling itself.
        rig.Propellers[0].Enabled = false;
        rig.Propellers[0].Enabled = true;
        var before = blade.Rotation;
        rig.World.Host.RunFrames(3);

        Assert.Equal(before, blade.Rotation);
    }
}

public sealed class IslandMoverTests
{
    [Fact]
    public void The_island_falls_and_is_pushed_by_fixed_amounts_per_frame()
    {
        using var world = new TestWorld();
        var mover = world.Create("island").AddComponent<IslandMover>(m =>
        {
            m._gravityForce = 0.5f;
            m._enginePower = 2f;
            m._flyVectorRanges = [new FlyVectorRange(new Vector2(1f, 0f), 0, 49), new FlyVectorRange(new Vector2(0f, 1f), 50, 100)];
        });
        world.Host.Step();

        mover.StartFly(20);
        // The first move is made inside the start call, before another frame runs: 2 × (1, 0) from
        // the engine and 0.5 down.
        Assert.Equal(new Vector3(2f, -0.5f, 0f), mover.Transform.Position);
        world.Host.Step();
        Assert.Equal(new Vector3(4f, -1f, 0f), mover.Transform.Position);

        mover.UpdateFlyPower(50);
        world.Host.Step();
        // At 50 the second range applies and the push points up: -1 + 2 - 0.5 = 0.5, while X stays
        // at 4.
        Assert.Equal(new Vector3(4f, 0.5f, 0f), mover.Transform.Position);
    }
}
