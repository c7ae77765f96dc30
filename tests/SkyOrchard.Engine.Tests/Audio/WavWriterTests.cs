/*
 * Checks the bytes a WavWriter produces and the number of samples an AudioRecorder feeds it. Both
 * tests write into a KeptStream and inspect it after the writer is disposed, because the header's
 * sizes are complete only then.
 */
using System.Buffers.Binary;
using SkyOrchard.Engine.Audio;

namespace SkyOrchard.Engine.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void The_file_is_mono_16_bit_pcm_with_the_sizes_filled_in_at_the_end()
    {
        var stream = new KeptStream();
        using (var writer = new WavWriter(stream))
        {
            writer.Write([1, -2, short.MaxValue]);
            writer.Write([short.MinValue]);
        }

        var bytes = stream.ToArray();
        // The header takes 44 bytes and the four samples two bytes each. The RIFF size leaves out
        // its own first 8 bytes, giving 44, while the data size at offset 40 counts the samples
        // alone, giving 8.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(44u + 8 - 8, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal((uint)Mixer.SampleRate, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(8u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        // Samples start at offset 44, so the third is at 48 and the fourth, from the second Write
        // call, follows directly at 50.
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(48)));
        Assert.Equal(short.MinValue, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(50)));
    }

    [Fact]
    public void A_recording_writes_exactly_the_samples_of_the_game_time_it_was_given()
    {
        var stream = new KeptStream();
        var recorder = new AudioRecorder(new Mixer([]), new WavWriter(stream));
        // 600 frames of 1/60 s make 10 s. The total must be exact, so a fraction of a sample lost
        // in each frame would show up here.
        for (var i = 0; i < 600; i++)
        {
            recorder.Advance(1f / 60f);
        }
        Assert.Equal(Mixer.SampleRate * 10, recorder.SamplesWritten);
        recorder.Dispose();
        Assert.Equal(44 + Mixer.SampleRate * 10 * 2, stream.ToArray().Length);
    }

    // A memory stream that keeps its bytes readable after the writer has closed it.
    private sealed class KeptStream : MemoryStream
    {
        private byte[]? _kept;

        public new byte[] ToArray() => _kept ?? base.ToArray();

        protected override void Dispose(bool disposing)
        {
            // Copies the bytes before the base class closes; a second Dispose keeps the first
            // copy.
            _kept ??= base.ToArray();
            base.Dispose(disposing);
        }
    }
}
