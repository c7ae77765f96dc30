using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;

namespace SkyOrchard.Game.Orchard;

/// <summary>
/// The apples that are gone, kept for the next apple a tree grows. An apple that goes (sold, or lost with its bat)
/// ends as a destroyed one does: at the end of the frame its <see cref="Apple.Generation"/> moves on, so every
/// gatherer, bat and slot still holding it (<see cref="HeldApple"/>) sees none from then on. Its object waits here,
/// inactive, and the next apple grown from it starts over as a new one, so nobody can mistake it for the one they
/// held. The orchard's trees share one pool.
/// </summary>
public sealed class ApplePool
{
    private readonly Transform _holder;
    private readonly Stack<Apple> _free = new();

    /// <param name="holder">An inactive object the waiting apples hang under, out of every hierarchy that counts them.</param>
    public ApplePool(Transform holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _holder = holder;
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
            var apple = _free.Pop();
            if (!apple.IsAlive())
            {
                continue;
            }
            var obj = apple.GameObject;
            var transform = obj.Transform;
            transform.SetParent(parent, worldPositionStays: false);
            transform.LocalPosition = Vector3.Zero;
            transform.LocalRotation = Quaternion.Identity;
            transform.LocalScale = Vector3.One;
            // Enabled at activation and started in the next frame, as a fresh apple is.
            apple.Regrow();
            obj.SetActive(true);
            Reused++;
            return apple;
        }
        var made = template.Instantiate(parent).GetComponent<Apple>()
            ?? throw new InvalidOperationException($"The apple template '{template.Name}' has no apple.");
        made._pool = this;
        return made;
    }

    /// <summary>Takes back an apple that has gone.</summary>
    internal void Return(Apple apple)
    {
        var obj = apple.GameObject;
        obj.Transform.KillTweens();
        obj.SetActive(false);
        obj.Transform.SetParent(_holder, worldPositionStays: false);
        _free.Push(apple);
    }
}
