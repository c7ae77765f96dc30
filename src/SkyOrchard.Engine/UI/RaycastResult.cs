using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.UI;

/// <summary>An element under a canvas point. <see cref="DrawIndex"/> is its place in draw order: higher is on top.</summary>
public readonly record struct RaycastResult(Graphic Graphic, int DrawIndex)
{
    public GameObject GameObject => Graphic.GameObject;
}
