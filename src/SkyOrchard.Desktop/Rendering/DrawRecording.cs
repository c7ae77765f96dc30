/*
 * Appends commands to one list in call order, so repeats stay and Count rescans it each time.
 */
namespace SkyOrchard.Desktop.Rendering;

/// <summary>One frame's draw calls, in order, as <see cref="DrawDevice"/> made them.</summary>
public sealed class DrawRecording
{
    private readonly List<DrawCommand> _commands = new();

    /// <summary>
    /// A live view, not a copy: Clear also empties it for whoever still holds it.
    /// </summary>
    public IReadOnlyList<DrawCommand> Commands => _commands;

    public int Count(DrawKind kind)
    {
        var count = 0;
        for (var i = 0; i < _commands.Count; i++)
        {
            if (_commands[i].Kind == kind)
            {
                count++;
            }
        }
        return count;
    }

    public void Add(in DrawCommand command) => _commands.Add(command);

    public void Clear() => _commands.Clear();
}
