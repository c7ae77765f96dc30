using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Physics;

/// <summary>
/// A sphere or box that trigger volumes can detect. Its shape is given in the object's local space (offset and
/// size scale, turn and move with the transform) and is tested in world space once per physics step.
/// A collider takes part while it is active and enabled; deactivating or destroying it makes every volume it was
/// inside report it as leaving, at once, while its object is still intact.
/// </summary>
public class Collider : Component
{
    private int _layer;

    // The volumes this collider is inside: lets deactivation report the leave without searching every volume.
    internal readonly List<TriggerVolume> ContainedBy = new(4);

    internal WorldShape WorldShape;

    // Marks the collider as seen by the volume pass with the same stamp, so a pass finds leavers in one sweep.
    internal int SeenStamp;

    internal bool IsRegistered;

    // The trigger system's step in which the shape was last placed.
    internal long PlacedInStep;

    private ColliderShape _shape = ColliderShape.Sphere;
    private Vector3 _center;
    private float _radius = 0.5f;
    private Vector3 _size = Vector3.One;

    // The world shape is placed again only when the transform or the shape changed since it was last placed.
    private bool _worldShapeValid;
    private int _worldShapeVersion;

    public ColliderShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            _worldShapeValid = false;
        }
    }

    /// <summary>Offset of the shape's centre from the object's origin, in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _worldShapeValid = false;
        }
    }

    /// <summary>Sphere radius in local units; the largest axis of the object's scale applies.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            _worldShapeValid = false;
        }
    }

    /// <summary>Box edge lengths in local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            _worldShapeValid = false;
        }
    }

    /// <summary>0 to 31; volumes detect only the layers in their <see cref="TriggerVolume.LayerMask"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }
            if (_layer != value && IsRegistered)
            {
                World.Triggers.NoteLayerChanged();
            }
            _layer = value;
        }
    }

    public bool IsTrigger => this is TriggerVolume;

    /// <summary>The volumes this collider was inside at their last test.</summary>
    public int VolumeCount => ContainedBy.Count;

    public void SetSphere(float radius, Vector3 center = default)
    {
        Shape = ColliderShape.Sphere;
        Radius = radius;
        Center = center;
    }

    public void SetBox(Vector3 size, Vector3 center = default)
    {
        Shape = ColliderShape.Box;
        Size = size;
        Center = center;
    }

    /// <summary>Whether the two shapes overlap now, at the transforms' current poses (touching counts).</summary>
    public bool Overlaps(Collider other)
    {
        var a = WorldShape.From(this);
        var b = WorldShape.From(other);
        return WorldShape.Overlap(in a, in b);
    }

    /// <summary>Whether a world-space point lies inside the shape now.</summary>
    public bool ContainsPoint(Vector3 worldPoint)
    {
        var shape = WorldShape.From(this);
        var point = new WorldShape { Kind = ColliderShape.Sphere, Center = worldPoint, BoundingRadius = 0f };
        return WorldShape.Overlap(in shape, in point);
    }

    /// <summary>Places the shape in world space for this physics step, unless nothing moved since the last one.</summary>
    internal void PlaceWorldShape()
    {
        var transform = Transform;
        if (_worldShapeValid && _worldShapeVersion == transform.WorldVersion)
        {
            return;
        }
        // Reading the world matrix leaves it cached, so any later move bumps the version read here.
        WorldShape = WorldShape.From(this);
        _worldShapeVersion = transform.WorldVersion;
        _worldShapeValid = true;
    }

    internal override void OnEnabledInternal()
    {
        World.Triggers.Register(this);
    }

    internal override void OnDisabledInternal()
    {
        World.Triggers.Unregister(this);
    }
}
