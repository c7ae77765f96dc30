namespace SkyOrchard.Engine.Scenes;

/// <summary>
/// The one way to ask whether a scene object is still there: a destroyed object or component counts as none,
/// exactly like an empty reference.
/// </summary>
public static class SceneObjectExtensions
{
    public static bool IsAlive(this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsAlive(this Transform? transform) => transform is not null && !transform.GameObject.IsDestroyed;
}
