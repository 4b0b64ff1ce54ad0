/*
 * Wraps the real prefs file system so that a test can break a flush at one chosen step and then
 * look at what is left on disk. Calls go through to the real files unless `Fault` or `FailDeletes`
 * selects a failure, so both must be set before the step they affect. A partial write is the one
 * fault that outlives its call: `CreateFile` returns a wrapping stream that throws later, during a
 * write.
 */
using HoofbeatDerby.Platform.Engine;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>The real file system with one failure put in at a chosen step of a flush.</summary>
internal sealed class FaultyPrefsFileSystem : IPrefsFileSystem
{
    private readonly PrefsFileSystem real = PrefsFileSystem.Instance;

    public FlushFault Fault { get; set; }

    /// <summary>For <see cref="FlushFault.PartWayThroughTempWrite"/>: bytes that reach the temp file before the failure.</summary>
    public int BytesBeforeFailure { get; set; }

    /// <summary>
    /// Independent of `Fault`, so a failed delete can be combined with a failed flush step.
    /// </summary>
    public bool FailDeletes { get; set; }

    public bool Exists(string path) => real.Exists(path);

    public byte[]? ReadAllBytesIfExists(string path) => real.ReadAllBytesIfExists(path);

    public void CreateDirectory(string path) => real.CreateDirectory(path);

    public Stream CreateFile(string path)
    {
        if (Fault == FlushFault.TempFileCannotBeCreated)
        {
            // Unlike the other injected failures this is not an `IOException`, so a handler for
            // that type alone does not catch it.
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }

        var stream = real.CreateFile(path);
        // The byte budget is read here, so changing `BytesBeforeFailure` afterwards does not
        // affect a stream already handed out.
        return Fault == FlushFault.PartWayThroughTempWrite ? new FailingStream(stream, BytesBeforeFailure) : stream;
    }

    public void FlushToDisk(Stream stream)
    {
        if (Fault == FlushFault.AfterTempWrite)
        {
            throw new IOException("injected: failed before flushing");
        }

        real.FlushToDisk(stream);
        if (Fault == FlushFault.AfterFlush)
        {
            throw new IOException("injected: failed after flushing");
        }
    }

    public void ReplaceKeepingBackup(string source, string destination, string backup)
    {
        switch (Fault)
        {
            case FlushFault.ReplaceBeforeAnything:
                throw new IOException("injected: replace failed");
            case FlushFault.ReplaceAfterBackupCopied:
                // Leaves the old content in both destination and backup, with the source
                // untouched. The destination must exist, or the copy itself throws first.
                File.Copy(destination, backup, overwrite: true);
                throw new IOException("injected: replace failed after the backup was made");
            case FlushFault.ReplaceAfterFileMovedToBackup:
                // Leaves no file at the destination: the old content is only in the backup and the
                // new content only in the source.
                File.Move(destination, backup, overwrite: true);
                throw new IOException("injected: replace failed with the file moved to the backup");
            default:
                real.ReplaceKeepingBackup(source, destination, backup);
                break;
        }
    }

    public void MoveAside(string source, string destination) => real.MoveAside(source, destination);

    public void Delete(string path)
    {
        if (FailDeletes)
        {
            throw new IOException("injected: delete failed");
        }

        real.Delete(path);
    }

    /// <summary>Lets the first bytes through, then fails like a full disk.</summary>
    private sealed class FailingStream(Stream inner, int budget) : Stream
    {
        private int left = budget;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // With a budget of 10, a first write of 8 bytes passes and leaves 2; a second write of
            // 8 stores 2 bytes, then throws. A write that exactly uses up the budget succeeds.
            var allowed = Math.Min(count, left);
            inner.Write(buffer, offset, allowed);
            left -= allowed;
            if (allowed < count)
            {
                // Pushes the accepted bytes out of the inner stream's buffer before throwing, so
                // the truncated file is really there.
                inner.Flush();
                throw new IOException("injected: no space left on device");
            }
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
