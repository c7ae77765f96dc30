namespace SkyOrchard.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The trigger is set.</summary>
    Trigger,

    /// <summary>The bool is true.</summary>
    IsTrue,

    /// <summary>The bool is false.</summary>
    IsFalse,

    /// <summary>The float is strictly greater than the threshold.</summary>
    Greater,

    /// <summary>The float is strictly less than the threshold.</summary>
    Less,
}
