namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>What a copy of the game may do with its data folder (see <see cref="DataFolderClaim"/>).</summary>
public enum DataFolderAccess
{
    /// <summary>This copy has the folder to itself and can write there.</summary>
    Ours,

    /// <summary>Another copy has it: this one must not write a thing.</summary>
    InUse,

    /// <summary>Nothing can be written there (a file in the way, a read-only folder …): progress will not be kept.</summary>
    Unusable,
}
