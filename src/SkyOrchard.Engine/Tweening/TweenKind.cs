namespace SkyOrchard.Engine.Tweening;

/// <summary>What a single tween drives; one pooled type serves them all, so the pools stay few.</summary>
internal enum TweenKind
{
    Float,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    LocalScale,
    Jump,

    // Through static getters and setters handed the subject: no closure per tween.
    SubjectFloat,
    SubjectVector2,
    SubjectVector4,

    // A named property of a material.
    MaterialFloat,
    MaterialColor,
}
