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

    /// <summary>The replace went through; the failure comes before the store hears of it.</summary>
    AfterReplace,
}
