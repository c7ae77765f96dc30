using System.Numerics;

namespace SkyOrchard.Engine.Input;

/// <summary>
/// This frame's pointer and axes, written by the host before anything else runs. Positions are canvas pixels:
/// origin at the top-left, x to the right, y downward, over the 1080 x 1920 reference canvas.
/// A frame carries at most one press or release: an edge that comes after another in the same frame (a quick
/// click whose press and release a window read together) waits, in order, for the next frames, so the game sees
/// every press begin in one frame and end in a later one, and no click is lost.
/// </summary>
public sealed class InputState
{
    public static readonly Vector2 ReferenceScreenSize = new(1080, 1920);

    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Queue<(Edge Kind, Vector2 Position)> _waiting = new();
    private int _waitingEdges;

    private enum Edge
    {
        Move,
        Press,
        Release,
    }

    /// <summary>The primary pointer (touch or left button) went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public bool PointerHeld { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 ScreenSize { get; set; } = ReferenceScreenSize;

    /// <summary>Presses and releases that arrived behind another in their frame and wait for a frame of their own.</summary>
    public int WaitingEdges => _waitingEdges;

    public float GetAxis(string name) => _axes.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>
    /// Called by the host at the start of each frame: the edges of the previous frame are over, and the first
    /// edge still waiting takes this one, after the moves that came before it.
    /// </summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        while (_waiting.TryDequeue(out var entry))
        {
            if (entry.Kind == Edge.Move)
            {
                PointerPosition = entry.Position;
                continue;
            }
            _waitingEdges--;
            Apply(entry.Kind == Edge.Press, entry.Position);
            break;
        }
    }

    /// <summary>Moves the pointer; behind waiting edges a move waits too, so each edge lands where it happened.</summary>
    public void MovePointer(Vector2 position)
    {
        if (_waiting.Count > 0)
        {
            _waiting.Enqueue((Edge.Move, position));
            return;
        }
        PointerPosition = position;
    }

    public void Press(Vector2 position) => AddEdge(Edge.Press, position);

    public void Release(Vector2 position) => AddEdge(Edge.Release, position);

    private void AddEdge(Edge kind, Vector2 position)
    {
        if (PointerPressed || PointerReleased || _waiting.Count > 0)
        {
            _waiting.Enqueue((kind, position));
            _waitingEdges++;
            return;
        }
        Apply(kind == Edge.Press, position);
    }

    private void Apply(bool press, Vector2 position)
    {
        PointerPosition = position;
        PointerPressed = press;
        PointerReleased = !press;
        PointerHeld = press;
    }

    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);
}
