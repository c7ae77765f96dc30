using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Core;

namespace SkyOrchard.Game.Orchard;

/// <summary>The island's trees: picks the tree a gatherer walks to and the trees bats may raid.</summary>
public sealed class TreeManager : Component
{
    internal AppleTree[] _appleTrees = [];

    // Reused by every pick, so choosing a tree allocates nothing.
    private readonly List<AppleTree> _candidates = new();

    public IReadOnlyList<AppleTree> AppleTrees => _appleTrees;

    public bool HaveApple(IRouteTarget routeTarget) => AsTree(routeTarget).HaveApple;

    public void ReserveApple(IRouteTarget target) => AsTree(target).ReserveApple();

    public Apple? GetReserveApple(IRouteTarget target) => AsTree(target).GetReserveApple();

    /// <summary>
    /// A random tree with an unreserved apple and a free standing place; with none, the first active tree, so an
    /// idle gatherer still walks somewhere and looks again on arrival.
    /// </summary>
    public IRouteTarget GetTargetTreeWithApple()
    {
        _candidates.Clear();
        for (var i = 0; i < _appleTrees.Length; i++)
        {
            var tree = _appleTrees[i];
            if (tree.HaveApple && tree.HaveFreePoints)
            {
                _candidates.Add(tree);
            }
        }
        return _candidates.Count > 0 ? CustomExtension.GetRandomElement(_candidates)! : FirstActiveTree();
    }

    /// <summary>A random tree with an unreserved apple, standing places or not; with none, the first active tree.</summary>
    public AppleTree GetTreeWithApple()
    {
        _candidates.Clear();
        for (var i = 0; i < _appleTrees.Length; i++)
        {
            if (_appleTrees[i].HaveApple)
            {
                _candidates.Add(_appleTrees[i]);
            }
        }
        return _candidates.Count > 0 ? CustomExtension.GetRandomElement(_candidates)! : FirstActiveTree();
    }

    /// <summary>
    /// The trees bats may raid: those with an unreserved apple, or every active tree when none has one. The list is
    /// reused by the next pick, so read it at once and keep none of it.
    /// </summary>
    public IReadOnlyList<AppleTree> GetTreesWithApple()
    {
        _candidates.Clear();
        for (var i = 0; i < _appleTrees.Length; i++)
        {
            if (_appleTrees[i].HaveApple)
            {
                _candidates.Add(_appleTrees[i]);
            }
        }
        if (_candidates.Count == 0)
        {
            for (var i = 0; i < _appleTrees.Length; i++)
            {
                if (_appleTrees[i].IsActiveAndEnabled)
                {
                    _candidates.Add(_appleTrees[i]);
                }
            }
        }
        return _candidates;
    }

    private AppleTree FirstActiveTree()
    {
        for (var i = 0; i < _appleTrees.Length; i++)
        {
            if (_appleTrees[i].IsActiveAndEnabled)
            {
                return _appleTrees[i];
            }
        }
        throw new InvalidOperationException($"'{Name}' has no active tree to send a worker to.");
    }

    private static AppleTree AsTree(IRouteTarget target) =>
        target as AppleTree ?? throw new ArgumentException($"A tree was expected, not {target?.GetType().Name ?? "nothing"}.", nameof(target));
}
