using SkyOrchard.Engine.Diagnostics;

namespace SkyOrchard.Engine.Physics;

/// <summary>
/// A collider that reports the other colliders entering and leaving it, tested once per physics step after the
/// physics-step behaviours. Receive the reports by deriving (override <see cref="OnEntered"/> and
/// <see cref="OnLeft"/>) or by listening (<see cref="Entered"/>, <see cref="Left"/>); the overrides run first.
/// A volume never reports itself or colliders on its own object, and it is itself a collider that other volumes
/// detect. A collider that is deactivated or destroyed inside the volume is reported as leaving at once.
/// Deactivating the volume forgets its contents without reporting them; once active again, the colliders
/// inside it at the next step are reported as entering.
/// </summary>
public class TriggerVolume : Collider
{
    internal readonly List<Collider> InsideList = new();

    public event Action<Collider>? Entered;

    public event Action<Collider>? Left;

    /// <summary>The layers this volume detects, one bit per layer; every layer by default.</summary>
    public uint LayerMask { get; set; } = uint.MaxValue;

    /// <summary>The colliders inside the volume at its last test, in the order they entered.</summary>
    public IReadOnlyList<Collider> Inside => InsideList;

    public bool Contains(Collider collider) => collider.ContainedBy.Contains(this);

    public bool Detects(int layer) => (LayerMask & (1u << layer)) != 0;

    protected virtual void OnEntered(Collider other)
    {
    }

    protected virtual void OnLeft(Collider other)
    {
    }

    internal override void OnDisabledInternal()
    {
        for (var i = 0; i < InsideList.Count; i++)
        {
            InsideList[i].ContainedBy.Remove(this);
        }
        InsideList.Clear();
        base.OnDisabledInternal();
    }

    internal void Add(Collider other)
    {
        InsideList.Add(other);
        other.ContainedBy.Add(this);
    }

    internal bool Remove(Collider other)
    {
        if (!InsideList.Remove(other))
        {
            return false;
        }
        other.ContainedBy.Remove(this);
        return true;
    }

    // A failing receiver ends its own report; the step and the other receivers go on.
    internal void ReportEntered(Collider other)
    {
        try
        {
            OnEntered(other);
        }
        catch (Exception ex)
        {
            ReportFailure(ex, nameof(Entered), other);
        }
        try
        {
            Entered?.Invoke(other);
        }
        catch (Exception ex)
        {
            ReportFailure(ex, nameof(Entered), other);
        }
    }

    internal void ReportLeft(Collider other)
    {
        try
        {
            OnLeft(other);
        }
        catch (Exception ex)
        {
            ReportFailure(ex, nameof(Left), other);
        }
        try
        {
            Left?.Invoke(other);
        }
        catch (Exception ex)
        {
            ReportFailure(ex, nameof(Left), other);
        }
    }

    private void ReportFailure(Exception ex, string report, Collider other) =>
        World.Log.Write(LogLevel.Error, $"{GetType().Name} on '{Name}' failed reporting that '{other.Name}' {report.ToLowerInvariant()}: {ex}");
}
