/*
 * Checks that what RecordingWriter writes is read back by ScriptParser.ParseRecording without
 * loss, and that malformed text is refused with a message naming file, line and reason. The
 * round-trip tests write into a StringWriter, dispose the writer and only then parse the text. The
 * refusal tests plant a bad line in a short text and examine the ScriptException. Names such as
 * r.txt are only labels that come back in messages; nothing here is read from disk.
 */
using System.Numerics;
using SkyOrchard.Engine.Input;
using SkyOrchard.Game.Core;
using SkyOrchard.Play.Scripting;

namespace SkyOrchard.Play.Tests.Scripting;

public sealed class RecordingTests
{
    [Fact]
    public void What_the_writer_writes_reads_back_to_the_same_bits()
    {
        var steps = ScriptParser.Parse("0.1 click Buy # Fuel\n2.5 tap 10.5 20\n", "s.txt");
        // The second key holds a space, quotes and a #, which the format itself uses to separate,
        // quote and start comments, so it survives only if it is escaped on the way out. The
        // negative value covers the sign.
        var saves = new Dictionary<string, int> { [SaveKeys.Stored.Money] = 120, ["odd \"#key\""] = -3 };
        var text = new StringWriter();
        // A frame line carries the count of its run, so it cannot be finished until the run ends.
        // The text is therefore read only after the writer is disposed.
        using (var writer = new RecordingWriter(text))
        {
            writer.WriteHeader(7, saves, steps);
            writer.BeginFrame(1f / 60f);
            writer.BeginFrame(1f / 60f);
            writer.BeginFrame(0.0123456789f);
            // The 3 is the frame's number counted from one: three BeginFrame calls come before
            // this event, and five before the next pair. Neither 1/3 nor 1919.99 is exact as a
            // float, so a rounded printout would fail the comparison.
            writer.Write(new DeviceEvent(3, DeviceEventKind.Press, new Vector2(1f / 3f, 1919.99f)));
            writer.Write(new DeviceEvent(3, DeviceEventKind.Axis, Axis: InputAxes.Horizontal, Value: -1));
            writer.BeginFrame(0.0123456789f);
            writer.BeginFrame(0.0123456789f);
            writer.Write(new DeviceEvent(5, DeviceEventKind.Move, new Vector2(2, 3)));
            writer.Write(new DeviceEvent(5, DeviceEventKind.Release, new Vector2(2, 3)));
            // A frame of zero seconds is valid, while the negative time in the next test is
            // refused. It also ends the recording with a frame that has no input after it.
            writer.BeginFrame(0);
        }

        var recording = ScriptParser.ParseRecording(text.ToString(), "r.txt");

        Assert.Equal(7, recording.Seed);
        Assert.Equal(saves, recording.Saves);
        // The line number is left out of the comparison because it belongs to the text a step was
        // read from, and the recording puts header lines of its own around the steps.
        Assert.Equal(steps.Select(s => (s.Seconds, s.Verb, s.Position, s.Name)), recording.Steps.Select(s => (s.Seconds, s.Verb, s.Position, s.Name)));
        Assert.Equal(new[] { 1f / 60f, 1f / 60f, 0.0123456789f, 0.0123456789f, 0.0123456789f, 0f }, recording.FrameSeconds);
        Assert.Equal(
            new[]
            {
                new DeviceEvent(3, DeviceEventKind.Press, new Vector2(1f / 3f, 1919.99f)),
                new DeviceEvent(3, DeviceEventKind.Axis, Axis: InputAxes.Horizontal, Value: -1),
                new DeviceEvent(5, DeviceEventKind.Move, new Vector2(2, 3)),
                new DeviceEvent(5, DeviceEventKind.Release, new Vector2(2, 3)),
            },
            recording.Events);
        // Equal frames with no input between them share a line.
        Assert.Contains("frame 0.016666668 2\n", text.ToString().Replace("\r", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    /// <summary>
    /// Some cases pass one check to reach the next. 100000000 frames are within the count limit of
    /// 200000000, but at 0.016 s each they make 1600000 s, so it is the limit on total time that
    /// refuses them.
    /// </summary>
    [Theory]
    [InlineData("press 1 2", "press comes before any frame line")]
    [InlineData("frame", "frame needs SECONDS")]
    [InlineData("frame -1", "frame time \"-1\" is not a number of seconds")]
    [InlineData("frame 0.016 0", "frame count \"0\" is not a whole number")]
    [InlineData("seed x", "seed needs one whole number")]
    [InlineData("save Money 3", "save needs a \"KEY\" in quotes")]
    [InlineData("save \"Money\" lots", "save value \"lots\" is not a whole number")]
    [InlineData("1 wave 3", "unknown verb \"wave\"")]
    // Bounds: a frame's time and count, and the whole recording's time, as for any run.
    [InlineData("frame 1e20 10", "frame time 1e20 is longer than a frame can be (1 s)")]
    [InlineData("frame 1e30", "frame time 1e30 is longer than a frame can be (1 s)")]
    [InlineData("frame 0.016 2147483648000", "frame count \"2147483648000\" is not a whole number from 1 to 200000000")]
    [InlineData("frame 0.016 100000000", "the recording runs past 1000000 seconds, the longest run")]
    [InlineData("version 2 SkyOrchard 9.0", "this is a recording of format 2, which this program cannot replay (it reads format 1)")]
    [InlineData("version one", "version needs the recording's format number")]
    [InlineData("tables not-hex", "tables needs one fingerprint of hex digits")]
    public void A_bad_recording_line_names_the_file_the_line_and_the_reason(string badLine, string reason)
    {
        // The valid seed line makes the bad line number 2, and the good frame line comes after it,
        // so that the press case really has no frame before it.
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.ParseRecording($"seed 1\n{badLine}\nframe 0.016\n", "r.txt"));
        Assert.StartsWith("script r.txt line 2: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The frame line comes first here, so the axis line is judged by its name and value and not
    /// for arriving before any frame.
    /// </summary>
    [Theory]
    [InlineData("axis Horizontal 2", "axis needs a NAME and a number from -1 to 1")]
    [InlineData("axis Vertical -1.5", "axis needs a NAME and a number from -1 to 1")]
    [InlineData("axis Sideways 1", "axis \"Sideways\" is none the window records (Horizontal, Vertical)")]
    public void Axis_values_outside_the_keys_range_and_unknown_axes_are_refused(string badLine, string reason)
    {
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.ParseRecording($"frame 0.016\n{badLine}\n", "r.txt"));
        Assert.Equal($"script r.txt line 2: {reason}", ex.Message);
    }

    /// <summary>
    /// The lines add up to 2 x 0.25 + 1000000 x 0.5 + 999999 x 0.5 = 1000000 s, exactly the limit.
    /// The two 0.5 lines merge into one run of 1999999 frames. Both times are exact in binary, so
    /// the sum carries no rounding error and one more millisecond is enough to pass the limit.
    /// </summary>
    [Fact]
    public void Frames_are_kept_as_runs_and_the_whole_recording_may_fill_the_longest_run_but_not_pass_it()
    {
        const string full = "frame 0.25 2\nframe 0.5 1000000\nframe 0.5 999999\n";
        var recording = ScriptParser.ParseRecording(full, "r.txt");

        Assert.Equal([new FrameRun(0.25f, 2), new FrameRun(0.5f, 1999999)], recording.Frames);
        Assert.Equal(2000001, recording.FrameCount);
        Assert.Equal(1000000, recording.TotalSeconds);
        var past = Assert.Throws<ScriptException>(() => ScriptParser.ParseRecording(full + "frame 0.001\n", "r.txt"));
        Assert.Equal("script r.txt line 4: the recording runs past 1000000 seconds, the longest run", past.Message);
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.ParseRecording("frame 0.016 2147483647\nframe 0.016 2147483647\n", "r.txt"));
        Assert.StartsWith("script r.txt line 1: frame count", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_header_names_the_format_the_program_and_the_tables_and_reads_back()
    {
        var text = new StringWriter();
        using (var writer = new RecordingWriter(text))
        {
            writer.WriteHeader(3, new Dictionary<string, int>(), [], "0123456789abcdef");
        }

        // Trimming removes the carriage return that a platform's newline may leave on each piece,
        // so the lines compare equal everywhere.
        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal($"version 1 {RecordingWriter.ProgramVersion}", lines[1]);
        Assert.Equal("tables 0123456789abcdef", lines[2]);
        var recording = ScriptParser.ParseRecording(text.ToString(), "r.txt");
        Assert.Equal(RecordingWriter.ProgramVersion, recording.ProgramVersion);
        Assert.Equal("0123456789abcdef", recording.TablesFingerprint);
    }

    [Fact]
    public void A_line_with_control_bytes_is_quoted_with_them_escaped()
    {
        // Both the script text and the file name carry a control character, since the message
        // quotes both. Printed raw, the escape sequence would act on the terminal instead of being
        // shown.
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.Parse("1 \u001b[2Jwipe 3\n", "s\u0007.txt"));

        Assert.Equal("script s\\u0007.txt line 1: unknown verb \"\\u001B[2Jwipe\" (expected tap, press, release, click or key)", ex.Message);
        Assert.DoesNotContain(ex.Message, c => char.IsControl(c));
    }
}
