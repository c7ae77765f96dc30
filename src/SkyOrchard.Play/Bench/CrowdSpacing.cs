using System.Globalization;
using System.Numerics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Game.Orchard;
using SkyOrchard.Game.Scenes;

namespace SkyOrchard.Play.Bench;

/// <summary>
/// How close the island's workers (gatherers and hunters) come to each other, read after every frame of a run:
/// the smallest distance between any two, on the ground, against a worker's width (twice its agent's radius).
/// The reading itself compares every pair, which is cheap for an island's workforce and is what a player sees.
/// Pairs of workers both standing (neither agent walked that frame: handing in, picking, waiting at a post) are
/// read apart as well, since two walkers brushing past each other is passing, but two standing inside each other is a lump.
/// </summary>
internal static class CrowdSpacing
{
    /// <summary>A pair this much closer than a width still counts as apart: the float noise of walking at the edge.</summary>
    public const float Tolerance = 1e-3f;

    /// <summary>Frames after the first reading that the second figure leaves out: the hiring's first steps.</summary>
    public const int SettleFrames = 600;

    /// <summary>
    /// The busiest save played from its boot for <paramref name="seconds"/> of game time, tapped into play when
    /// the headless run's script taps, its workers read after every frame from the first.
    /// </summary>
    public static Reading FullPlayRun(FullPlay play, double seconds)
    {
        ArgumentNullException.ThrowIfNull(play);
        using var host = play.Boot();
        var frames = (int)Math.Round(seconds / host.FrameStep);
        return Measure(host, frames, (int)Math.Round(FullPlay.TapSeconds / host.FrameStep));
    }

    /// <summary>
    /// Runs <paramref name="host"/> for <paramref name="frames"/> frames, reading the workers after each; taps the
    /// play field before frame <paramref name="tapFrame"/> when it is one of them.
    /// </summary>
    public static Reading Measure(HeadlessHost host, int frames, int tapFrame = -1)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The level is loaded a few frames after the boot, and again on a restart.
        EmployeesManager? employees = null;
        var all = new Closest();
        var bothStanding = new Closest();
        var width = 0f;
        var settled = float.MaxValue;
        var first = -1;
        var positions = new List<Vector2>();
        var standing = new List<bool>();
        for (var frame = 0; frame < frames; frame++)
        {
            if (frame == tapFrame)
            {
                host.Tap(GameLayout.PlayField);
            }
            host.Step();
            if (employees is null || employees.IsDestroyed)
            {
                employees = host.World.FindFirst<EmployeesManager>();
                if (employees is null)
                {
                    continue;
                }
            }
            positions.Clear();
            standing.Clear();
            var frameWidth = Collect(employees, positions, standing);
            width = MathF.Max(width, frameWidth);
            var frameSmallest = float.MaxValue;
            var frameStandingSmallest = float.MaxValue;
            for (var i = 0; i < positions.Count; i++)
            {
                for (var j = i + 1; j < positions.Count; j++)
                {
                    var distance = Vector2.Distance(positions[i], positions[j]);
                    frameSmallest = MathF.Min(frameSmallest, distance);
                    if (standing[i] && standing[j])
                    {
                        frameStandingSmallest = MathF.Min(frameStandingSmallest, distance);
                    }
                }
            }
            all.Note(frameSmallest, frameWidth, frame);
            bothStanding.Note(frameStandingSmallest, frameWidth, frame);
            first = first < 0 ? frame : first;
            if (frame >= first + SettleFrames)
            {
                settled = MathF.Min(settled, frameSmallest);
            }
        }
        return new Reading(all.Smallest, width, all.CloseFrames, frames, all.Frame, settled)
        {
            StandingSmallest = bothStanding.Smallest,
            StandingCloseFrames = bothStanding.CloseFrames,
            StandingSmallestFrame = bothStanding.Frame,
        };
    }

    // The closest a set of pairs came over the run, the frame it came, and the frames one was closer than a width.
    private struct Closest()
    {
        public float Smallest = float.MaxValue;
        public int Frame;
        public int CloseFrames;

        public void Note(float frameSmallest, float width, int frame)
        {
            if (frameSmallest < width - Tolerance)
            {
                CloseFrames++;
            }
            if (frameSmallest < Smallest)
            {
                Smallest = frameSmallest;
                Frame = frame;
            }
        }
    }

    // The workers' ground positions and whether each stands; the width is the widest worker's.
    private static float Collect(EmployeesManager employees, List<Vector2> positions, List<bool> standing)
    {
        var width = 0f;
        for (var i = 0; i < employees.Gatherers.Count; i++)
        {
            width = MathF.Max(width, Add(employees.Gatherers[i], positions, standing));
        }
        for (var i = 0; i < employees.Hunters.Count; i++)
        {
            width = MathF.Max(width, Add(employees.Hunters[i], positions, standing));
        }
        return width;
    }

    private static float Add(Employee worker, List<Vector2> positions, List<bool> standing)
    {
        var at = worker.Transform.Position;
        positions.Add(new Vector2(at.X, at.Z));
        standing.Add(!worker.Agent.IsWalking);
        return 2f * worker.Agent.Radius;
    }

    /// <summary>
    /// The smallest distance seen (and the smallest once <see cref="SettleFrames"/> have passed), a worker's width,
    /// and in how many frames some pair stood closer than a width; the same for pairs both standing (the smallest
    /// stays <see cref="float.MaxValue"/> when no two ever stood at once).
    /// </summary>
    public readonly record struct Reading(float Smallest, float Width, int CloseFrames, int Frames, int SmallestFrame, float SmallestSettled)
    {
        public float StandingSmallest { get; init; } = float.MaxValue;

        public int StandingCloseFrames { get; init; }

        public int StandingSmallestFrame { get; init; }

        /// <summary>No two workers ever closer than a width (within <see cref="Tolerance"/>).</summary>
        public bool KeptApart => Smallest >= Width - Tolerance;

        /// <summary>No two standing workers ever closer than a width (within <see cref="Tolerance"/>).</summary>
        public bool StandingKeptApart => StandingSmallest >= Width - Tolerance;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"smallest distance between two workers {Smallest:0.000} (a worker is {Width:0.000} wide, {Smallest / Width:P1} of it, at frame {SmallestFrame}), {SmallestSettled:0.000} after the first {SettleFrames} frames; " +
            $"closer than a width in {CloseFrames} of {Frames} frames; " +
            $"between two standing {StandingSmallest:0.000} ({StandingSmallest / Width:P1} of a width, at frame {StandingSmallestFrame}), closer than a width in {StandingCloseFrames} frames");
    }
}
