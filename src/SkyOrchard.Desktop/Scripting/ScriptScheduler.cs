using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Desktop.Scripting;

/// <summary>Puts parsed steps on a host's timeline: the headless host's, or the window's.</summary>
public static class ScriptScheduler
{
    public static void Schedule(HeadlessHost host, IReadOnlyList<ScriptStep> steps, Func<World, string, ButtonAim> aimAtButton) =>
        Schedule(host.At, host.Release, () => host.World, steps, aimAtButton);

    public static void Schedule(ScriptTimeline timeline, World world, IReadOnlyList<ScriptStep> steps, Func<World, string, ButtonAim> aimAtButton) =>
        Schedule(timeline.At, timeline.ReleaseNextFrame, () => world, steps, aimAtButton);

    private static void Schedule(Action<double, Action<InputState>> at, Action<Vector2> releaseNextFrame, Func<World> world,
        IReadOnlyList<ScriptStep> steps, Func<World, string, ButtonAim> aimAtButton)
    {
        foreach (var step in steps)
        {
            var position = step.Position;
            switch (step.Verb)
            {
                case ScriptVerb.Tap:
                    at(step.Seconds, input => Tap(input, position, releaseNextFrame));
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
                    at(step.Seconds, input => Click(world(), input, name, line, aimAtButton, releaseNextFrame));
                    break;
            }
        }
    }

    private static void Tap(InputState input, Vector2 position, Action<Vector2> releaseNextFrame)
    {
        input.Press(position);
        releaseNextFrame(position);
    }

    // A click is a tap at the button's centre as it stands when the step is due, so whatever lies on top of
    // the button takes it, as it would take a player's finger, and it is a press wherever presses count.
    private static void Click(World world, InputState input, string name, int line, Func<World, string, ButtonAim> aimAtButton,
        Action<Vector2> releaseNextFrame)
    {
        var aim = aimAtButton(world, name);
        if (aim.CanPress)
        {
            Tap(input, aim.Center, releaseNextFrame);
        }
        if (ClickWarning.For(aim, name) is { } warning)
        {
            world.Log.Write(LogLevel.Warning, $"Script line {line}: {warning}");
        }
    }
}
