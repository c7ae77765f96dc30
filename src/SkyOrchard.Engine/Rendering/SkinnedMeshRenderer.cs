namespace SkyOrchard.Engine.Rendering;

/// <summary>
/// A mesh renderer whose mesh is posed by blend-shape weights, by index. A weight of 100 applies a shape in
/// full; weights are not clamped, so a shape can be pushed past 100 or below 0 and reads back as written.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private float[] _weights = [];

    /// <summary>Bumped on every weight change, so a renderer can skip re-posing an unchanged mesh.</summary>
    public int WeightsVersion { get; private set; }

    /// <summary>The weights set so far, by blend-shape index; indices never set read as 0.</summary>
    public ReadOnlySpan<float> BlendShapeWeights => _weights;

    /// <summary>Shapes of the mesh, or the highest index written plus one when there is no mesh.</summary>
    public int BlendShapeCount => Math.Max(Mesh?.BlendShapeCount ?? 0, _weights.Length);

    public float GetBlendShapeWeight(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return index < _weights.Length ? _weights[index] : 0f;
    }

    public void SetBlendShapeWeight(int index, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= _weights.Length)
        {
            Array.Resize(ref _weights, Math.Max(index + 1, Mesh?.BlendShapeCount ?? 0));
        }
        _weights[index] = weight;
        WeightsVersion++;
    }
}
