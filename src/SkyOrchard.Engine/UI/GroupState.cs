using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>
/// What the canvas groups and nested canvases around an object add up to. <see cref="Visible"/> is false
/// under a disabled canvas.
/// </summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts, bool Visible)
{
    public static readonly GroupState Default = new(1f, true, true, true);

    /// <summary>The state at an object, from every group on it and on its ancestors.</summary>
    public static GroupState Of(Transform transform)
    {
        var above = transform.Parent is null ? Default : Of(transform.Parent);
        return above.Enter(transform.GameObject);
    }

    /// <summary>The state under <paramref name="obj"/>, given the state above it.</summary>
    public GroupState Enter(GameObject obj)
    {
        var state = this;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true, IsDestroyed: false } group:
                    state = group.IgnoreParentGroups
                        ? new GroupState(group.Alpha, group.Interactable, group.BlocksRaycasts, state.Visible)
                        : new GroupState(state.Alpha * group.Alpha, state.Interactable && group.Interactable,
                            state.BlocksRaycasts && group.BlocksRaycasts, state.Visible);
                    break;
                case Canvas { Enabled: false }:
                    state = state with { Visible = false };
                    break;
            }
        }
        return state;
    }
}
