namespace Stagebeat.Platform.Services.Library;

/// <summary>A file or folder of the library that cannot be used, and why.</summary>
public sealed record LibraryError(string path, string error)
{
    /// <summary>The one line that names it.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string Line => OneLine.Of(path + ": " + error);
}
