using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.History;

namespace Stagebeat.Game.App;

// The play history and the results of the songs of the current play.
public partial class ManagementApp
{
    private PlayHistory? history_store;

    /// <summary>Past plays, in the user directory.</summary>
    public PlayHistory history => history_store ??= new PlayHistory(Engine.Current.UserDir);

    /// <summary>The results of the songs played since the play began (one for a song, one per song of a week).</summary>
    public readonly List<SongResult> song_results = [];
}
