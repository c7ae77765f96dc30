/*
 * Pins down the script syntax: which lines ScriptParser.Parse turns into steps, and how it reports
 * those it refuses. Most tests parse text held in memory, where the file name is just a label for
 * messages. The last two use ParseFile and ParseRecordingFile on real paths, to check that an
 * unreadable file also ends in a ScriptException.
 */
using System.Numerics;
using SkyOrchard.Play.Scripting;
using SkyOrchard.Play.Tests.Support;

namespace SkyOrchard.Play.Tests.Scripting;

public sealed class ScriptParserTests
{
    [Fact]
    public void Reads_every_verb_and_skips_comments_and_blank_lines()
    {
        const string text = """
            # opening the shop
            0 tap 540 960
              1.5  press 10.25 20   # hold
            2 release 10.25 20

            3e0 click Buy Fuel Button  # names keep their spaces
            4 TAP 0 1920
            """;
        // Windows line endings are forced here, so a carriage return left on a line would spoil
        // its last number or the button's name.
        var steps = ScriptParser.Parse(text.Replace("\n", "\r\n", StringComparison.Ordinal), "s.txt");
        Assert.Equal(
            new[]
            {
                new ScriptStep(2, 0, ScriptVerb.Tap, new Vector2(540, 960)),
                new ScriptStep(3, 1.5, ScriptVerb.Press, new Vector2(10.25f, 20)),
                new ScriptStep(4, 2, ScriptVerb.Release, new Vector2(10.25f, 20)),
                new ScriptStep(6, 3, ScriptVerb.Click, Name: "Buy Fuel Button"),
                new ScriptStep(7, 4, ScriptVerb.Tap, new Vector2(0, 1920)),
            },
            steps);
    }

    [Fact]
    public void An_empty_or_comment_only_script_has_no_steps()
    {
        Assert.Empty(ScriptParser.Parse("", "s.txt"));
        Assert.Empty(ScriptParser.Parse("# nothing\n   \n\t# still nothing\n", "s.txt"));
    }

    /// <summary>
    /// The first word is read as the time before the verb is looked at, so "tap 3 4" is blamed on
    /// its time. Infinity and NaN need cases of their own because .NET can parse both as a double.
    /// A comment is cut off before the button's name is sought, so it cannot serve as one.
    /// </summary>
    [Theory]
    [InlineData("1 jump 3 4", "unknown verb \"jump\"")]
    [InlineData("1 tap 3", "tap needs X Y")]
    [InlineData("1 press", "press needs X Y")]
    [InlineData("1 release 1 2 3", "only X Y")]
    [InlineData("1 click", "click needs the NAME")]
    [InlineData("1 click   # only a comment", "click needs the NAME")]
    [InlineData("tap 3 4", "\"tap\" is not a number of seconds")]
    [InlineData("1,5 tap 3 4", "\"1,5\" is not a number of seconds")]
    [InlineData("Infinity tap 3 4", "is not a number of seconds")]
    [InlineData("-0.5 tap 3 4", "time -0.5 is negative")]
    [InlineData("1 tap x 4", "X \"x\" is not a number")]
    [InlineData("1 tap 3 NaN", "Y \"NaN\" is not a number")]
    [InlineData("1 tap 1500 4", "X 1500 is outside the canvas")]
    [InlineData("1 tap 4 -2", "Y -2 is outside the canvas")]
    [InlineData("5", "expected SECONDS VERB ARGS")]
    public void A_bad_line_names_the_file_the_line_and_the_reason(string badLine, string reason)
    {
        var text = $"# header\n0 tap 1 1\n{badLine}\n9 tap 1 1\n";
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.Parse(text, "play.txt"));
        Assert.Equal(3, ex.LineNumber);
        Assert.StartsWith("script play.txt line 3: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_a_script_error()
    {
        var path = Path.Combine(Path.GetTempPath(), $"no-such-script-{Guid.NewGuid():N}.txt");
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.ParseFile(path));
        Assert.StartsWith($"script {path}: cannot be read", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until someone opens it for writing, so the
    /// file's kind has to be found out before it is opened.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_script_or_recording_that_is_a_named_pipe_is_refused_without_waiting_for_a_writer(bool recording)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"skyorchard-pipe-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "play.txt");
            NamedPipe.Make(path);

            // The exception is caught inside the task and returned as a value. If it escaped,
            // waiting on the task would wrap it in an AggregateException and the type check below
            // would fail.
            var ex = NamedPipe.WithoutHanging(path, () => Record.Exception(() =>
            {
                _ = recording ? ScriptParser.ParseRecordingFile(path).Steps : ScriptParser.ParseFile(path);
            }));

            Assert.Equal($"script {path}: cannot be read: it is a named pipe, not a regular file", Assert.IsType<ScriptException>(ex).Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
