using SkyOrchard.Game.Audio;
using System.Numerics;
using SkyOrchard.Engine.Routines;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;
using SkyOrchard.Game.Data.Enemies;
using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Game.Enemies;

/// <summary>
/// Spawns the bats and directs every raid: the tree with the fewest bats, an apple there (or another of the same
/// tree), home with it, and after a pause out again. The population grows one bat per interval to the limit and
/// each death is replaced after a delay.
/// </summary>
public sealed class EnemyManager : Component
{
    /// <summary>World units above a tree's origin that a bat aims for: just over the crown.</summary>
    public const float TreeApproachHeight = 2.3f;

    internal Template _batPrefab = null!;
    internal Transform[] _homePositions = [];

    /// <summary>Seconds from activation to the first bat.</summary>
    internal float _startRespawnDelayEnemy;

    /// <summary>Seconds before every search for a tree.</summary>
    internal float _searchFruitDelay;

    /// <summary>Seconds from a death to its replacement.</summary>
    internal float _spawnBatDelayAfterDie;

    /// <summary>Seconds between two checks of the population loop.</summary>
    internal float _spawnNewBatDelay;

    /// <summary>The bat limit, compared with the live bats.</summary>
    internal float _maxCount;

    /// <summary>Takes the swarm's pauses and limit from the enemies table's row; the homes are built by the scene.</summary>
    public void Configure(EnemyManagerTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        _startRespawnDelayEnemy = tuning.StartRespawnDelayEnemy;
        _searchFruitDelay = tuning.SearchFruitDelay;
        _spawnBatDelayAfterDie = tuning.SpawnBatDelayAfterDie;
        _spawnNewBatDelay = tuning.SpawnNewBatDelay;
        _maxCount = tuning.MaxCount;
    }

    private readonly List<AppleTree> _fewestBats = new();
    private List<Bat>? _bats;
    private TreeManager? _treeManager;
    private Action? _startSpawning;
    private Action? _addBat;
    private Action<Bat>? _onArrivedToApple;
    private Action<Bat>? _onKeepedApple;
    private Action<Bat>? _onArrivedToHome;
    private Action<Bat>? _onDie;

    // One search order per bat, made when it is first spawned, so a search allocates no closure; and the search
    // each bat is waiting on, stopped if it dies first.
    private readonly Dictionary<Bat, Action> _searches = new();
    private readonly Dictionary<Bat, Routine> _pendingSearches = new();

    // Dead bats, inactive, waiting to be sent out again as new ones.
    private readonly Stack<Bat> _deadBats = new();

    // Replacements scheduled and not yet come.
    private int _pendingReplacements;

    /// <summary>The live bats, in spawn order.</summary>
    public IReadOnlyList<Bat> Bats => _bats ?? (IReadOnlyList<Bat>)Array.Empty<Bat>();

    /// <summary>Bats killed since activation.</summary>
    public int BatsKilled { get; private set; }

    /// <summary>Apples that reached a bat's grip.</summary>
    public int ApplesStolen { get; private set; }

    /// <summary>The most bats alive at once so far.</summary>
    public int MostBatsAlive { get; private set; }

    public void Init(TreeManager treeManager)
    {
        _treeManager = treeManager;
        _bats = new List<Bat>();
    }

    /// <summary>Starts the raids: the first bat after the start delay, then the population loop.</summary>
    public void Active()
    {
        if (_bats is null)
        {
            throw new InvalidOperationException($"'{Name}' was activated before it was given the trees.");
        }
        // Room for the whole swarm, and the one over its limit a replacement may bring, so that the first raid
        // to kill them all does not grow the books mid-game.
        var room = (int)Math.Min(MathF.Ceiling(_maxCount) + 2, 1024f);
        _bats.EnsureCapacity(room);
        _searches.EnsureCapacity(room);
        _pendingSearches.EnsureCapacity(room);
        _deadBats.EnsureCapacity(room);
        this.ActionWithDelay(_startRespawnDelayEnemy, _startSpawning);
    }

    /// <summary>
    /// A random tree among those counting the fewest bats; none only when there are no trees. The minimum starts
    /// above every count, so a swarm grown past the limit still finds a tree.
    /// </summary>
    internal AppleTree? FindTreeWithLessCountBats(IReadOnlyList<AppleTree> trees)
    {
        var min = float.MaxValue;
        for (var i = 0; i < trees.Count; i++)
        {
            if (min > trees[i].ReserveTreeCount)
            {
                min = trees[i].ReserveTreeCount;
            }
        }
        _fewestBats.Clear();
        for (var i = 0; i < trees.Count; i++)
        {
            if (trees[i].ReserveTreeCount == min)
            {
                _fewestBats.Add(trees[i]);
            }
        }
        return CustomExtension.GetRandomElement(_fewestBats);
    }

    protected override void OnCreated()
    {
        _startSpawning = StartSpawning;
        _addBat = AddReplacement;
        _onArrivedToApple = BatOnArrivedToAppleHandler;
        _onKeepedApple = BatOnKeepedAppleHandler;
        _onArrivedToHome = BatOnArrivedToHomeHandler;
        _onDie = BatOnDieHandler;
    }

    private void StartSpawning()
    {
        // The first bat comes whatever the limit says.
        AddBat();
        StartRoutine(Populate());
    }

    private IEnumerator<Wait> Populate()
    {
        var wait = Wait.Seconds(_spawnNewBatDelay);
        while (true)
        {
            yield return wait;
            // The replacements on their way count too: a tick may fill a gap a replacement will fill again (one
            // over the limit), but never stack a second surplus on the first while hunters keep the bats dying.
            if (_maxCount > _bats!.Count && _bats.Count + _pendingReplacements <= _maxCount)
            {
                AddBat();
            }
        }
    }

    private void AddBat()
    {
        var home = CustomExtension.GetRandomElement(_homePositions)
            ?? throw new InvalidOperationException($"'{Name}' has no home positions for its bats.");
        Bat bat;
        if (_deadBats.Count > 0)
        {
            bat = _deadBats.Pop();
            bat.Revive(home.Position);
        }
        else
        {
            bat = _batPrefab.Instantiate(World, home.Position, Quaternion.Identity, Transform).GetComponent<Bat>()
                ?? throw new InvalidOperationException($"The bat template of '{Name}' has no bat.");
            _searches[bat] = SearchFor(bat);
        }
        bat.OnArrivedToApple += _onArrivedToApple;
        bat.OnKeepedApple += _onKeepedApple;
        bat.OnArrivedToHome += _onArrivedToHome;
        bat.OnDie += _onDie;
        SearchFruitAndMove(bat);
        _bats!.Add(bat);
        MostBatsAlive = Math.Max(MostBatsAlive, _bats.Count);
    }

    // Its own method, so the captured bat is boxed only for a new bat, not at every revival too.
    private Action SearchFor(Bat bat) => () => SearchFruitAndMoveNow(bat);

    private void AddReplacement()
    {
        _pendingReplacements--;
        AddBat();
    }

    private void SearchFruitAndMove(Bat bat) => _pendingSearches[bat] = this.ActionWithDelay(_searchFruitDelay, _searches[bat]);

    private void SearchFruitAndMoveNow(Bat bat)
    {
        _pendingSearches.Remove(bat);
        // A bat that died during the wait is no longer counted anywhere, and must not be counted on a tree again.
        if (!_bats!.Contains(bat) || _treeManager is null)
        {
            return;
        }
        var tree = FindTreeWithLessCountBats(_treeManager.GetTreesWithApple())
            ?? throw new InvalidOperationException($"'{Name}' found no tree to send '{bat.Name}' to; the island needs an active tree.");
        bat.ReserveTree(tree);
        bat.MoveToApple(tree.Transform.Position + new Vector3(0f, TreeApproachHeight, 0f), tree.GetFirstApple());
    }

    private void BatOnArrivedToAppleHandler(Bat bat) => TryKeepApply(bat);

    private void TryKeepApply(Bat bat)
    {
        if (bat.CanKeepApple())
        {
            bat.KeepApple();
            return;
        }
        // Another free apple of the same tree will do; it is free, so one switch is enough.
        if (bat.CanKeepFromSelectedTree)
        {
            bat.SetApple(bat.AppleTree!.GetFirstNotReserveApple()!);
            bat.KeepApple();
            return;
        }
        SearchFruitAndMove(bat);
    }

    private void BatOnKeepedAppleHandler(Bat bat)
    {
        ApplesStolen++;
        GameAudio.Play(GameSound.AppleStolen);
        var home = CustomExtension.GetRandomElement(_homePositions)!;
        bat.MoveTo(home.Position);
    }

    private void BatOnArrivedToHomeHandler(Bat bat) => SearchFruitAndMove(bat);

    private void BatOnDieHandler(Bat bat)
    {
        bat.OnArrivedToApple -= _onArrivedToApple;
        bat.OnKeepedApple -= _onKeepedApple;
        bat.OnArrivedToHome -= _onArrivedToHome;
        bat.OnDie -= _onDie;
        _bats!.Remove(bat);
        BatsKilled++;
        // A dead bat reserves no tree again, and is kept to be sent out as a new one.
        if (_pendingSearches.Remove(bat, out var search))
        {
            search.Stop();
        }
        _deadBats.Push(bat);
        // The replacement does not look at the limit again when it comes, so a loop tick in between can fill the gap first.
        if (_maxCount > _bats.Count)
        {
            _pendingReplacements++;
            this.ActionWithDelay(_spawnBatDelayAfterDie, _addBat);
        }
    }
}
