using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Orchard;

/// <summary>
/// The objects under apples that are gone, kept for the next apple a tree grows. An apple that goes (sold, or lost
/// with its bat) ends as a destroyed one does: its <see cref="Apple"/> is destroyed at the end of the frame, so every
/// gatherer, bat, slot and tree still holding it sees none from then on. Only what lies under it (its collider
/// and meshes) waits here, inactive, and the next apple made from it gets an <see cref="Apple"/> of its own, so
/// nobody can mistake it for the one they held. The orchard's trees share one pool.
/// </summary>
public sealed class ApplePool
{
    private readonly Transform _holder;
    private readonly Stack<GameObject> _free = new();

    // Made once: a fresh delegate for every apple grown would be garbage at every regrowth.
    private readonly Action<Apple> _belongHere;

    /// <param name="holder">An inactive object the waiting apples hang under, out of every hierarchy that counts them.</param>
    public ApplePool(Transform holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _holder = holder;
        _belongHere = apple => apple._pool = this;
    }

    /// <summary>Objects waiting for an apple.</summary>
    public int FreeCount => _free.Count;

    /// <summary>Apples so far that grew from a waiting object rather than being made anew.</summary>
    public int Reused { get; private set; }

    /// <summary>
    /// An apple under <paramref name="parent"/> at its origin, at full scale, as <paramref name="template"/> makes a
    /// fresh one: from a waiting object when there is one, else made anew.
    /// </summary>
    public Apple Take(Template template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        while (_free.Count > 0)
        {
            var obj = _free.Pop();
            if (!obj.IsAlive())
            {
                continue;
            }
            var transform = obj.Transform;
            transform.SetParent(parent, worldPositionStays: false);
            transform.LocalPosition = Vector3.Zero;
            transform.LocalRotation = Quaternion.Identity;
            transform.LocalScale = Vector3.One;
            // Added while the object is inactive, so its created and enabled steps run at activation, as a fresh
            // apple's do; started waits for the next frame.
            var apple = obj.AddComponent<Apple>(_belongHere);
            obj.SetActive(true);
            Reused++;
            return apple;
        }
        var made = template.Instantiate(parent).GetComponent<Apple>()
            ?? throw new InvalidOperationException($"The apple template '{template.Name}' has no apple.");
        made._pool = this;
        return made;
    }

    /// <summary>Takes back the object of an apple whose <see cref="Apple"/> is being destroyed.</summary>
    internal void Return(GameObject obj)
    {
        obj.Transform.KillTweens();
        obj.SetActive(false);
        obj.Transform.SetParent(_holder, worldPositionStays: false);
        _free.Push(obj);
    }
}
