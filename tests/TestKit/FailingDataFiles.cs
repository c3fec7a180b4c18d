using Derbyfield.Platform.Storage;

namespace Derbyfield.TestKit;

/// <summary>Where a <see cref="FailingDataFiles"/> disk fails while it is full.</summary>
public enum DiskFault
{
    /// <summary>Writes stop part-way with "No space left on device", and so do the flush and the close, as with buffered data.</summary>
    Write,

    /// <summary>Writes go through; the flush reports an I/O error.</summary>
    Flush,

    /// <summary>Everything goes through until the close, which fails.</summary>
    Close,

    /// <summary>Half of each write is kept and the rest silently dropped, as a lying disk does.</summary>
    ShortWrite,
}

/// <summary>Real files in the data folder whose streams fail while <see cref="Full"/> is set, as a full or broken disk does.</summary>
public sealed class FailingDataFiles(DiskFault fault = DiskFault.Write) : DataFiles
{
    public bool Full { get; set; } = true;

    public DiskFault Fault { get; set; } = fault;

    public override Stream Create(string path) => new FailingStream(this, base.Create(path));

    public override Stream Append(string path) => new FailingStream(this, base.Append(path));

    private bool Fails(DiskFault at) => Full && Fault == at;

    private sealed class FailingStream(FailingDataFiles disk, Stream inner) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (disk.Fails(DiskFault.Write))
            {
                inner.Write(buffer[..(buffer.Length / 2)]);
                throw new IOException("No space left on device");
            }
            inner.Write(disk.Fails(DiskFault.ShortWrite) ? buffer[..(buffer.Length / 2)] : buffer);
        }

        public override void Flush()
        {
            inner.Flush();
            if (disk.Fails(DiskFault.Write))
                throw new IOException("No space left on device");
            if (disk.Fails(DiskFault.Flush))
                throw new IOException("Input/output error");
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
            if (disposing && (disk.Fails(DiskFault.Close) || disk.Fails(DiskFault.Write)))
                throw new IOException("No space left on device");
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
