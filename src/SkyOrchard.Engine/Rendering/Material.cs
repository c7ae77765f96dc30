namespace SkyOrchard.Engine.Rendering;

/// <summary>
/// A named set of colour and float properties that a shader on the Desktop side reads ("_Color", "_Alpha",
/// "_EmissionColor", the sky's colours). Shared by every renderer that holds it: change a renderer's own copy
/// (<see cref="MeshRenderer.Material"/>) to affect one object only.
/// </summary>
public sealed class Material
{
    /// <summary>The main colour, multiplied into the renderer's tint and the vertex colours.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Added on top of the lit colour; a flash tweens it up and back to transparent black.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>Opacity multiplier, 0..1; a ground fade tweens it.</summary>
    public const string AlphaProperty = "_Alpha";

    // A material holds a handful of properties: a list searched in order beats a dictionary here and keeps
    // the properties in the order they were added, which is also the order the renderer lists them.
    private readonly List<MaterialProperty<Color>> _colors = new(4);
    private readonly List<MaterialProperty<float>> _floats = new(4);

    public Material(string name, string shader = "Standard")
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; set; }

    /// <summary>Which way the renderer draws it ("Standard", "Unlit", "Sky", "Transparent"...).</summary>
    public string Shader { get; set; }

    /// <summary>Bumped on every property change, so a renderer can skip unchanged materials.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour; white while the material has none.</summary>
    public Color Color
    {
        get => TryGetColor(ColorProperty, out var color) ? color : Color.White;
        set => SetColor(ColorProperty, value);
    }

    public IReadOnlyList<MaterialProperty<Color>> ColorProperties => _colors;

    public IReadOnlyList<MaterialProperty<float>> FloatProperties => _floats;

    public bool HasColor(string name) => IndexOf(_colors, name) >= 0;

    public bool HasFloat(string name) => IndexOf(_floats, name) >= 0;

    /// <summary>The colour, or transparent black when the material has no such property.</summary>
    public Color GetColor(string name) => TryGetColor(name, out var color) ? color : Color.Clear;

    public bool TryGetColor(string name, out Color color)
    {
        var index = IndexOf(_colors, name);
        color = index >= 0 ? _colors[index].Value : default;
        return index >= 0;
    }

    /// <summary>The float, or 0 when the material has no such property.</summary>
    public float GetFloat(string name) => TryGetFloat(name, out var value) ? value : 0f;

    public bool TryGetFloat(string name, out float value)
    {
        var index = IndexOf(_floats, name);
        value = index >= 0 ? _floats[index].Value : 0f;
        return index >= 0;
    }

    /// <summary>Sets the colour, adding the property if the material lacks it.</summary>
    public void SetColor(string name, Color value)
    {
        Set(_colors, name, value);
        Version++;
    }

    /// <summary>Sets the float, adding the property if the material lacks it.</summary>
    public void SetFloat(string name, float value)
    {
        Set(_floats, name, value);
        Version++;
    }

    /// <summary>A copy with the same properties that changes independently of this one.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name + " (Instance)", Shader);
        copy._colors.AddRange(_colors);
        copy._floats.AddRange(_floats);
        return copy;
    }

    /// <summary>
    /// Sets every colour and float property that <paramref name="from"/> and <paramref name="to"/> both have to
    /// their interpolation at <paramref name="factor"/> (clamped to 0..1); properties the two do not share are
    /// left alone. With <paramref name="from"/> this material itself, each call moves that fraction of the
    /// remaining way.
    /// </summary>
    public void Lerp(Material from, Material to, float factor)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var t = Math.Clamp(factor, 0f, 1f);
        // Indexed loops: from may be this material, whose lists are written while they are read.
        for (var i = 0; i < from._colors.Count; i++)
        {
            var property = from._colors[i];
            if (to.TryGetColor(property.Name, out var target))
            {
                Set(_colors, property.Name, Color.LerpUnclamped(property.Value, target, t));
            }
        }
        for (var i = 0; i < from._floats.Count; i++)
        {
            var property = from._floats[i];
            if (to.TryGetFloat(property.Name, out var target))
            {
                Set(_floats, property.Name, property.Value + (target - property.Value) * t);
            }
        }
        Version++;
    }

    /// <summary>Moves every property shared with <paramref name="target"/> the fraction <paramref name="factor"/> of the remaining way.</summary>
    public void BlendToward(Material target, float factor) => Lerp(this, target, factor);

    public override string ToString() => Name;

    private static int IndexOf<T>(List<MaterialProperty<T>> list, string name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    private static void Set<T>(List<MaterialProperty<T>> list, string name, T value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = IndexOf(list, name);
        if (index >= 0)
        {
            list[index] = new MaterialProperty<T>(name, value);
        }
        else
        {
            list.Add(new MaterialProperty<T>(name, value));
        }
    }
}
