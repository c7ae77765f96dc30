/*
 * Describes one test against a named parameter, with factories that pick the mode. RequiredType
 * lets the controller check the parameter's declared type when it compiles, and Holds then tests
 * the parameter's value. Bools and triggers share the float path as 0 or 1.
 */
namespace SkyOrchard.Engine.Animation;

/// <summary>One test of a transition over a parameter; a transition fires when all of its tests hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition Trigger(string parameter) => new(parameter, AnimatorConditionMode.Trigger);

    public static AnimatorCondition Bool(string parameter, bool value) =>
        new(parameter, value ? AnimatorConditionMode.IsTrue : AnimatorConditionMode.IsFalse);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);

    internal AnimatorParameterType RequiredType => Mode switch
    {
        AnimatorConditionMode.Trigger => AnimatorParameterType.Trigger,
        AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse => AnimatorParameterType.Bool,
        _ => AnimatorParameterType.Float,
    };

    /// <summary>
    /// Any nonzero value counts as set or true. Both comparisons are strict: with a threshold of
    /// 0.5, a value of exactly 0.5 satisfies neither Greater nor Less.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.Trigger or AnimatorConditionMode.IsTrue => value != 0f,
        AnimatorConditionMode.IsFalse => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        _ => value < Threshold,
    };
}
