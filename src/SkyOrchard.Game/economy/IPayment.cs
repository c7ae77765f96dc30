using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Economy;

/// <summary>Something that can take and give resources.</summary>
public interface IPayment
{
    /// <summary>Spends <paramref name="count"/> if enough is there; false, and nothing else, if not.</summary>
    bool TrySpent(int count, ResourceType resouceType);

    /// <summary>Credits <paramref name="count"/>, clamped to the resource's maximum.</summary>
    void Persist(int count, ResourceType resouceType);
}
