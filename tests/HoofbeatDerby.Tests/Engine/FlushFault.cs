namespace HoofbeatDerby.Tests.Engine;

/// <summary>Where in a flush the injected failure happens.</summary>
public enum FlushFault
{
    None,
    TempFileCannotBeCreated,
    PartWayThroughTempWrite,
    AfterTempWrite,
    AfterFlush,
    ReplaceBeforeAnything,
    ReplaceAfterBackupCopied,
    ReplaceAfterFileMovedToBackup,
}
