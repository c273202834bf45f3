namespace Stagebeat.Platform.Services.Library;

/// <summary>
/// A folder the library is read from; one the player named (<see cref="Named"/>) is reported when it is not there.
/// The game's own folder of made charts (<see cref="Made"/>) is the one whose charts may name their audio by a full path;
/// it and the built-in packs (<see cref="BuiltIn"/>) are the game's, the rest the player's. Charts under a root belong
/// to the pack of the top folder they are in, or all to <see cref="Pack"/> when it has one (the built-in folder's).
/// </summary>
public sealed record LibraryRoot(string Folder, bool Named, bool Made = false, bool BuiltIn = false)
{
    /// <summary>The folder charts the game makes or edits are kept in, inside the user directory.</summary>
    public const string MadeFolder = "made";

    /// <summary>The built-in packs' folder inside the data folder (it may be absent).</summary>
    public const string BuiltInFolder = "Originals";

    /// <summary>The pack the built-in folder's charts belong to.</summary>
    public const string BuiltInPack = "Stagebeat Originals";

    /// <summary>The one pack all of the root's charts belong to, or null when each top folder is a pack.</summary>
    public string? Pack => BuiltIn ? BuiltInPack : null;

    /// <summary>Whether the folder is one of the player's (not made charts, not a built-in pack).</summary>
    public bool IsPlayers => !Made && !BuiltIn;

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
        roots.Add(new LibraryRoot(System.IO.Path.Combine(userDir, MadeFolder), false, Made: true));
        if (dataFolder is not null && !dataFolder.Contains("://", StringComparison.Ordinal))
            roots.Add(new LibraryRoot(System.IO.Path.Combine(dataFolder, BuiltInFolder), false, BuiltIn: true));
        return [.. roots.Select(r => r with { Folder = System.IO.Path.GetFullPath(r.Folder) }).DistinctBy(r => r.Folder, StringComparer.Ordinal)];
    }
}
