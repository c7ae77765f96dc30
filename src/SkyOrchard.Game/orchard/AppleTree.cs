using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data.Orchard;

namespace SkyOrchard.Game.Orchard;

/// <summary>
/// One apple tree. From its start it grows an apple into its first empty slot after every random pause, for as
/// long as it lives; it hands out reserved apples and the standing places around it.
/// </summary>
public sealed class AppleTree : Component, IRouteTarget
{
    // The engine's vector equality: positions within about 1e-5 units are the same place.
    private const float SamePlaceSquared = 9.9999994e-11f;

    internal TreeFruitSlot[] _spawnPoints = [];
    internal Template _applePrefab = null!;

    /// <summary>Where grown apples come from and gone ones return; without one, every apple is made anew.</summary>
    internal ApplePool? _applePool;
    internal LootPosition[] _lootPositions = [];

    // The tuning, from the orchard table's trees row (Configure).

    /// <summary>Upper bound of the growth pause, whole seconds, exclusive.</summary>
    internal int _spawnMaxDelay;

    /// <summary>Lower bound of the growth pause, whole seconds, inclusive.</summary>
    internal int _spawnMinDelay;

    /// <summary>Seconds a new apple takes to grow from nothing to full size.</summary>
    internal float _appleAppearDuration;

    private int _enemyCount;

    public IReadOnlyList<TreeFruitSlot> SpawnPoints => _spawnPoints;

    /// <summary>Takes the growth pauses of the orchard table's trees row; its slots and standing places are built by the scene.</summary>
    public void Configure(TreeTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        _spawnMinDelay = tuning.SpawnMinDelay;
        _spawnMaxDelay = tuning.SpawnMaxDelay;
        _appleAppearDuration = tuning.AppleAppearDuration;
    }

    public IReadOnlyList<LootPosition> LootPositions => _lootPositions;

    /// <summary>Some slot holds an apple nobody has reserved.</summary>
    public bool HaveApple => GetFirstNotReserveApple() is not null;

    public bool HaveFreePoints
    {
        get
        {
            for (var i = 0; i < _lootPositions.Length; i++)
            {
                if (_lootPositions[i].IsFree)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Claims the first free standing place; with none free, any one at random, unclaimed and shared.</summary>
    public Vector3 RoutePosition
    {
        get
        {
            for (var i = 0; i < _lootPositions.Length; i++)
            {
                if (_lootPositions[i].IsFree)
                {
                    _lootPositions[i].IsFree = false;
                    return _lootPositions[i].Transform.Position;
                }
            }
            return CustomExtension.GetRandomElement(_lootPositions)!.Transform.Position;
        }
    }

    public Vector3 OriginPosition => Transform.Position;

    /// <summary>Bats that have chosen this tree.</summary>
    public float ReserveTreeCount => _enemyCount;

    public void FreeRoutePosition(Vector3 targetPosition)
    {
        for (var i = 0; i < _lootPositions.Length; i++)
        {
            if (Vector3.DistanceSquared(_lootPositions[i].Transform.Position, targetPosition) < SamePlaceSquared)
            {
                _lootPositions[i].IsFree = true;
                return;
            }
        }
    }

    public void ReserveTree() => _enemyCount++;

    public void Free() => _enemyCount--;

    /// <summary>The apple of the first slot that has one, reserved or not.</summary>
    public Apple? GetFirstApple()
    {
        for (var i = 0; i < _spawnPoints.Length; i++)
        {
            if (_spawnPoints[i].HaveApple)
            {
                return _spawnPoints[i].Fruit;
            }
        }
        return null;
    }

    public Apple? GetFirstNotReserveApple()
    {
        for (var i = 0; i < _spawnPoints.Length; i++)
        {
            var slot = _spawnPoints[i];
            if (slot.HaveApple && !slot.IsReserve())
            {
                return slot.Fruit;
            }
        }
        return null;
    }

    /// <summary>Reserves the first unreserved apple; callers ask <see cref="HaveApple"/> first, in the same step.</summary>
    public void ReserveApple()
    {
        var apple = GetFirstNotReserveApple()
            ?? throw new InvalidOperationException($"'{Name}' has no unreserved apple to reserve.");
        apple.Reserve();
    }

    /// <summary>
    /// Takes the first reserved apple, in slot order, off the tree: whoever asks first gets it. The apple comes back
    /// unreserved and its slot empty; none when no apple is reserved.
    /// </summary>
    public Apple? GetReserveApple()
    {
        for (var i = 0; i < _spawnPoints.Length; i++)
        {
            var slot = _spawnPoints[i];
            if (slot.IsReserve())
            {
                var apple = slot.Fruit!;
                apple.Free();
                slot.Free();
                return apple;
            }
        }
        return null;
    }

    protected override void OnStarted()
    {
        _enemyCount = 0;
        World.Async.Run(GrowApples);
    }

    // Real-time pauses on the main thread, for the whole life of the tree: tied to the tree, the loop simply
    // never resumes once the tree is destroyed.
    private async Task GrowApples()
    {
        while (true)
        {
            var seconds = new Vector2Int(_spawnMinDelay, _spawnMaxDelay).RandomValue();
            await World.Async.Delay(seconds * 1000.0, this);
            var slot = FirstEmptySlot();
            if (slot is null)
            {
                continue;
            }
            if (!slot.IsAlive())
            {
                return;
            }
            var apple = _applePool is { } pool
                ? pool.Take(_applePrefab, slot.Transform)
                : _applePrefab.Instantiate(slot.Transform).GetComponent<Apple>() ?? throw new InvalidOperationException($"The apple template of '{Name}' has no apple.");
            apple.Transform.LocalScale = Vector3.Zero;
            apple.Transform.ScaleTo(Vector3.One, _appleAppearDuration);
            slot.Place(apple);
        }
    }

    private TreeFruitSlot? FirstEmptySlot()
    {
        for (var i = 0; i < _spawnPoints.Length; i++)
        {
            if (!_spawnPoints[i].HaveApple)
            {
                return _spawnPoints[i];
            }
        }
        return null;
    }
}
