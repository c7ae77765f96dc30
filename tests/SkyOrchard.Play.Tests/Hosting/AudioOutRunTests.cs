/*
 * Plays the real game headless from a written save and a timed script, and examines the WAV file
 * it leaves. Run prepares the folder and returns the exit code, summary and error text; Samples
 * reads the sound back and Rms gives its loudness in a window of time. The windows follow the
 * script's times, so changing a time in the script means moving the windows too.
 */
using System.Buffers.Binary;
using System.Text.Json;
using SkyOrchard.Engine.Audio;
using SkyOrchard.Play;
using SkyOrchard.Play.Hosting;

namespace SkyOrchard.Play.Tests.Hosting;

/// <summary>A headless run of the real game that writes its sound to a WAV file.</summary>
public sealed class AudioOutRunTests : IDisposable
{
    /// <summary>
    /// A fresh name for each instance keeps tests from sharing files, and Dispose removes the
    /// folder with all its runs.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"skyorchard-audio-{Guid.NewGuid():N}");

    public AudioOutRunTests()
    {
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int Code, string Summary, string Error) Run(string name, string saves, string? wav)
    {
        var data = Path.Combine(_folder, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, GameSession.SaveFileName), saves);
        var script = Path.Combine(_folder, name + ".txt");
        // Each line starts with its second: a tap at 1, fuel bought at 3, a gatherer hired at 5.
        // The loudness checks rely on the last two.
        File.WriteAllText(script, "1 tap 540 1300\n3 click BuyFuelButton\n5 click GathererUpgradeButton\n");
        var output = new StringWriter();
        var error = new StringWriter();
        var request = new LaunchRequest(LaunchMode.Headless, Seconds: 12, ScriptPath: script, DataDirectory: data, AudioOut: wav);
        var code = HeadlessRun.Run(request, GameBinding.CreateDefault(), output, error);
        return (code, output.ToString(), error.ToString());
    }

    private static short[] Samples(string wav)
    {
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Skips a 44-byte header and takes two bytes a sample, so a file of 48 bytes gives two
        // samples, read at 44 and 46.
        var samples = new short[(bytes.Length - 44) / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2));
        }
        return samples;
    }

    /// <summary>
    /// Root mean square as a share of full scale: a steady 16384 gives about 0.5. Seconds become
    /// indexes by the sample rate alone, which holds for one channel.
    /// </summary>
    private static double Rms(short[] samples, double fromSeconds, double toSeconds)
    {
        var from = (int)(fromSeconds * Mixer.SampleRate);
        var to = Math.Min(samples.Length, (int)(toSeconds * Mixer.SampleRate));
        var sum = 0.0;
        for (var i = from; i < to; i++)
        {
            sum += (double)samples[i] * samples[i];
        }
        // An empty window divides by 1 instead of 0 and counts as silence.
        return Math.Sqrt(sum / Math.Max(1, to - from)) / short.MaxValue;
    }

    /// <summary>
    /// The tutorial is marked as done and there is money enough for both scripted purchases.
    /// </summary>
    private const string Saves = """{ "IntDataValue tutorial": 1, "IntDataValue Money": 5000 }""";

    [Fact]
    public void The_wav_holds_the_runs_game_time_of_sound_loudest_at_its_purchases_and_the_summary_is_that_of_a_silent_run()
    {
        var wav = Path.Combine(_folder, "run.wav");
        var heard = Run("heard", Saves, wav);
        var silent = Run("silent", Saves, null);

        Assert.Equal(0, heard.Code);
        // Equal summaries show that writing the sound does not change the course of the game.
        Assert.Equal(silent.Summary, heard.Summary);
        var samples = Samples(wav);
        var seconds = JsonDocument.Parse(heard.Summary).RootElement.GetProperty("seconds").GetDouble();
        Assert.Equal(seconds, samples.Length / (double)Mixer.SampleRate, 2);
        // The fuel purchase and the hire stand out from the music around them.
        var music = Rms(samples, 2.0, 2.9);
        // Over near silence the two comparisons below would pass too easily.
        Assert.True(music > 0.005, $"no music: {music}");
        Assert.True(Rms(samples, 3.0, 3.15) > music * 2, "the fuel purchase is not heard");
        Assert.True(Rms(samples, 5.0, 5.15) > music * 2, "the hire is not heard");
    }

    [Fact]
    public void With_effects_at_zero_the_wav_is_the_music_alone()
    {
        var noEffects = Run("quiet", """{ "IntDataValue tutorial": 1, "IntDataValue Money": 5000, "EffectsVolume": 0 }""", Path.Combine(_folder, "quiet.wav"));
        var noMusic = Run("none", """{ "IntDataValue tutorial": 1, "IntDataValue Money": 5000, "EffectsVolume": 0, "MusicVolume": 0 }""", Path.Combine(_folder, "none.wav"));

        Assert.Equal(0, noEffects.Code);
        var quiet = Samples(Path.Combine(_folder, "quiet.wav"));
        var music = Rms(quiet, 2.0, 2.9);
        // The same window in which the fuel purchase is more than twice as loud as the music when
        // effects are on.
        Assert.True(Rms(quiet, 3.0, 3.15) < music * 1.5, "an effect is heard with effects at zero");
        // With the music at zero too, each sample has to be exactly 0.
        Assert.All(Samples(Path.Combine(_folder, "none.wav")), s => Assert.Equal(0, s));
    }

    [Fact]
    public void A_wav_that_cannot_be_made_stops_the_run_with_the_reason()
    {
        // The folder "missing" is never created, so the file cannot be opened.
        var (code, _, error) = Run("bad", Saves, Path.Combine(_folder, "missing", "run.wav"));

        Assert.Equal(ExitCodes.Failure, code);
        Assert.Contains("The sound cannot be written to", error);
    }
}
