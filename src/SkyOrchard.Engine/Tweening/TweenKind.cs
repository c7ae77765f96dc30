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
}
