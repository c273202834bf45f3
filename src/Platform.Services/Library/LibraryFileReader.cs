namespace Stagebeat.Platform.Services.Library;

/// <summary>Reads one found chart file into what the index keeps of it; a file that cannot be read keeps its reason.</summary>
public static class LibraryFileReader
{
    public static IndexedFile Read(FoundFile found)
    {
        var content = SafeFile.Read(found.Path, SongFileReader.MaxChartBytes);
        if (!content.IsRead) return new IndexedFile(found.Path, found.Size, found.ModifiedTicks, content.Fault, []);
        var song = SongFileReader.Read(found.Path, content.Bytes, found.FolderFiles, found.Made);
        return new IndexedFile(found.Path, found.Size, found.ModifiedTicks, song.Error,
            [.. song.Charts.Select(c => LibraryChart.From(c, found.Path, found.Pack, found.ModifiedTicks))]);
    }
}
