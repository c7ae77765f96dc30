/*
 * Streams 16-bit samples to a seekable stream behind a reserved header. Write converts them to
 * little-endian bytes in a reused buffer and counts them in SamplesWritten. Dispose derives the
 * header's sizes from that count, so the file is complete only after disposal.
 */
using System.Buffers.Binary;

namespace SkyOrchard.Engine.Audio;

/// <summary>
/// Writes mono 16-bit PCM as a WAV file. The sizes in the header are known only at the end, so the header is
/// written with zeros first and filled in when the writer is disposed; a stream that cannot seek is refused.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly Stream _stream;
    private readonly byte[] _buffer = new byte[8192];
    private bool _disposed;

    public WavWriter(Stream stream, int sampleRate = Mixer.SampleRate)
    {
        if (!stream.CanSeek)
        {
            throw new ArgumentException("A WAV file is written to a stream that can seek: its header is filled in last.", nameof(stream));
        }
        _stream = stream;
        SampleRate = sampleRate;
        // Reserves the header's room so that samples can follow directly.
        _stream.Write(new byte[HeaderBytes]);
    }

    public int SampleRate { get; }

    public long SamplesWritten { get; private set; }

    public void Write(ReadOnlySpan<short> samples)
    {
        while (samples.Length > 0)
        {
            // The 8192-byte buffer holds 4096 samples, so 10000 samples go out as 4096, 4096 and
            // 1808.
            var count = Math.Min(samples.Length, _buffer.Length / 2);
            for (var i = 0; i < count; i++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(_buffer.AsSpan(i * 2), samples[i]);
            }
            _stream.Write(_buffer, 0, count * 2);
            SamplesWritten += count;
            samples = samples[count..];
        }
    }

    /// <summary>Fills in the header and closes the stream.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // Set before the work, so a second call does not touch the closed stream even if the first
        // one threw.
        _disposed = true;
        try
        {
            var header = new byte[HeaderBytes];
            // The size fields are 32-bit, so the size is capped low enough that adding the header
            // bytes below cannot overflow.
            var dataBytes = (uint)Math.Min(SamplesWritten * 2, uint.MaxValue - HeaderBytes);
            "RIFF"u8.CopyTo(header);
            // The RIFF size leaves out its own first 8 bytes: 1000 samples give 2000 data bytes
            // and 2036 here.
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(4), dataBytes + HeaderBytes - 8);
            "WAVEfmt "u8.CopyTo(header.AsSpan(8));
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(16), 16);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(20), 1);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(22), 1);
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(24), (uint)SampleRate);
            // Bytes per second: one channel at two bytes a sample.
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(28), (uint)SampleRate * 2);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(32), 2);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(34), 16);
            "data"u8.CopyTo(header.AsSpan(36));
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(40), dataBytes);
            _stream.Seek(0, SeekOrigin.Begin);
            _stream.Write(header);
            _stream.Flush();
        }
        finally
        {
            // The writer owns the stream and closes it even when filling in the header fails.
            _stream.Dispose();
        }
    }
}
