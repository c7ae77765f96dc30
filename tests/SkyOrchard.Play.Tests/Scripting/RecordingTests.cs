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
        var saves = new Dictionary<string, int> { [SaveKeys.Stored.Money] = 120, ["odd \"#key\""] = -3 };
        var text = new StringWriter();
        using (var writer = new RecordingWriter(text))
        {
            writer.WriteHeader(7, saves, steps);
            writer.BeginFrame(1f / 60f);
            writer.BeginFrame(1f / 60f);
            writer.BeginFrame(0.0123456789f);
            writer.Write(new DeviceEvent(3, DeviceEventKind.Press, new Vector2(1f / 3f, 1919.99f)));
            writer.Write(new DeviceEvent(3, DeviceEventKind.Axis, Axis: InputAxes.Horizontal, Value: -1));
            writer.BeginFrame(0.0123456789f);
            writer.BeginFrame(0.0123456789f);
            writer.Write(new DeviceEvent(5, DeviceEventKind.Move, new Vector2(2, 3)));
            writer.Write(new DeviceEvent(5, DeviceEventKind.Release, new Vector2(2, 3)));
            writer.BeginFrame(0);
        }

        var recording = ScriptParser.ParseRecording(text.ToString(), "r.txt");

        Assert.Equal(7, recording.Seed);
        Assert.Equal(saves, recording.Saves);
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

    [Theory]
    [InlineData("press 1 2", "press comes before any frame line")]
    [InlineData("frame", "frame needs SECONDS")]
    [InlineData("frame -1", "frame time \"-1\" is not a number of seconds")]
    [InlineData("frame 0.016 0", "frame count \"0\" is not a whole number")]
    [InlineData("seed x", "seed needs one whole number")]
    [InlineData("save Money 3", "save needs a \"KEY\" in quotes")]
    [InlineData("save \"Money\" lots", "save value \"lots\" is not a whole number")]
    [InlineData("1 wave 3", "unknown verb \"wave\"")]
    public void A_bad_recording_line_names_the_file_the_line_and_the_reason(string badLine, string reason)
    {
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.ParseRecording($"seed 1\n{badLine}\nframe 0.016\n", "r.txt"));
        Assert.StartsWith("script r.txt line 2: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
    }
}
