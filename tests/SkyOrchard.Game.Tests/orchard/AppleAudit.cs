using SkyOrchard.Engine.Rendering;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Enemies;
using SkyOrchard.Game.Orchard;

namespace SkyOrchard.Game.Tests.Orchard;

/// <summary>
/// Walks the scene and lists every apple that breaks the ownership rule: an apple that is drawn is exactly one of a
/// tree slot's fruit (hanging under that slot), a gatherer's held apple (under that gatherer's body) or a live
/// bat's stolen apple (under that bat); every other apple is hidden in the pool. An apple somebody claims while it
/// is hidden is listed too: its holder waits on an apple nobody can see.
/// </summary>
internal static class AppleAudit
{
    /// <summary>
    /// World units: an apple further than this from its holder reads as nobody's. The longest honest distance is
    /// the top of a gatherer's pick, an arc two units over the slot of a large tree, about three from its feet.
    /// </summary>
    private const float FarFromHolder = 4f;

    /// <summary>One line per apple out of place, naming where it is, whom it hangs under and who claims it.</summary>
    public static List<string> Faults(World world)
    {
        var claims = new Dictionary<Apple, List<(string Who, Transform Place)>>();
        var apples = new List<Apple>();
        var components = world.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Apple apple when apple.IsAlive():
                    apples.Add(apple);
                    break;
                case TreeFruitSlot slot when slot.IsAlive() && slot.Fruit is { } fruit:
                    Claim(claims, fruit, $"slot '{Path(slot.Transform)}'", slot.Transform);
                    break;
                case Gatherer gatherer when gatherer.IsAlive() && gatherer.GameObject.ActiveInHierarchy && gatherer.Apple is { } held:
                    Claim(claims, held, $"gatherer '{gatherer.Name}' ({gatherer.State})", gatherer.Mesh);
                    break;
                // A bat's apple is still the tree's until the bat has taken it into its grip, under itself.
                case Bat bat when bat.IsAlive() && bat.GameObject.ActiveInHierarchy && !bat.IsDead && bat.Apple is { } stolen
                    && stolen.Transform.Parent == bat.Transform:
                    Claim(claims, stolen, $"bat '{bat.Name}'", bat.Transform);
                    break;
            }
        }

        var faults = new List<string>();
        foreach (var apple in apples)
        {
            var drawn = IsDrawn(apple.GameObject);
            claims.TryGetValue(apple, out var by);
            var where = $"apple #{apple.GameObject.GetHashCode()} at {Round(apple.Transform.Position)} under '{Path(apple.Transform.Parent)}'"
                + $" (keep {apple.IsKeep}, reserve {apple.IsReserve}{BatNote(apple)})";
            if (!drawn)
            {
                if (by is not null)
                {
                    faults.Add($"hidden {where} is still claimed by {Names(by)}");
                }
                continue;
            }
            if (by is null)
            {
                faults.Add($"drawn {where} is claimed by nobody");
            }
            else if (by.Count > 1)
            {
                faults.Add($"drawn {where} is claimed by {by.Count}: {Names(by)}");
            }
            else if (apple.Transform.Parent != by[0].Place)
            {
                faults.Add($"drawn {where} is claimed by {by[0].Who}, but hangs elsewhere");
            }
            else if (System.Numerics.Vector3.Distance(apple.Transform.Position, by[0].Place.Position) > FarFromHolder)
            {
                faults.Add($"drawn {where} is claimed by {by[0].Who} at {Round(by[0].Place.Position)}, but is far from it");
            }
        }
        return faults;
    }

    private static void Claim(Dictionary<Apple, List<(string, Transform)>> claims, Apple apple, string who, Transform place)
    {
        if (!claims.TryGetValue(apple, out var list))
        {
            claims[apple] = list = new List<(string, Transform)>(1);
        }
        list.Add((who, place));
    }

    // Any part of the apple drawn counts: the player sees it.
    private static bool IsDrawn(GameObject apple)
    {
        if (!apple.ActiveInHierarchy)
        {
            return false;
        }
        var renderers = new List<MeshRenderer>();
        apple.GetComponentsInChildren(renderers);
        return renderers.Exists(r => r.IsDrawn);
    }

    // What the bat an apple hangs under thinks of it, if it hangs under one.
    private static string BatNote(Apple apple)
    {
        for (var t = apple.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Bat>() is { } bat)
            {
                var holds = bat.Apple == apple ? "this" : bat.Apple is null ? "none" : "another";
                return $"; its bat is {(bat.IsDead ? "dead" : "alive")}, {(bat.GameObject.ActiveInHierarchy ? "active" : "inactive")}, holding {holds}";
            }
        }
        return "";
    }

    private static string Names(List<(string Who, Transform Place)> by) => string.Join(", ", by.Select(b => b.Who));

    private static string Path(Transform? t)
    {
        if (t is null)
        {
            return "(scene root)";
        }
        var names = new List<string>();
        for (; t is not null && names.Count < 4; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Round(System.Numerics.Vector3 v) => $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})";
}
