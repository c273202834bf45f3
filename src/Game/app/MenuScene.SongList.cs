/*
 * Builds the menu's song list, one card for each catalogue entry, stacked downwards in catalogue
 * order. AddSongList sizes the column from the number of entries and has AddCard fill it; an entry
 * whose name starts with "week" gets a song count and a locked play button, any other an accuracy
 * line and a plain play icon. A click on a card passes its entry to the menu's OpenDifficulty.
 * Build must run this before it creates MenuMusic, which takes the content_songs reference set
 * here.
 */
using System.Globalization;
using System.Numerics;
using Stagebeat.Game.Content.Characters;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

public static partial class MenuScene
{
    /// <summary>
    /// Canvas units. Card height plus gap is the step from one card's top to the next, 94, and the
    /// column's height is worked out from the same two values, so they change together.
    /// </summary>
    private const float CardWidth = 980;
    private const float CardHeight = 86;
    private const float CardGap = 8;

    private static readonly Color TutorialCard = Color.Hex("#22b3a0");
    private static readonly Color SongCard = Color.Hex("#6a55f0");
    private static readonly Color WeekCard = Color.Hex("#f07a2e");

    /// <summary>The face on each entry's card.</summary>
    private static string IconOf(string entry) => entry switch
    {
        "tutorial" => "GF",
        "headache" or "week1" => "zd_sick",
        "nerves" => "zd_nerve_sick",
        "release" or "week2" => "zd_dead_sick",
        "fading" => "zd_ghost_sick",
        _ => "BF_sick",
    };

    private static void AddSongList(SceneObject canvas, ManagementMenu menu)
    {
        var view = SceneObject.CreateUI("Scroll_Songs", canvas);
        view.Rect.Anchor(0.5f, 0);
        view.Rect.Pivot = new Vector2(0.5f, 0);
        view.Rect.AnchoredPosition = new Vector2(ListX(canvas), 110);
        view.Rect.SizeDelta = new Vector2(CardWidth + 20, 760);
        var content = SceneObject.CreateUI("content_songs", view);
        content.Rect.Anchor(0.5f, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        var names = SongCatalogue.names;
        // There is one gap fewer than there are cards, hence the subtraction: 10 entries take 10 *
        // 94 - 8 = 932 units.
        content.Rect.SizeDelta = new Vector2(CardWidth, names.Count * (CardHeight + CardGap) - CardGap);
        for (var i = 0; i < names.Count; i++) AddCard(content, menu, names[i], i);
        content.AddComponent<MenuAccuracy>();
        menu.content_songs = content.Rect;
    }

    // Left of the middle, and on a narrow screen (4:3) as far left as keeps the side buttons clear of the cards' play buttons.
    private static float ListX(SceneObject canvas)
    {
        // Without a Canvas component, or without a reference size, the layout assumes a width of
        // 1920.
        var width = canvas.GetComponent<Canvas>()?.ReferenceSize.X ?? 1920f;
        var sideLeft = width - SideColumnRight - SideColumnWidth;
        // Takes the smaller of two centres: 40 left of the middle, or the one that leaves 20 units
        // between the list and the side column. At 1920 wide that is min(920, 990) = 920, returned
        // as -40; at 1440 it is min(680, 510) = 510, returned as -210.
        var centre = Math.Min(width / 2 - 40, sideLeft - 20 - (CardWidth + 20) / 2);
        // The list is anchored to the canvas's horizontal middle, so the centre is returned as an
        // offset from there.
        return centre - width / 2;
    }

    private static void AddCard(SceneObject content, ManagementMenu menu, string entry, int index)
    {
        var week = entry.StartsWith("week", StringComparison.Ordinal);
        var card = SceneObject.CreateUI(entry, content);
        card.Rect.Anchor(0.5f, 1);
        card.Rect.Pivot = new Vector2(0.5f, 1);
        // Offsets run down from the column's top edge: index 0 sits at 0, index 2 at -188.
        card.Rect.AnchoredPosition = new Vector2(0, -index * (CardHeight + CardGap));
        card.Rect.SizeDelta = new Vector2(CardWidth, CardHeight);
        var color = entry == "tutorial" ? TutorialCard : week ? WeekCard : SongCard;
        card.AddComponent(new Image { Picture = UiArt.Button(color, CardWidth, CardHeight) });
        var button = card.AddComponent<Button>();
        // The handler is attached to week cards too; AddWeekLock then only has to disable the
        // button, and enabling it again is enough to make the click work.
        button.OnClick(() => menu.OpenDifficulty(entry));
        card.AddComponent<PressedLook>();
        Picture(card, "Icon", IconArt.Icon(IconOf(entry)), new Vector2(-CardWidth / 2 + 62, 2), new Vector2(76, 76));
        AddCardTexts(card, entry, week);
        Picture(card, "Star", UiArt.Star, new Vector2(190, 2), new Vector2(50, 50));
        var points = UiKit.Text(card, "TextPointsNum", "", 44, UiPalette.Gold);
        Place(points, new Vector2(330, 2), new Vector2(220, 60)).GetComponent<Label>()!.Align = TextAlign.Left;
        points.GetComponent<Label>()!.Text = "0";
        if (week) AddWeekLock(card, button);
        else Picture(card, "Icon_Play", PlayIcon, new Vector2(CardWidth / 2 - 56, 2), new Vector2(72, 72));
    }

    private static void AddCardTexts(SceneObject card, string entry, bool week)
    {
        var title = UiKit.Text(card, "Text", entry, 46, UiPalette.Text);
        Place(title, new Vector2(-130, week ? 14 : 2), new Vector2(440, 60)).GetComponent<Label>()!.Align = TextAlign.Left;
        if (!week)
        {
            AddAccuracy(card);
            return;
        }
        var songs = UiKit.Text(card, "Text_Songs", "", 28, Color.Hex("#ffe3c4"));
        songs.AddComponent(new LocalizedText { key = LabelKeys.songs, format = "number", number = SongsInWeek(entry) });
        Place(songs, new Vector2(-130, -22), new Vector2(440, 36)).GetComponent<Label>()!.Align = TextAlign.Left;
    }

    // The best accuracy and the trend line under the title, shown once the song has been played.
    private static void AddAccuracy(SceneObject card)
    {
        var accuracy = UiKit.Text(card, "TextAccuracy", "", 26, Color.Hex("#d9d2ff"));
        Place(accuracy, new Vector2(-180, -22), new Vector2(340, 34)).GetComponent<Label>()!.Align = TextAlign.Left;
        var trend = SceneObject.CreateUI("trend", card);
        Place(trend, new Vector2(60, -22), new Vector2(120, 30));
        trend.AddComponent<AccuracyTrend>();
    }

    /// <summary>
    /// Reads the week's "total" from a freshly filled catalogue; a missing week, a missing total or
    /// text that is not a whole number gives 0.
    /// </summary>
    private static int SongsInWeek(string entry)
    {
        var catalogue = new Dictionary<string, Dictionary<string, string>>();
        SongCatalogue.Fill(catalogue);
        var total = catalogue.GetValueOrDefault(entry)?.GetValueOrDefault("total") ?? "0";
        return int.TryParse(total, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    // Weeks are laid out locked: see-through play button, a spinner, no clicks, until a rewarded video is loaded.
    private static void AddWeekLock(SceneObject card, Button button)
    {
        // The same spot as a song card's play icon, so the play buttons line up down the list.
        var at = new Vector2(CardWidth / 2 - 56, 2);
        var play = Picture(card, "button_play", PlayIcon, at, new Vector2(72, 72));
        // Register makes sure this material is registered before the scene can be built through
        // it.
        play.GetComponent<Image>()!.Material = Engine.Current.Resources.Load<Material>(ManagementMenu.TransparencyMaterial);
        var loading = SceneObject.CreateUI("loading_video", card);
        Place(loading, at, new Vector2(72, 72));
        Picture(loading, "Spinner", Spinner, Vector2.Zero, new Vector2(78, 78)).AddComponent<Spin>();
        Picture(loading, "Lock", UiArt.Lock, new Vector2(0, 0), new Vector2(38, 38));
        button.Enabled = false;
    }
}
