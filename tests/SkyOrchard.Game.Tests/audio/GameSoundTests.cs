/*
 * Plays the real game headlessly and checks which sounds it asks for, when and at what pitch.
 * Listen subscribes to the sound service and fills a list while the game runs, so a test hears
 * only what is played after that call. Most tests then press buttons or run game time and compare
 * the list with the game's own counters and state. The last test runs the same game with and
 * without a mixer and compares the outcomes.
 */
using SkyOrchard.Engine.Audio;
using SkyOrchard.Game.Audio;
using SkyOrchard.Game.Scenes;
using SkyOrchard.Game.Tests.Economy;
using SkyOrchard.Game.Tests.Scenes;
using static SkyOrchard.Game.Core.Enums;

namespace SkyOrchard.Game.Tests.Audio;

/// <summary>The sounds the real game asks for, heard through the sound service's requests.</summary>
public sealed class GameSoundTests
{
    /// <summary>
    /// The returned list is live: it keeps growing as the game runs, and callers may clear it
    /// between steps. Times are in game time, taken at the moment of the request.
    /// </summary>
    private static List<(GameSound Sound, float Pitch, double Time)> Listen(GameFixture game)
    {
        var heard = new List<(GameSound, float, double)>();
        game.World.Sound.Played += (sound, _, pitch) => heard.Add(((GameSound)sound, pitch, game.World.Time.Time));
        return heard;
    }

    [Fact]
    public void Purchases_taps_and_clicks_each_sound_once_in_the_frame_they_happen()
    {
        using var game = new GameFixture(UpgradesFixture.Save(money: 5000, gatherers: 1, island: 1));
        game.TapToPlay();
        game.Run(1);
        // Listening starts only after the tap that begins play, so sounds from the start are left
        // out.
        var heard = Listen(game);

        game.Host.Tap(GameLayout.PlayField);
        game.Host.RunFrames(2);
        Assert.Equal([GameSound.Tap], heard.Select(h => h.Sound));

        (string Button, GameSound Sound)[] purchases =
        [
            (IslandHud.BuyFuelButtonName, GameSound.FuelPurchase),
            (UpgradeButtons.GathererButtonName, GameSound.Hire),
            (UpgradeButtons.HunterButtonName, GameSound.Hire),
            (UpgradeButtons.IslandButtonName, GameSound.IslandUpgrade),
            (SettingsButtons.SettingsButtonName, GameSound.SettingsOpen),
        ];
        foreach (var (button, sound) in purchases)
        {
            // Clearing leaves only the sounds of this press, so one found twice means a double
            // request. The sound must come within two and a half sixtieths of a second of the
            // click.
            heard.Clear();
            var clickedAt = game.World.Time.Time;
            game.PressButton(button);
            Assert.Contains(heard, h => h.Sound == sound && h.Time - clickedAt <= 2.5 / 60);
            Assert.Single(heard, h => h.Sound == sound);
        }
        // The settings button is the game's own button: its tick is the click sound.
        Assert.Contains(heard, h => h.Sound == GameSound.UiClick);
    }

    [Fact]
    public void Quick_sales_ring_a_little_higher_each_up_to_a_cap_and_a_pause_starts_the_streak_again()
    {
        using var game = new GameFixture();
        var heard = Listen(game);
        game.Run(0.1);

        // Goes past the cap on purpose: the first sale is at the base pitch, the next ones up to
        // SaleStreakLongest each rise by a step, and the last two must stay at the cap.
        for (var i = 0; i < GameAudio.SaleStreakLongest + 3; i++)
        {
            GameAudio.Sale();
            game.Run(0.2);
        }
        // Longer than the streak window, so the next sale must start again at pitch 1.
        game.Run(GameAudio.SaleStreakSeconds + 0.1);
        GameAudio.Sale();

        var pitches = heard.Where(h => h.Sound == GameSound.Sale).Select(h => h.Pitch).ToList();
        Assert.Equal(1f, pitches[0]);
        for (var i = 1; i <= GameAudio.SaleStreakLongest; i++)
        {
            Assert.Equal(1f + i * GameAudio.SaleStreakPitchStep, pitches[i], 4);
        }
        Assert.Equal(pitches[GameAudio.SaleStreakLongest], pitches[GameAudio.SaleStreakLongest + 2]);
        Assert.Equal(1f, pitches[^1]);
    }

    [Fact]
    public void Every_sale_of_a_run_is_heard_as_a_coin_and_bats_and_hunters_are_heard_too()
    {
        using var game = new GameFixture(UpgradesFixture.Save(money: 0, gatherers: 3, hunters: 2, island: 2));
        var heard = Listen(game);
        game.TapToPlay();
        // Long enough for sales, shots and bats to occur. The sounds are compared with the game's
        // counters, so changes in balance do not break the test unless no bat dies.
        game.Run(240);

        Assert.Equal(game.IslandController.ApplesDelivered, heard.Count(h => h.Sound == GameSound.Sale));
        Assert.Equal(game.Employees.Hunters.Sum(h => h.Shots), heard.Count(h => h.Sound == GameSound.HunterShot));
        Assert.Equal(game.Enemies.ApplesStolen, heard.Count(h => h.Sound == GameSound.AppleStolen));
        Assert.Contains(heard, h => h.Sound == GameSound.BatDeath);
    }

    [Fact]
    public void The_music_follows_the_band_day_low_and_night_high_and_each_band_change_whooshes()
    {
        using var game = new GameFixture(UpgradesFixture.Save(money: 100_000));
        var heard = Listen(game);
        game.TapToPlay();
        Assert.Equal((int)GameSound.DayMusic, game.World.Sound.Music);

        // Each purchase gets 2.5 seconds to take effect before the next one. Together they must
        // lift the island to at least 80 percent, through two or more band changes.
        for (var i = 0; i < 5; i++)
        {
            game.PressButton(IslandHud.BuyFuelButtonName);
            game.Run(2.5);
        }

        Assert.True(game.Island.FuelPercent() >= 80f);
        Assert.Equal((int)GameSound.NightMusic, game.World.Sound.Music);
        Assert.True(heard.Count(h => h.Sound == GameSound.BandUp) >= 2);
    }

    [Fact]
    public void A_falling_tank_beeps_below_the_warning_mark_at_most_every_few_seconds_and_sounds_empty_at_zero()
    {
        using var game = new GameFixture();
        var heard = Listen(game);
        game.TapToPlay();
        var director = game.World.FindFirst<SoundDirector>()!;

        // No fuel is bought in these five minutes, so the tank runs down past the warning mark to
        // zero.
        game.Run(60 * 5);

        var beeps = heard.Where(h => h.Sound == GameSound.FuelLow).Select(h => h.Time).ToList();
        Assert.NotEmpty(beeps);
        for (var i = 1; i < beeps.Count; i++)
        {
            // The gap is read from the director itself, so the test follows its setting.
            Assert.True(beeps[i] - beeps[i - 1] >= director._lowFuelRepeatSeconds);
        }
        Assert.Equal(0f, game.Island.FuelPercent());
        // The tank stays at zero once empty, but the sound must not repeat.
        Assert.Single(heard, h => h.Sound == GameSound.FuelEmpty);
    }

    [Fact]
    public void A_run_played_through_a_mixer_plays_the_same_game_as_a_silent_one()
    {
        static (int, int, int, int, int) Play(bool withSound)
        {
            using var game = new GameFixture(UpgradesFixture.Save(money: 300, gatherers: 4, hunters: 2, island: 2));
            if (withSound)
            {
                game.World.Sound.Mixer = new Mixer(GameSoundBank.Build());
                var samples = new short[735];
                // Mixing after each frame makes the mixer really process the requests while the
                // game runs.
                game.Host.AfterFrame = _ => game.World.Sound.Mixer!.Mix(samples);
            }
            game.TapToPlay();
            game.Host.Tap(GameLayout.PlayField);
            game.Run(5);
            game.PressButton(IslandHud.BuyFuelButtonName);
            game.Run(120);
            // The next random number is part of the result: if playing sound drew from the world's
            // generator, it would differ even when the counters happened to agree.
            return (game.Money, game.IslandController.ApplesDelivered, game.Enemies.ApplesStolen,
                game.Wallet.GetResourceCount(ResourceType.Fuel), game.World.Random.Next());
        }

        Assert.Equal(Play(withSound: false), Play(withSound: true));
    }
}
