using System.Numerics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Scripting;

/// <summary>Puts parsed steps on a host's timeline: the headless host's, or the window's.</summary>
public static class ScriptScheduler
{
    public static void Schedule(HeadlessHost host, IReadOnlyList<ScriptStep> steps, Func<World, string, bool>? clickByName) =>
        Schedule(host.At, host.Release, () => host.World, steps, clickByName);

    public static void Schedule(ScriptTimeline timeline, World world, IReadOnlyList<ScriptStep> steps, Func<World, string, bool>? clickByName) =>
        Schedule(timeline.At, timeline.ReleaseNextFrame, () => world, steps, clickByName);

    private static void Schedule(Action<double, Action<InputState>> at, Action<Vector2> releaseNextFrame, Func<World> world,
        IReadOnlyList<ScriptStep> steps, Func<World, string, bool>? clickByName)
    {
        foreach (var step in steps)
        {
            var position = step.Position;
            switch (step.Verb)
            {
                case ScriptVerb.Tap:
                    at(step.Seconds, input =>
                    {
                        input.Press(position);
                        releaseNextFrame(position);
                    });
                    break;
                case ScriptVerb.Press:
                    at(step.Seconds, input => input.Press(position));
                    break;
                case ScriptVerb.Release:
                    at(step.Seconds, input => input.Release(position));
                    break;
                case ScriptVerb.Click:
                    var name = step.Name!;
                    var line = step.Line;
                    at(step.Seconds, _ => Click(world(), name, line, clickByName));
                    break;
            }
        }
    }

    private static void Click(World world, string name, int line, Func<World, string, bool>? clickByName)
    {
        if (clickByName is null || !clickByName(world, name))
        {
            world.Log.Write(Engine.Diagnostics.LogLevel.Warning, $"Script line {line}: no button named \"{name}\" to click.");
        }
    }
}
