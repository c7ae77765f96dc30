/*
 * Puts a callback on the timeline for each step, so the input is touched when the step comes due
 * and not while scheduling. Pointer verbs use the position fixed in the step, whereas Click and
 * Key look for their target in the world as it is at that moment, with the help of aimAtButton.
 * Tap, Click and Key share one press-and-release helper. A target that cannot be pressed leads to
 * no tap, and any warning goes to the world's log without stopping the run.
 */
using System.Numerics;
using SkyOrchard.Engine.Diagnostics;
using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Input;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Play.Scripting;

/// <summary>Puts parsed steps on a host's input timeline, each due at its game time.</summary>
public static class ScriptScheduler
{
    public static void Schedule(HeadlessHost host, IReadOnlyList<ScriptStep> steps, Func<World, string, ButtonAim> aimAtButton) =>
        Schedule(host.Timeline, host.World, steps, aimAtButton);

    public static void Schedule(InputTimeline timeline, World world, IReadOnlyList<ScriptStep> steps, Func<World, string, ButtonAim> aimAtButton)
    {
        foreach (var step in steps)
        {
            // Declared inside the loop, so each callback captures its own step's value.
            var position = step.Position;
            switch (step.Verb)
            {
                case ScriptVerb.Tap:
                    timeline.At(step.Seconds, input => Tap(input, position, timeline));
                    break;
                case ScriptVerb.Press:
                    timeline.At(step.Seconds, input => input.Press(position));
                    break;
                case ScriptVerb.Release:
                    timeline.At(step.Seconds, input => input.Release(position));
                    break;
                case ScriptVerb.Click:
                    var name = step.Name!;
                    var line = step.Line;
                    timeline.At(step.Seconds, input => Click(world, input, name, line, aimAtButton, timeline));
                    break;
                case ScriptVerb.Key:
                    // The parser stored this name from a key it had already recognised, so the
                    // result is not checked. Only the key is settled now; its point on the canvas
                    // waits until the step runs.
                    GameKeys.TryParse(step.Name!, out var key);
                    var keyLine = step.Line;
                    timeline.At(step.Seconds, input => Key(world, input, key, keyLine, aimAtButton, timeline));
                    break;
            }
        }
    }

    private static void Key(World world, InputState input, GameKey key, int line, Func<World, string, ButtonAim> aimAtButton,
        InputTimeline timeline)
    {
        if (GameKeys.TryPoint(world, key, aimAtButton, out var point, out var warning))
        {
            Tap(input, point, timeline);
        }
        // Checked apart from the tap, since a warning may come with a point as well as without
        // one.
        if (warning is not null)
        {
            world.Log.Write(LogLevel.Warning, $"Script line {line}: key {GameKeys.NameOf(key)}: {warning}");
        }
    }

    private static void Tap(InputState input, Vector2 position, InputTimeline timeline)
    {
        input.Press(position);
        // The release goes through the timeline instead of following on the input at once, so that
        // the press lasts into the next frame.
        timeline.Release(position);
    }

    // A click is a tap at the button's centre as it stands when the step is due, so whatever lies on top of
    // the button takes it, as it would take a player's finger, and it is a press wherever presses count.
    private static void Click(World world, InputState input, string name, int line, Func<World, string, ButtonAim> aimAtButton,
        InputTimeline timeline)
    {
        var aim = aimAtButton(world, name);
        if (aim.CanPress)
        {
            Tap(input, aim.Center, timeline);
        }
        if (ClickWarning.For(aim, name) is { } warning)
        {
            // The warning is built from a name that is free text from the script, so the whole
            // message passes through Printable before it is logged.
            world.Log.Write(LogLevel.Warning, ScriptException.Printable($"Script line {line}: {warning}"));
        }
    }
}
