using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Engine.Animation;

/// <summary>
/// Parameters by name. A name the controller lacks, or a parameter of another kind, is reported once as a
/// warning and otherwise ignored, as a typo in an asset should not stop the game.
/// </summary>
public sealed partial class Animator
{
    // Callers pass the same name constants frame after frame: the last few names, matched by reference, skip the
    // lookup by contents. Dropped when the animator takes another controller.
    private const int RecentNameCount = 4;
    private string?[]? _recentNames;
    private int[]? _recentIndices;
    private int _recentNext;
    private AnimatorController? _recentController;

    private HashSet<string>? _reported;

    /// <summary>Sets the trigger; it stays set until a transition that tests it fires, or until <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);

    public bool IsTriggerSet(string name) => Read(name, AnimatorParameterType.Trigger) != 0f;

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);

    public bool HasParameter(string name)
    {
        EnsureBound();
        return _boundController is not null && _boundController.IndexOfParameter(name) >= 0;
    }

    private void Write(string name, AnimatorParameterType type, float value)
    {
        var index = Find(name, type);
        if (index < 0)
        {
            return;
        }
        if (_values[index] != value)
        {
            _transitionsSettled = false;
        }
        _values[index] = value;
    }

    private float Read(string name, AnimatorParameterType type)
    {
        var index = Find(name, type);
        return index >= 0 ? _values[index] : 0f;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        EnsureBound();
        if (_boundController is null)
        {
            Report(name, $"Animator on '{GameObject.Name}' has no controller; parameter '{name}' is ignored.");
            return -1;
        }
        var index = IndexOf(_boundController, name);
        if (index < 0)
        {
            Report(name, $"Parameter '{name}' does not exist in controller '{_boundController.Name}' on '{GameObject.Name}'.");
            return -1;
        }
        var actual = _boundController.Parameters[index].Type;
        if (actual != type)
        {
            Report(name, $"Parameter '{name}' of controller '{_boundController.Name}' is a {actual}, not a {type}.");
            return -1;
        }
        return index;
    }

    private int IndexOf(AnimatorController controller, string name)
    {
        var names = _recentNames ??= new string?[RecentNameCount];
        var indices = _recentIndices ??= new int[RecentNameCount];
        if (!ReferenceEquals(_recentController, controller))
        {
            Array.Clear(names);
            _recentController = controller;
        }
        for (var i = 0; i < names.Length; i++)
        {
            if (ReferenceEquals(names[i], name))
            {
                return indices[i];
            }
        }
        var index = controller.IndexOfParameter(name);
        if (index >= 0)
        {
            names[_recentNext] = name;
            indices[_recentNext] = index;
            _recentNext = (_recentNext + 1) % RecentNameCount;
        }
        return index;
    }

    private void Report(string name, string message)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(name))
        {
            World.Log.Write(LogLevel.Warning, message);
        }
    }
}
