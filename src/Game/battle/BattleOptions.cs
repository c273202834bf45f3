using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The player's display options on the battle canvas, applied at once whenever they change: the stage dimmed
/// behind the lanes, the dark backing behind the player's lanes, the on-screen lane buttons ("auto": shown until a key plays a lane, and all through the
/// tutorial, whose guided presses point at them), and downscroll, which
/// draws the canvas mirrored so the arrows fall to receptors at the bottom while judging stays as it is.
/// </summary>
public sealed class BattleOptions : Component
{
    public Image background_dim = null!;
    public Image lane_backing = null!;
    public SceneObject lane_buttons = null!;
    public Canvas canvas = null!;

    // The receptors, drawn at the bottom in downscroll, stay above the banner along the bottom edge.
    private const float BannerClearance = 0.075f;

    private int version = -1;
    private bool keyPlayed;
    private string laneButtons = "auto";

    public override void Update()
    {
        if (!keyPlayed && AnyLaneKey() && ManagementBattle.IntroFlag() != "yes") keyPlayed = true;
        var file = Engine.Current.PlayerSettings;
        if (file.Version != version)
        {
            version = file.Version;
            var s = file.Effective;
            background_dim.Color = Color.Black.WithAlpha(s.BackgroundDim / 100f);
            lane_backing.Color = Color.Black.WithAlpha(s.LaneBacking / 100f);
            canvas.MirrorY = s.Downscroll;
            BattleHud.KeepPadOrder(lane_buttons, s.Downscroll);
            canvas.MirrorLift = BannerClearance;
            laneButtons = s.LaneButtons;
        }
        lane_buttons.SetActive(laneButtons == "on" || (laneButtons == "auto" && !keyPlayed));
    }

    private static bool AnyLaneKey()
    {
        // By index: a frame step allocates nothing.
        for (var i = 0; i < Lanes.Actions.Count; i++)
            if (Input.GetActionDown(Lanes.Actions[i])) return true;
        return false;
    }
}
