using SkyOrchard.Engine.Scenes;

namespace SkyOrchard.Engine.Physics;

/// <summary>
/// Tests every trigger volume once per physics step and reports colliders that entered or left. A collider that
/// passes through a volume between two steps is not seen. Reports run inside the step, one volume after another
/// in the order the volumes were enabled; for each volume the leavers come first, then the newcomers, each in
/// collider order. Shapes are placed once at the start of the step, so a receiver that moves something affects
/// the next step only; a collider in a layer that no volume detects is not placed at all.
/// </summary>
public sealed partial class TriggerSystem
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<TriggerVolume> _volumes = new();

    // Snapshots of the lists for one step: receivers may enable or disable colliders while it runs.
    private readonly List<Collider> _stepColliders = new();
    private readonly List<TriggerVolume> _stepVolumes = new();
    private readonly List<Collider> _entered = new();
    private readonly List<Collider> _left = new();
    private int _stamp;
    private long _step;

    internal TriggerSystem(World world)
    {
        _world = world;
    }

    /// <summary>Colliders (volumes included) taking part now.</summary>
    public int ColliderCount => _colliders.Count;

    public int VolumeCount => _volumes.Count;

    internal void Register(Collider collider)
    {
        if (collider.IsRegistered)
        {
            return;
        }
        collider.IsRegistered = true;
        _colliders.Add(collider);
        if (collider is TriggerVolume volume)
        {
            _volumes.Add(volume);
        }
    }

    /// <summary>Takes the collider out and reports it leaving every volume it was inside.</summary>
    internal void Unregister(Collider collider)
    {
        if (!collider.IsRegistered)
        {
            return;
        }
        collider.IsRegistered = false;
        _colliders.Remove(collider);
        if (collider is TriggerVolume volume)
        {
            _volumes.Remove(volume);
        }
        // A receiver may deactivate more colliders or volumes; take one volume at a time until none is left.
        var contained = collider.ContainedBy;
        while (contained.Count > 0)
        {
            var container = contained[^1];
            container.Remove(collider);
            container.ReportLeft(collider);
        }
    }

    internal void Step()
    {
        if (_volumes.Count == 0)
        {
            return;
        }
        _stepColliders.Clear();
        _stepColliders.AddRange(_colliders);
        _stepVolumes.Clear();
        _stepVolumes.AddRange(_volumes);
        // Only shapes some volume can detect are placed: most colliders sit in layers no volume listens to.
        _step++;
        var listened = 0u;
        for (var i = 0; i < _stepVolumes.Count; i++)
        {
            listened |= _stepVolumes[i].LayerMask;
        }
        for (var i = 0; i < _stepColliders.Count; i++)
        {
            var collider = _stepColliders[i];
            if (collider is TriggerVolume || (listened & (1u << collider.Layer)) != 0)
            {
                Place(collider);
            }
        }
        FileByLayer(listened);
        for (var i = 0; i < _stepVolumes.Count; i++)
        {
            var volume = _stepVolumes[i];
            if (volume.IsRegistered)
            {
                StepVolume(volume);
            }
        }
        _stepColliders.Clear();
        _stepVolumes.Clear();
    }

    private void StepVolume(TriggerVolume volume)
    {
        var stamp = NextStamp();
        _entered.Clear();
        _left.Clear();
        if (GatherCandidates(volume, out var candidates))
        {
            for (var i = 0; i < candidates.Length; i++)
            {
                Test(volume, _stepColliders[candidates[i]], stamp);
            }
        }
        else
        {
            for (var i = 0; i < _stepColliders.Count; i++)
            {
                Test(volume, _stepColliders[i], stamp);
            }
        }
        var inside = volume.InsideList;
        for (var i = 0; i < inside.Count; i++)
        {
            if (inside[i].SeenStamp != stamp)
            {
                _left.Add(inside[i]);
            }
        }

        // Each change is made just before its report, so a receiver always sees contents that match what it was
        // told; one that disables the volume or a collider ends the reports that no longer hold.
        for (var i = 0; i < _left.Count; i++)
        {
            if (volume.Remove(_left[i]))
            {
                volume.ReportLeft(_left[i]);
            }
        }
        for (var i = 0; i < _entered.Count; i++)
        {
            var other = _entered[i];
            if (!volume.IsRegistered)
            {
                break;
            }
            if (!other.IsRegistered || other.ContainedBy.Contains(volume))
            {
                continue;
            }
            volume.Add(other);
            volume.ReportEntered(other);
        }
        _entered.Clear();
        _left.Clear();
    }

    private void Test(TriggerVolume volume, Collider other, int stamp)
    {
        // Volumes mostly listen to one layer or two: the mask turns most colliders away before anything else.
        if ((volume.LayerMask & (1u << other.Layer)) == 0 || !other.IsRegistered || ReferenceEquals(other.GameObject, volume.GameObject))
        {
            return;
        }
        if (other.PlacedInStep != _step)
        {
            // A receiver widened a mask or changed a layer during this step.
            Place(other);
        }
        PairsTested++;
        if (!WorldShape.Overlap(in volume.WorldShape, in other.WorldShape))
        {
            return;
        }
        other.SeenStamp = stamp;
        if (!other.ContainedBy.Contains(volume))
        {
            _entered.Add(other);
        }
    }

    private void Place(Collider collider)
    {
        collider.PlaceWorldShape();
        collider.PlacedInStep = _step;
    }

    private int NextStamp()
    {
        _stamp++;
        if (_stamp == 0)
        {
            _stamp = 1;
        }
        return _stamp;
    }
}
