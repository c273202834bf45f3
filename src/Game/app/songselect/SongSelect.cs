using System.Globalization;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.History;
using Stagebeat.Platform.Services.Library;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// Song select: the library's rows as a <see cref="SongList"/> (made again when the library changes, at most once a
/// second while a scan reads), the selection and its preview, search as you type, sort and filters, the chosen
/// chart's own offset, the list of files that could not be read, the making of charts for audio with none and the
/// editor opened on the chosen chart (leaving it comes back here as it was). A new order of a large library is sorted on
/// a worker: the rows stay as they are, usable, until it is there.
/// The row objects are filled only when what they show changes, so a quiet frame builds nothing.
/// </summary>
public sealed partial class SongSelect : Component
{
    public const int OffsetStepMs = 5;
    public const int MaxQueryLength = 100;

    /// <summary>Real seconds the choice must stay on a row before its song's preview starts.</summary>
    public const double PreviewPause = 0.3;
    private const double RebuildWhileScanning = 1.0;

    public Label search = null!, status = null!, offset = null!, empty = null!;
    public readonly List<Label> choiceLabels = [];
    public readonly List<SongRowView> rows = [];
    public SceneObject errorsButton = null!, editButton = null!;
    public Label editError = null!;
    public LibraryErrorList errorList = null!;
    public SongPreview preview = null!;
    public SongSelectOnlineTop onlineTop = null!;

    private SongList? list;
    private IReadOnlyDictionary<string, SongBest> bests = new Dictionary<string, SongBest>();
    private int seenVersion = -1;
    private double builtAt = double.NegativeInfinity;
    private string query = "";
    private SongSort sort;
    private DifficultyBand difficulty;
    private LengthBand length;
    private int selected = -1;
    private int top;
    private string? selectedIdentity;
    private string? selectedAudio;
    private int errorsShown = -1;
    private Task? faultTold;

    public SongList? List => list;
    public string Query => query;
    public SongSort Sort => sort;
    public DifficultyBand DifficultyFilter => difficulty;
    public LengthBand LengthFilter => length;
    public int Selected => selected;
    public int Top => top;

    private static GameRun Run => GameRun.Current;

    public override void Start()
    {
        bests = ManagementApp.instance?.history.Bests() ?? bests;
        if (Run.SongSelectChoice is { } last)
            (query, sort, difficulty, length, selectedIdentity, selectedAudio) = (last.Query, last.Sort, last.Difficulty, last.Length, last.Identity, last.Audio);
        ShowChoices();
        ShowQuery();
    }

    public override void Update()
    {
        if (Run.LibraryScanning is { IsFaulted: true } failed && failed != faultTold) TellFault(failed);
        if (Run.Making.AnyEnded) MakingEnded();
        Rebuild();
        if (list is { SortArrived: true }) Refilter();
        if (Engine.Current.Focus.TakesKeys(Owner)) Keys(Engine.Current.Input);
        ShowRows();
        ShowStatus();
        onlineTop.Choose(selectedIdentity);
    }

    public override void OnDestroy()
    {
        list?.StopSorting();
        Run.SongSelectChoice = new SongSelectChoice(query, sort, difficulty, length, selectedIdentity, selectedAudio);
    }

    // A scan that failed as a whole (not one file: those are on the list) is said once; what was found stays.
    private void TellFault(Task failed)
    {
        faultTold = failed;
        Log.Error("The song library could not be scanned: " + (failed.Exception?.InnerException?.Message ?? "no reason given"));
    }

    private void Rebuild()
    {
        var library = Run.Library;
        var version = library.Version;
        if (version == seenVersion) return;
        if (list is not null && library.Scanning && Time.RealTime - builtAt < RebuildWhileScanning) return;
        seenVersion = version;
        builtAt = Time.RealTime;
        var builtIn = Run.LibraryRoots.FirstOrDefault(r => r.BuiltIn)?.Folder;
        list?.StopSorting();
        list = new SongList(library.Charts, library.Uncharted, bests, Path.Combine(Engine.Current.UserDir, LibraryRoot.MadeFolder), builtIn);
        Refilter();
    }

    private void Refilter()
    {
        if (list is null) return;
        list.Show(query, sort, difficulty, length);
        var row = list.RowOf(selectedIdentity, selectedAudio);
        Select(row >= 0 ? row : Selectable(Math.Max(0, Math.Min(selected, list.Rows.Count - 1)), 1), keepTop: row >= 0);
        empty.Owner.SetActive(list.Rows.Count == 0 && !Run.Library.Scanning);
    }

    // The nearest row from "from" that is a chart or an audio file (not a pack's heading), looking the way "step" says first.
    private int Selectable(int from, int step)
    {
        if (list is null || list.Rows.Count == 0) return -1;
        from = Math.Clamp(from, 0, list.Rows.Count - 1);
        for (var r = from; r >= 0 && r < list.Rows.Count; r += step)
            if (list.Rows[r].Kind != SongRowKind.Pack) return r;
        for (var r = from; r >= 0 && r < list.Rows.Count; r -= step)
            if (list.Rows[r].Kind != SongRowKind.Pack) return r;
        return -1;
    }

    private void Select(int row, bool keepTop = false)
    {
        var changed = row != selected;
        selected = row;
        if (changed) editError.Text = "";
        editButton.SetActive(list is not null && row >= 0 && list.Rows[row].Kind == SongRowKind.Chart);
        if (list is null || row < 0)
        {
            selectedIdentity = selectedAudio = null;
            top = 0;
            preview.Silence();
            ShowOffset();
            return;
        }
        var r = list.Rows[row];
        selectedIdentity = r.Kind == SongRowKind.Chart ? list.Identity(r.Item) : null;
        selectedAudio = r.Kind == SongRowKind.Chart ? list.Chart(r.Item).AudioPath : list.Audio(r.Item).Path;
        if (!keepTop || row < top || row >= top + rows.Count) ScrollTo(row);
        else top = Math.Clamp(top, 0, MaxTop);
        if (changed || !keepTop) Preview(r);
        ShowOffset();
    }

    private int MaxTop => Math.Max(0, (list?.Rows.Count ?? 0) - rows.Count);

    // Brings the row into view, with its pack's heading when that is just above it.
    private void ScrollTo(int row)
    {
        if (row < top) top = row > 0 && list!.Rows[row - 1].Kind == SongRowKind.Pack ? row - 1 : row;
        else if (row >= top + rows.Count) top = row - rows.Count + 1;
        top = Math.Clamp(top, 0, MaxTop);
    }

    private void Preview(SongRow row)
    {
        if (row.Kind == SongRowKind.Chart)
        {
            var chart = list!.Chart(row.Item);
            if (chart.AudioPath.StartsWith(Files.ChartFiles.SynthPrefix, StringComparison.Ordinal))
                preview.Preview(chart.AudioPath[Files.ChartFiles.SynthPrefix.Length..]);
            // Keyed by the audio and its preview point: the charts of one song go on with the same preview.
            else if (chart.AudioPath.Length > 0)
                preview.PreviewFile(chart.AudioPath + "@" + chart.PreviewMs.ToString("R", CultureInfo.InvariantCulture), [chart.AudioPath],
                    chart.PreviewMs / 1000, chart.PreviewMs > 0 ? 0 : SongPreview.PreviewShare);
            else preview.Silence();
        }
        else if (row.Kind == SongRowKind.NoChart) preview.PreviewFile(list!.Audio(row.Item).Path, [list.Audio(row.Item).Path], 0, SongPreview.PreviewShare);
        else preview.Silence();
    }

    private void ShowRows()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var r = top + i;
            if (list is not null && r < list.Rows.Count) rows[i].Show(list, list.Rows[r], r == selected, Run.Making);
            else rows[i].Clear();
        }
    }

    private void ShowStatus()
    {
        var library = Run.Library;
        var progress = library.Scanning && library.Progress.Length == 0 ? "Scanning songs" : library.Progress;
        if (!ReferenceEquals(status.Text, progress)) status.Text = progress;
        var errors = library.Errors.Count;
        if (errors == errorsShown) return;
        errorsShown = errors;
        errorsButton.SetActive(errors > 0);
        errorsButton.Find("Text")!.GetComponent<Label>()!.Text =
            Localized(errors == 1 ? LabelKeys.library_error_one : LabelKeys.library_errors).Replace("{0}", errors.ToString("N0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    private void ShowChoices()
    {
        choiceLabels[0].Text = Localized(LabelKeys.song_select_sort) + ": " + Localized(SortKey(sort));
        choiceLabels[1].Text = Localized(LabelKeys.sort_difficulty) + ": " + Localized(DifficultyKey(difficulty));
        choiceLabels[2].Text = Localized(LabelKeys.sort_length) + ": " + Localized(LengthKey(length));
    }

    private void ShowQuery()
    {
        search.Text = query.Length == 0 ? Localized(LabelKeys.song_select_search) : query;
        search.Color = query.Length == 0 ? Platform.Color.Hex("#f4f0ff80") : Platform.Color.Hex("#f4f0ff");
    }

    private void ShowOffset()
    {
        offset.Text = selectedIdentity is { } id
            ? Localized(LabelKeys.song_offset) + ": " + FormatMs(Engine.Current.PlayerSettings.Current.SongOffsets.GetValueOrDefault(id))
            : "";
    }

    private static string FormatMs(int ms) => (ms > 0 ? "+" : "") + ms.ToString(CultureInfo.InvariantCulture) + " ms";

    internal static string SortKey(SongSort s) => s switch
    {
        SongSort.Artist => LabelKeys.sort_artist,
        SongSort.Bpm => LabelKeys.sort_bpm,
        SongSort.Length => LabelKeys.sort_length,
        SongSort.Difficulty => LabelKeys.sort_difficulty,
        SongSort.DateAdded => LabelKeys.sort_date,
        SongSort.BestAccuracy => LabelKeys.sort_accuracy,
        _ => LabelKeys.sort_title,
    };

    private static string DifficultyKey(DifficultyBand d) => d switch
    {
        DifficultyBand.Easy => LabelKeys.easy,
        DifficultyBand.Normal => LabelKeys.normal,
        DifficultyBand.Hard => LabelKeys.hard,
        DifficultyBand.Expert => LabelKeys.filter_expert,
        _ => LabelKeys.filter_all,
    };

    private static string LengthKey(LengthBand l) => l switch
    {
        LengthBand.Short => LabelKeys.filter_short,
        LengthBand.Medium => LabelKeys.filter_medium,
        LengthBand.Long => LabelKeys.filter_long,
        _ => LabelKeys.filter_all,
    };

    private static string Localized(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
