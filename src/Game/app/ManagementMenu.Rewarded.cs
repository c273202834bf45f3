using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

public partial class ManagementMenu
{
    private static readonly string[] Weeks = ["week1", "week2", "week3"];

    // Once per real second: is a rewarded video ready? Then the week buttons open.
    private void PollLoadedVideo()
    {
        if (next_check_loadrewarded == -1 || RealSecond < next_check_loadrewarded) return;
        next_check_loadrewarded++;
        if (Ads is not { } ads || !ads.IsLoadedRewardedVideo()) return;
        next_check_loadrewarded = -1;
        foreach (var week in Weeks) SetWeekLocked(week, false);
    }

    // Once per real second after a week asked for a video: was the reward granted? Then its panel opens.
    private void PollShownVideo()
    {
        if (next_check_showrewarded == -1 || RealSecond < next_check_showrewarded) return;
        next_check_showrewarded++;
        if (Ads is not { } ads || ads.CheckShownRewardedVideo() != 1) return;
        next_check_showrewarded = -1;
        panel_difficulty.SetActive(true);
        foreach (var week in Weeks) SetWeekLocked(week, true);
        next_check_loadrewarded = RealSecond;
    }

    private void SetWeekLocked(string week, bool locked)
    {
        var entry = content_songs.Owner.Find(week);
        if (entry is null)
        {
            Log.Error("the song list has no " + week);
            return;
        }
        if (entry.Find("button_play")?.GetComponent<Image>() is { } image)
            image.Material = locked ? Engine.Current.Resources.Load<Material>(TransparencyMaterial) : null;
        entry.Find("loading_video")?.SetActive(locked);
        if (entry.GetComponent<Button>() is { } button) button.Enabled = !locked;
    }
}
