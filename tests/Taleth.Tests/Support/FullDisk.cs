using Taleth.Engine;

namespace Taleth.Tests;

/// <summary>
/// A disk with no space left: the temporary file is made, and writing into it fails as a full disk
/// does, closing it too (a real file writes its buffer when closed).
/// </summary>
public sealed class FullDisk : FileWrites
{
    public List<string> Temporaries { get; } = new();

    public override Stream CreateTemporary(string path, out string temporary)
    {
        var file = base.CreateTemporary(path, out temporary);
        Temporaries.Add(temporary);
        return new NoSpace(file);
    }

    sealed class NoSpace(Stream file) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => throw new NotSupportedException(); }
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Flush() => throw new IOException("No space left on device");
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            base.Dispose(disposing);
            if (!disposing) return;
            file.Dispose();
            throw new IOException("No space left on device");
        }
    }
}
