using SkyOrchard.Engine.Rendering;

namespace SkyOrchard.Engine.Scenes;

/// <summary>What the renderer reads from a world besides its objects: the sky, the light and the main camera.</summary>
public sealed partial class World
{
    private readonly List<Camera> _cameras = new(1);

    public RenderSettings RenderSettings { get; } = new();

    /// <summary>The first enabled camera marked main, in the order they were enabled; null while there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].IsMain)
                {
                    return _cameras[i];
                }
            }
            return null;
        }
    }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void AddCamera(Camera camera) => _cameras.Add(camera);

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);
}
