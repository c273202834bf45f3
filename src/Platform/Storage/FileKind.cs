namespace Stagebeat.Platform;

/// <summary>What a path names on disk.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A pipe, socket or device: never read or written as a file, since it may block for good.</summary>
    Special,
}
