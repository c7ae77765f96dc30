using System.Numerics;
using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Desktop.Rendering;

/// <summary>
/// Where the 3D world is seen from this frame: the main camera's pose and lens, or a default view of the
/// island from above and in front when the scene has no camera.
/// </summary>
public readonly record struct ViewSetup(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Up,
    float FieldOfView,
    bool Orthographic,
    float OrthographicSize,
    float Near,
    float Far)
{
    public static readonly ViewSetup Default = LookingAt(new Vector3(0f, 9f, 13f), Vector3.Zero, 40f);

    public Vector3 Target => Position + Forward;

    /// <summary>The screen's right, world space: camera-facing quads span it and <see cref="ScreenUp"/>.</summary>
    public Vector3 ScreenRight => Vector3.Normalize(Vector3.Cross(Forward, Up));

    public Vector3 ScreenUp => Vector3.Normalize(Vector3.Cross(ScreenRight, Forward));

    public static ViewSetup From(Camera? camera) => camera is null
        ? Default
        : new ViewSetup(camera.Position, camera.Forward, camera.Up, camera.FieldOfView, camera.Orthographic,
            camera.OrthographicSize, MathF.Max(0.01f, camera.NearClip), MathF.Max(camera.NearClip + 0.01f, camera.FarClip));

    public static ViewSetup LookingAt(Vector3 position, Vector3 target, float fieldOfView) =>
        new(position, Vector3.Normalize(target - position), Vector3.UnitY, fieldOfView, false, 5f, 0.3f, 1000f);
}
