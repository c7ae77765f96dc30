using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Navigation;

/// <summary>
/// An upright cylinder agents walk around (a tree trunk), for the area it belongs to. Its radius is in local
/// units and follows the object's horizontal scale.
/// </summary>
public sealed class NavObstacle : Component
{
    private float _radius = 0.3f;
    private Vector3 _center;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            Changed();
        }
    }

    /// <summary>Offset of the cylinder's axis from the object's origin, in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    internal override void OnEnabledInternal() => World.Navigation.Add(this);

    internal override void OnDisabledInternal() => World.Navigation.Remove(this);

    private void Changed()
    {
        if (IsActiveAndEnabled)
        {
            World.Navigation.Changed();
        }
    }
}
