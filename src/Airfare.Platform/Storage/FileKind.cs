namespace Airfare.Platform.Storage;

/// <summary>What a path names, links followed.</summary>
public enum FileKind
{
    /// <summary>Nothing, or nothing that can be looked at.</summary>
    Missing,

    /// <summary>A plain file: the only kind the game reads or replaces.</summary>
    Regular,

    Directory,

    /// <summary>A device, a pipe, a socket: reading may never end and writing may go anywhere.</summary>
    Other,
}
