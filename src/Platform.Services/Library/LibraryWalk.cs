namespace Stagebeat.Platform.Services.Library;

/// <summary>
/// Finds the chart files under the library's roots, reading nothing but folder listings and writing nothing. A
/// folder reached twice through symbolic links is walked once; a link that leads back into its own folder is a
/// loop, reported and not followed; a folder that cannot be listed is reported. A <c>.sm</c> beside a <c>.ssc</c> of
/// the same name is left to the <c>.ssc</c>, which holds the same song. The audio files of a folder of a player's
/// library that holds no chart file are songs with no chart yet.
/// </summary>
public static class LibraryWalk
{
    private static readonly EnumerationOptions Listing = new()
    {
        IgnoreInaccessible = false, AttributesToSkip = 0, RecurseSubdirectories = false, ReturnSpecialDirectories = false,
    };

    private static readonly string[] PlayedAudio = [".ogg", ".mp3", ".wav"];

    public static List<FoundFile> Find(IReadOnlyList<LibraryRoot> roots, List<LibraryError> errors, List<UnchartedAudio>? uncharted = null)
    {
        var found = new List<FoundFile>();
        var walked = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in roots)
        {
            if (!Directory.Exists(root.Folder))
            {
                if (root.Named) errors.Add(new LibraryError(root.Folder, "there is no such folder"));
                continue;
            }
            var rootName = root.Pack ?? System.IO.Path.GetFileName(root.Folder.TrimEnd(System.IO.Path.DirectorySeparatorChar));
            var pending = new Stack<(string Folder, string RealPath, string Pack)>();
            pending.Push((root.Folder, RealPath(root.Folder), rootName));
            while (pending.Count > 0)
            {
                var (folder, real, pack) = pending.Pop();
                if (!walked.Add(real)) continue;
                List<FileSystemInfo> entries;
                try
                {
                    entries = [.. new DirectoryInfo(folder).EnumerateFileSystemInfos("*", Listing)];
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    errors.Add(new LibraryError(folder, "the folder cannot be read (" + SafeFile.Reason(e) + ")"));
                    continue;
                }
                var names = entries.Where(e => e is FileInfo).Select(e => e.Name).ToArray();
                var nameSet = names.ToHashSet(StringComparer.Ordinal);
                var packHere = folder == root.Folder ? rootName : pack;
                // Folders pushed last first, so that the walk goes in name order.
                foreach (var directory in entries.OfType<DirectoryInfo>().OrderByDescending(e => e.Name, StringComparer.Ordinal))
                    Folder(directory, real, folder == root.Folder ? root.Pack ?? directory.Name : packHere, pending, errors);
                var before = found.Count;
                foreach (var entry in entries.OfType<FileInfo>().OrderBy(e => e.Name, StringComparer.Ordinal))
                {
                    if (SongFileReader.FormatOf(entry.Name) is { } format && !(format == "sm" && nameSet.Contains(System.IO.Path.ChangeExtension(entry.Name, ".ssc"))))
                        found.Add(new FoundFile(entry.FullName, entry.Exists ? entry.Length : 0, entry.LastWriteTimeUtc.Ticks, packHere, names, root.Made));
                }
                if (found.Count == before && root.IsPlayers && uncharted is not null) AddUncharted(entries, packHere, uncharted);
            }
        }
        return found;
    }

    private static void AddUncharted(List<FileSystemInfo> entries, string pack, List<UnchartedAudio> uncharted)
    {
        foreach (var file in entries.OfType<FileInfo>().OrderBy(e => e.Name, StringComparer.Ordinal))
            if (PlayedAudio.Contains(System.IO.Path.GetExtension(file.Name).ToLowerInvariant()) && file.Exists)
                uncharted.Add(new UnchartedAudio(file.FullName, pack, file.Length));
    }

    private static void Folder(DirectoryInfo directory, string parentReal, string pack, Stack<(string, string, string)> pending, List<LibraryError> errors)
    {
        var own = System.IO.Path.Combine(parentReal, directory.Name);
        if (directory.LinkTarget is null)
        {
            pending.Push((directory.FullName, own, pack));
            return;
        }
        string target;
        try
        {
            target = directory.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? own;
        }
        catch (IOException e)
        {
            errors.Add(new LibraryError(directory.FullName, "a symbolic link that cannot be followed (" + e.Message + ")"));
            return;
        }
        if (!Directory.Exists(target)) return;
        if ((own + System.IO.Path.DirectorySeparatorChar).StartsWith(target.TrimEnd(System.IO.Path.DirectorySeparatorChar) + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            errors.Add(new LibraryError(directory.FullName, "a symbolic-link loop (it leads back to " + target + "); not followed"));
            return;
        }
        pending.Push((directory.FullName, RealPath(target), pack));
    }

    // The folder's path with every link on the way resolved.
    private static string RealPath(string folder)
    {
        var full = System.IO.Path.GetFullPath(folder);
        var parent = System.IO.Path.GetDirectoryName(full);
        var name = System.IO.Path.GetFileName(full);
        if (parent is null || name.Length == 0) return full;
        var resolvedParent = RealPath(parent);
        var here = System.IO.Path.Combine(resolvedParent, name);
        try
        {
            var info = new DirectoryInfo(here);
            return info.LinkTarget is null ? here : RealPath(info.ResolveLinkTarget(true)?.FullName ?? here);
        }
        catch (IOException)
        {
            return here;
        }
    }
}
