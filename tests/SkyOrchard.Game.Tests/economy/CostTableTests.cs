/*
 * Tests the price table panel, which shows the current fuel and apple prices as a multiple of a
 * base price and pulses a label when its multiple changes. A small panel is built by hand around a
 * wallet, the wallet's fuel is changed, and the labels and their tweens are read back. The host
 * has to step once before anything is checked, because the table fills its rows at its start. The
 * culture test also loads the full game, to cover the labels and money popups wired up there.
 */
using System.Globalization;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.Tweening;
using SkyOrchard.Engine.UI;
using SkyOrchard.Game.Data;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Tests.Scenes;
using SkyOrchard.Game.UI;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Economy;

public sealed class CostTableTests
{
    /// <summary>
    /// Arguments are price, lowest fuel, highest fuel and, where true, the mark of the base price.
    /// The base is 10, so the bands show 5/10 = x0.5, 10/10 = x1.0 and 20/10 = x2.0.
    /// </summary>
    private static readonly FuelPriceTable s_bands = new([new FuelPrice(5, 0, 30), new FuelPrice(10, 31, 70, true), new FuelPrice(20, 71, 100)]);

    [Fact]
    public void Rows_show_the_multiple_from_the_start_and_pulse_only_when_the_band_changes()
    {
        using var fixture = new WalletFixture();
        var (fuel, apple) = CostTable(fixture, s_bands, s_bands);
        fixture.World.Host.Step();

        // (fuel credited, label, pulse): the table fills at its start, before any fuel change.
        var timeline = new (int Credit, string Label, bool Pulse)[]
        {
            (0, "x0.5", true),
            (50, "x1.0", true),
            (30, "x2.0", true),
            (-5, "x2.0", false),
        };
        // Fuel runs 0, 50, 80, 75. The last step stays inside the 71 to 100 band, so the label
        // keeps its text and must not pulse.
        foreach (var (credit, label, pulse) in timeline)
        {
            if (credit > 0)
            {
                fixture.Wallet.Persist(credit, ResourceType.Fuel);
            }
            else if (credit < 0)
            {
                fixture.Wallet.TrySpent(-credit, ResourceType.Fuel);
            }
            Assert.Equal(label, fuel.Value);
            Assert.Equal(label, apple.Value);
            Assert.Equal(pulse, fuel.Transform.IsTweening());
            // Half a second lets the pulse finish. Without it, the next IsTweening check could see
            // the previous pulse instead of a new one.
            fixture.World.Host.RunSeconds(0.5);
            Assert.Equal(1f, fuel.Transform.LocalScale.X, 3);
        }

        // Money shares the wallet with fuel but has no part in the multiple, so a change to it
        // must leave the rows still.
        fixture.Wallet.Persist(40, ResourceType.Money);
        Assert.False(fuel.Transform.IsTweening());
    }

    [Fact]
    public void A_first_multiple_of_0_does_not_pulse_and_a_missing_row_is_reported()
    {
        using var fixture = new WalletFixture();
        // No entry is marked as base, so there is nothing to divide by: the multiple stays 0 and a
        // warning is logged. Apple has a valid table but no row to show it in, which gives the
        // second warning.
        var noBase = new FuelPriceTable([new FuelPrice(5, 0, 100)]);
        var (fuel, _) = CostTable(fixture, noBase, s_bands, rows: [ResourceType.Fuel]);

        fixture.World.Host.Step();

        Assert.Equal("x0.0", fuel.Value);
        Assert.False(fuel.Transform.IsTweening());
        Assert.True(fixture.World.Log.Contains(Engine.Diagnostics.LogLevel.Warning, "Not found resource row"));
        Assert.True(fixture.World.Log.Contains(Engine.Diagnostics.LogLevel.Warning, "Not found base price"));
    }

    [Fact]
    public void Numbers_for_the_player_do_not_follow_the_machines_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a label formatted with the current culture would read
        // "x1,0". The finally block puts the old culture back so that later tests on this thread
        // are not affected.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var fixture = new WalletFixture();
            // Both entries cover 0 to 100 and overlap on purpose. The first one found sets the
            // price: 2/2 gives x1.0, where the second would give x1.5.
            var (fuel, _) = CostTable(fixture, new FuelPriceTable([new FuelPrice(2, 0, 100, true), new FuelPrice(3, 0, 100)]), s_bands);
            fixture.World.Host.Step();
            Assert.Equal("x1.0", fuel.Value);
            fixture.World.World.FindFirst<CostRowView>()!.UpdateMultiplierText(1.5f);
            Assert.Equal("x1.5", fuel.Value);

            using var game = new GameFixture();
            var popup = MoneyPopupsTemplate(game).Instantiate<MoneyText>(game.Find(Game.Scenes.MoneyPopups.LayerName).Transform);
            popup.ShowMoney(2.5f);
            Assert.Equal("2.5", popup._text.Value);
            Assert.Equal("x1.6", game.Text(Game.Scenes.CostTablePanel.FuelRowText));
            Assert.Equal("x2.0", game.Text(Game.Scenes.CostTablePanel.AppleRowText));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    private static Template MoneyPopupsTemplate(GameFixture game) => game.IslandController._moneyTextPrefab!;

    /// <summary>
    /// Builds a panel with one labelled row per requested resource. The rows must include Fuel,
    /// since its label is looked up directly and a missing key throws. When Apple is left out, the
    /// fuel label is returned in both places so the result is never null.
    /// </summary>
    private static (Text Fuel, Text Apple) CostTable(WalletFixture fixture, FuelPriceTable fuelTable, FuelPriceTable appleTable, ResourceType[]? rows = null)
    {
        rows ??= [ResourceType.Fuel, ResourceType.Apple];
        var world = fixture.World;
        var panel = world.Create("Cost Table");
        var labels = new Dictionary<ResourceType, Text>();
        var views = new List<CostRowView>();
        foreach (var type in rows)
        {
            var row = world.Create(type + " Row", panel.Transform);
            var label = world.Create(type + " Label", row.Transform).AddComponent<Text>();
            labels[type] = label;
            views.Add(row.AddComponent<CostRowView>(r =>
            {
                r._multiplierText = label;
                r._resourceType = type;
            }));
        }
        // Rows come first, then the view that holds them, then the table that drives the view,
        // because each step needs the objects made before it.
        var view = panel.AddComponent<CostTableView>(v => v._costRows = views.ToArray());
        panel.AddComponent<CostTable>(c =>
        {
            c._view = view;
            c._fuelPriceTable = fuelTable;
            c._applePriceTable = appleTable;
        });
        return (labels[ResourceType.Fuel], labels.GetValueOrDefault(ResourceType.Apple) ?? labels[ResourceType.Fuel]);
    }
}
