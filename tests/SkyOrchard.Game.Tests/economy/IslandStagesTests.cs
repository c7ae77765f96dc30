/*
 * Checks which decorations an island level shows, both when a save is loaded and when the level is
 * bought during play. Each stage lists pieces to show and pieces to hide, and the state at a level
 * is the result of applying the stages from 0 up to it. Loading applies them at once, while an
 * upgrade animates the pieces over the stage's durations, so that test steps the clock and samples
 * sizes along the way.
 */
using System.Numerics;
using SkyOrchard.Engine.Particles;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Game.Economy;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Scenes;
using static SkyOrchard.Game.Tests.Economy.UpgradesFixture;

namespace SkyOrchard.Game.Tests.Economy;

public sealed class IslandStagesTests
{
    [Theory]
    // Stage 0 shows the wood pile; stage 1 a fence and a well; stage 2 a windmill and a shed for the pile;
    // stage 3 a water tower for the well, and flags.
    [InlineData(0, new[] { "Wood Pile" }, new[] { "Fence", "Well", "Windmill", "Shed", "Water Tower", "Flags" })]
    [InlineData(2, new[] { "Fence", "Well", "Windmill", "Shed" }, new[] { "Wood Pile", "Water Tower", "Flags" })]
    [InlineData(3, new[] { "Fence", "Windmill", "Shed", "Water Tower", "Flags" }, new[] { "Wood Pile", "Well" })]
    public void A_saved_island_level_shows_its_stages_at_once_on_load(int level, string[] shown, string[] hidden)
    {
        using var game = new GameFixture(Save(island: level));

        // No time is run after loading. Full size at this point proves that the pieces were placed
        // directly and not grown in.
        foreach (var name in shown)
        {
            var piece = Piece(game, name);
            Assert.True(piece.ActiveSelf, name);
            Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        }
        foreach (var name in hidden)
        {
            Assert.False(Piece(game, name).ActiveSelf, name);
        }
    }

    [Fact]
    public void An_island_upgrade_grows_the_new_pieces_in_with_particles_while_the_replaced_ones_shrink_away_and_then_bounces_them()
    {
        using var game = new GameFixture(Save(money: 1000, island: 1));
        game.TapToPlay();
        // The save starts at level 1, so the purchase below reaches level 2 and plays stage 2,
        // which brings the windmill and removes the wood pile.
        var stage = game.World.FindFirst<IslandUpgradeHandler>()!.Stages[2];
        var windmill = Piece(game, "Windmill");
        var pile = Piece(game, "Wood Pile");
        Assert.False(windmill.ActiveSelf);

        game.Click(UpgradeButtons.IslandButtonName);

        Assert.True(windmill.ActiveSelf);
        // The piece is switched on at size zero in the same call as the click, so it can't flash
        // at full size before the growth begins.
        Assert.Equal(Vector3.Zero, windmill.Transform.LocalScale);
        var bursts = new List<ParticleEffect>();
        stage.GameObject.GetComponentsInChildren(bursts);
        // One particle burst for each piece the stage shows; hidden pieces get none.
        Assert.Equal(stage.ShowStaffs.Count, bursts.Count);
        Assert.All(bursts, b => Assert.True(b.IsPlaying));

        // Halfway through, both pieces must be between their end sizes. The ranges are wide so
        // that they don't depend on the exact easing curve, and the pile stays active until it has
        // finished shrinking.
        game.Run(stage._showDuration / 2f);
        Assert.InRange(windmill.Transform.LocalScale.X, 0.1f, 0.95f);
        Assert.InRange(pile.Transform.LocalScale.X, 0.05f, 0.9f);
        Assert.True(pile.ActiveSelf);

        // The extra 0.05 s carries the clock just past the end of the growth and into the bounce,
        // where the size is above 1.
        game.Run(stage._showDuration / 2f + 0.05f);
        Assert.False(pile.ActiveSelf);
        // Grown, the new piece springs past its size and settles back on it.
        Assert.InRange(windmill.Transform.LocalScale.X, 1.02f, 1.2f);
        game.Run(0.5);
        Assert.Equal(1f, windmill.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The same piece can be shown by one stage and hidden by a later one; the first match by name
    /// is enough because both lists are searched. A misspelt name throws here.
    /// </summary>
    private static GameObject Piece(GameFixture game, string name) =>
        game.World.FindFirst<IslandUpgradeHandler>()!.Stages
            .SelectMany(s => s.ShowStaffs.Concat(s.HideStaffs))
            .First(p => p.Name == name);
}
