using System.Numerics;
using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Rendering;

/// <summary>
/// Draws a primitive or a generated mesh at its object's transform. The drawn colour is
/// <see cref="ResolveColor"/>: tint × material main colour × vertex colour, plus the material's emission.
/// Drawn while <see cref="IsDrawn"/>: visible, and the component active and enabled.
/// </summary>
public class MeshRenderer : Component
{
    private GeneratedMesh? _mesh;
    private Material? _sharedMaterial;
    private bool _ownsMaterial;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="PrimitiveShape.Generated"/>; setting one selects that shape.</summary>
    public GeneratedMesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            if (value is not null)
            {
                Shape = PrimitiveShape.Generated;
            }
        }
    }

    /// <summary>This renderer's own tint, multiplied into whatever the material says.</summary>
    public Color Color { get; set; } = Color.White;

    public bool Visible { get; set; } = true;

    /// <summary>One normal per face (the low-poly look) rather than smooth normals; primitives honour it.</summary>
    public bool FlatShaded { get; set; } = true;

    /// <summary>The material as authored, possibly shared with other renderers. Setting it drops an own copy.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one (or makes an empty one), so changes
    /// reach this object only. Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = _sharedMaterial?.Clone() ?? new Material(GameObject.Name + " (Instance)");
                _ownsMaterial = true;
            }
            return _sharedMaterial!;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    public bool HasOwnMaterial => _ownsMaterial;

    public bool IsDrawn => Visible && IsActiveAndEnabled;

    /// <summary>The mesh's size in its own units: a generated mesh's bounds, or the primitive's unit box.</summary>
    public Vector3 MeshSize => Shape switch
    {
        PrimitiveShape.Generated => _mesh?.BoundsSize ?? Vector3.Zero,
        PrimitiveShape.Plane => new Vector3(1f, 0f, 1f),
        PrimitiveShape.Quad => new Vector3(1f, 1f, 0f),
        _ => Vector3.One,
    };

    /// <summary>Tint × material main colour, the colour a vertex of colour white is drawn with before lighting.</summary>
    public Color BaseColor => _sharedMaterial is null ? Color : Color * _sharedMaterial.Color;

    /// <summary>The material's emission (transparent black without one), added after lighting.</summary>
    public Color EmissionColor => _sharedMaterial?.GetColor(Material.EmissionColorProperty) ?? Color.Clear;

    /// <summary>
    /// The colour to draw for a vertex colour, lit by <paramref name="light"/> (ambient plus sun, as the renderer
    /// computes it): base × vertex × light, then emission added, alpha multiplied by the material's "_Alpha".
    /// </summary>
    public Color ResolveColor(Color vertexColor, Color light)
    {
        var lit = BaseColor * vertexColor * light.WithAlpha(1f);
        var emission = EmissionColor;
        var alpha = lit.A;
        if (_sharedMaterial is not null && _sharedMaterial.TryGetFloat(Material.AlphaProperty, out var materialAlpha))
        {
            alpha *= materialAlpha;
        }
        return new Color(lit.R + emission.R, lit.G + emission.G, lit.B + emission.B, alpha);
    }
}
