namespace Stagebeat.Platform.Services.Library;

/// <summary>
/// A folder the library is read from; one the player named (<see cref="Named"/>) is reported when it is not there.
/// Charts under it belong to the pack of its top folder they are in, or all to <see cref="Pack"/> when it has one.
/// </summary>
public sealed record LibraryRoot(string Folder, bool Named, string? Pack = null)
{
    /// <summary>The folder charts the game makes or edits are kept in, inside the user directory.</summary>
    public const string MadeFolder = "made";

    /// <summary>The built-in packs' folder inside the data folder (it may be absent).</summary>
    public const string BuiltInFolder = "Originals";

    /// <summary>The pack the built-in folder's charts belong to.</summary>
    public const string BuiltInPack = "Stagebeat Originals";

    /// <summary>
    /// The library's roots: <paramref name="songs"/> (<c>--songs</c>) for this run, else the <c>library_folders</c>
    /// setting, else <c>&lt;user dir&gt;/songs</c>; then <c>&lt;user dir&gt;/made</c> and the data folder's built-in
    /// packs. The same folder is listed once.
    /// </summary>
    public static List<LibraryRoot> For(IReadOnlyList<string>? libraryFolders, string? songs, string userDir, string? dataFolder)
    {
        var roots = new List<LibraryRoot>();
        if (songs is not null) roots.Add(new LibraryRoot(songs, true));
        else if (libraryFolders is { Count: > 0 }) roots.AddRange(libraryFolders.Where(f => f.Trim().Length > 0).Select(f => new LibraryRoot(f, true)));
        else roots.Add(new LibraryRoot(System.IO.Path.Combine(userDir, "songs"), false));
        roots.Add(new LibraryRoot(System.IO.Path.Combine(userDir, MadeFolder), false));
        if (dataFolder is not null && !dataFolder.Contains("://", StringComparison.Ordinal))
            roots.Add(new LibraryRoot(System.IO.Path.Combine(dataFolder, BuiltInFolder), false, BuiltInPack));
        return [.. roots.Select(r => r with { Folder = System.IO.Path.GetFullPath(r.Folder) }).DistinctBy(r => r.Folder, StringComparer.Ordinal)];
    }
}
