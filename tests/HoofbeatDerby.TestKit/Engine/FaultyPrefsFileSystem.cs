using HoofbeatDerby.Platform.Engine.Storage;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>
/// The real file system with one failure put in at a chosen step of a flush: an I/O error the store
/// sees, or (with <see cref="powerCut"/>) the machine going off at that instant.
/// </summary>
internal sealed class FaultyPrefsFileSystem : IPrefsFileSystem
{
    private readonly PrefsFileSystem real = PrefsFileSystem.instance;

    public FlushFault fault { get; set; }

    /// <summary>
    /// The fault is a power cut rather than an error: <see cref="PowerCutException"/> (which the store does
    /// not handle, so it cleans nothing up), and from then on every operation fails the same way, so the
    /// files stay exactly as the cut left them.
    /// </summary>
    public bool powerCut { get; set; }

    /// <summary>True once a power cut has happened.</summary>
    public bool isOff { get; private set; }

    /// <summary>Called at the moment the fault strikes (before the exception), for a test to note what was being saved.</summary>
    public Action? striking { get; set; }

    /// <summary>For <see cref="FlushFault.PartWayThroughTempWrite"/>: bytes that reach the temp file before the failure.</summary>
    public int bytesBeforeFailure { get; set; }

    public bool failDeletes { get; set; }

    public bool Exists(string path)
    {
        ThrowIfOff();
        return real.Exists(path);
    }

    public byte[]? ReadAllBytesIfExists(string path)
    {
        ThrowIfOff();
        return real.ReadAllBytesIfExists(path);
    }

    public void CreateDirectory(string path)
    {
        ThrowIfOff();
        real.CreateDirectory(path);
    }

    public Stream CreateFile(string path)
    {
        ThrowIfOff();
        if (fault == FlushFault.TempFileCannotBeCreated)
        {
            throw Strike(new UnauthorizedAccessException($"Access to the path '{path}' is denied."));
        }

        var stream = real.CreateFile(path);
        return fault == FlushFault.PartWayThroughTempWrite ? new FailingStream(this, stream, bytesBeforeFailure) : stream;
    }

    public void FlushToDisk(Stream stream)
    {
        ThrowIfOff();
        if (fault == FlushFault.AfterTempWrite)
        {
            throw Strike(new IOException("injected: failed before flushing"));
        }

        real.FlushToDisk(stream);
        if (fault == FlushFault.AfterFlush)
        {
            throw Strike(new IOException("injected: failed after flushing"));
        }
    }

    public void ReplaceKeepingBackup(string source, string destination, string backup)
    {
        ThrowIfOff();
        var fault = this.fault;
        if (!File.Exists(destination) && fault is FlushFault.ReplaceAfterBackupCopied or FlushFault.ReplaceAfterFileMovedToBackup)
        {
            // With no file yet the replace is a single move: it either happened or it did not.
            fault = FlushFault.ReplaceBeforeAnything;
        }

        switch (fault)
        {
            case FlushFault.ReplaceBeforeAnything:
                throw Strike(new IOException("injected: replace failed"));
            case FlushFault.ReplaceAfterBackupCopied:
                File.Copy(destination, backup, overwrite: true);
                throw Strike(new IOException("injected: replace failed after the backup was made"));
            case FlushFault.ReplaceAfterFileMovedToBackup:
                File.Move(destination, backup, overwrite: true);
                throw Strike(new IOException("injected: replace failed with the file moved to the backup"));
            case FlushFault.AfterReplace:
                real.ReplaceKeepingBackup(source, destination, backup);
                throw Strike(new IOException("injected: failed after the replace"));
            default:
                real.ReplaceKeepingBackup(source, destination, backup);
                break;
        }
    }

    public void MoveAside(string source, string destination)
    {
        ThrowIfOff();
        real.MoveAside(source, destination);
    }

    public void Delete(string path)
    {
        ThrowIfOff();
        if (failDeletes)
        {
            throw new IOException("injected: delete failed");
        }

        real.Delete(path);
    }

    /// <summary>The exception to throw for the fault: the given error, or the power going off.</summary>
    private Exception Strike(Exception error)
    {
        striking?.Invoke();
        if (!powerCut)
        {
            return error;
        }

        isOff = true;
        return new PowerCutException(error.Message);
    }

    private void ThrowIfOff()
    {
        if (isOff)
        {
            throw new PowerCutException("the machine is off");
        }
    }

    /// <summary>Lets the first bytes through, then fails like a full disk.</summary>
    private sealed class FailingStream(FaultyPrefsFileSystem owner, Stream inner, int budget) : Stream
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
            var allowed = Math.Min(count, left);
            inner.Write(buffer, offset, allowed);
            left -= allowed;
            if (allowed < count)
            {
                inner.Flush();
                throw owner.Strike(new IOException("injected: no space left on device"));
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
