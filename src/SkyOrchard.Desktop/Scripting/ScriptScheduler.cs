using SkyOrchard.Engine.Hosting;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Desktop.Scripting;

/// <summary>Puts parsed steps on a headless host's timeline.</summary>
public static class ScriptScheduler
{
    public static void Schedule(HeadlessHost host, IReadOnlyList<ScriptStep> steps, Func<World, string, bool>? clickByName)
    {
        foreach (var step in steps)
        {
            var position = step.Position;
            switch (step.Verb)
            {
                case ScriptVerb.Tap:
                    host.At(step.Seconds, input =>
                    {
                        input.Press(position);
                        host.Release(position);
                    });
                    break;
                case ScriptVerb.Press:
                    host.At(step.Seconds, input => input.Press(position));
                    break;
                case ScriptVerb.Release:
                    host.At(step.Seconds, input => input.Release(position));
                    break;
                case ScriptVerb.Click:
                    var name = step.Name!;
                    var line = step.Line;
                    host.At(step.Seconds, _ => Click(host.World, name, line, clickByName));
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
