namespace SkyOrchard.Game.Data;

/// <summary>The island's fuel: what it starts every level with, how it burns, and what a delivery credits.</summary>
public sealed record IslandData
{
    /// <summary>Fuel every level load starts with, percent of the tank.</summary>
    public required int StartFuelPercent { get; init; }

    /// <summary>Seconds between two burns; the gauge drains over the same time.</summary>
    public required float DelayFuelSpent { get; init; }

    /// <summary>Fuel units each burn takes.</summary>
    public required int FuelSpentCount { get; init; }

    /// <summary>Whether the burning starts with play, rather than at the first change of the fuel.</summary>
    public required bool SpentFuel { get; init; }

    /// <summary>Apples credited to the wallet per delivery, before the sale.</summary>
    public required int IncomeApple { get; init; }

    /// <summary>Seconds the burning pauses after a rise of the fuel; the gauge fills over the same time.</summary>
    public required float IncreasedFuelDuration { get; init; }

    /// <summary>The rules play relies on; a break stops the start with the file, the field and the rule.</summary>
    public IslandData Checked(string file)
    {
        var root = DataPath.Root(file);
        root.Field(nameof(StartFuelPercent)).Within(StartFuelPercent, 0, 100);
        root.Field(nameof(DelayFuelSpent)).Above(DelayFuelSpent, 0f, "or the island would burn every frame");
        root.Field(nameof(FuelSpentCount)).AtLeast(FuelSpentCount, 0);
        root.Field(nameof(IncomeApple)).AtLeast(IncomeApple, 0);
        root.Field(nameof(IncreasedFuelDuration)).AtLeast(IncreasedFuelDuration, 0f);
        return this;
    }
}
