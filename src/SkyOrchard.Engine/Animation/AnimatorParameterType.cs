namespace SkyOrchard.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Bool,

    /// <summary>A bool that a transition clears when it fires because of it.</summary>
    Trigger,
}
