namespace SkyOrchard.Engine.Audio;

/// <summary>
/// Pulls a mixer's samples into a WAV file in step with game time, for runs without an audio device: each frame's
/// seconds become that many samples, rounded so that no sample is lost or doubled over a long run.
/// </summary>
public sealed class AudioRecorder : IDisposable
{
    private readonly Mixer _mixer;
    private readonly WavWriter _writer;
    private readonly short[] _buffer = new short[2048];
    private double _seconds;

    public AudioRecorder(Mixer mixer, WavWriter writer)
    {
        _mixer = mixer;
        _writer = writer;
    }

    public long SamplesWritten => _writer.SamplesWritten;

    /// <summary>Mixes and writes the samples of <paramref name="seconds"/> more game time.</summary>
    public void Advance(double seconds)
    {
        _seconds += seconds;
        var due = (long)Math.Round(_seconds * _writer.SampleRate) - _writer.SamplesWritten;
        while (due > 0)
        {
            var count = (int)Math.Min(due, _buffer.Length);
            var block = _buffer.AsSpan(0, count);
            _mixer.Mix(block);
            _writer.Write(block);
            due -= count;
        }
    }

    public void Dispose() => _writer.Dispose();
}
