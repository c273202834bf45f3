using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// The menu's music: the preview of the song whose card has the focus (a week's first song), else of the entry
/// chosen last, else of the first card. The difficulty panel and the other panels keep the song that was playing.
/// </summary>
public sealed class MenuMusic : Component
{
    public RectTransform content_songs = null!;
    public SongPreview preview = null!;

    public override void Update()
    {
        if (Highlighted() is { } entry && SongOf(entry) is { } song) preview.Preview(song);
    }

    private string? Highlighted()
    {
        for (var o = Engine.Current.Focus.Focused?.Owner; o is not null; o = o.Parent)
            if (o.Parent == content_songs.Owner) return o.Name;
        if (preview.Song is not null) return null;
        var chosen = ManagementApp.instance?.battle_name_selected;
        return string.IsNullOrEmpty(chosen) ? content_songs.Owner.Children.FirstOrDefault()?.Name : chosen;
    }

    // The entry's music; a week plays its first song's.
    private static string? SongOf(string entry)
    {
        var catalogue = ManagementApp.instance?.battle_parameters;
        var values = catalogue?.GetValueOrDefault(entry);
        if (values?.GetValueOrDefault("song1") is { } first) values = catalogue!.GetValueOrDefault(first);
        return values?.GetValueOrDefault("music");
    }
}
