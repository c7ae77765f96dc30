using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Rendering;

/// <summary>
/// A view into the world from its object's transform, looking along the transform's forward (+Z). The main
/// camera is <see cref="World.MainCamera"/>: the first enabled camera marked <see cref="IsMain"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Counts as a main camera candidate; true unless an extra view says otherwise.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    public Vector3 Forward => Transform.Forward;

    public Vector3 Up => Transform.Up;

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);

    /// <param name="aspect">Width over height of the viewport.</param>
    public Matrix4x4 GetProjectionMatrix(float aspect) => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * 2f * aspect, OrthographicSize * 2f, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);

    protected override void OnEnabled() => World.AddCamera(this);

    protected override void OnDisabled() => World.RemoveCamera(this);
}
