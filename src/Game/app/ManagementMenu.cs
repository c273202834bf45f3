/*
 * Runs the menu scene and passes the player's choices to the battle through the ManagementApp
 * singleton. OpenDifficulty clears the earlier choices there and prepares the panel, the panel's
 * buttons fill them in, and PlaySong or PlayIntro ends in StartBattle, which loads the battle's
 * loading scene. An entry whose name begins with "week" asks for a rewarded video instead of
 * opening the panel at once. The scene builder must have assigned the panels and the song list
 * before Start runs, because Start uses them straight away.
 */
using System.Globalization;
using System.Numerics;
using Stagebeat.Game.Ads;
using Stagebeat.Game.Content.Characters;
using Stagebeat.Game.Services;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// The controller of the "Menu" scene: the song list with best scores, the difficulty and mode panel, weeks
/// unlocked by a rewarded video, the first-visit intro panel and the quit panel.
/// </summary>
public partial class ManagementMenu : Component
{
    public const string TransparencyMaterial = "Materials/TransparencyUI";
    public const string BattleLoadingScene = "LoadingBattles";

    public SceneObject panel_difficulty = null!;
    public SceneObject panel_quit = null!;
    public SceneObject panel_intro = null!;
    public RectTransform content_songs = null!;
    public Button button_play_song = null!;
    public SceneObject image_cross_out_difficulty = null!;
    public SceneObject button_difficulty_easy = null!;
    public SceneObject button_difficulty_normal = null!;
    public SceneObject button_difficulty_hard = null!;
    public SceneObject image_cross_out_mode = null!;
    public SceneObject button_mode_look = null!;
    public SceneObject button_mode_practice = null!;
    public SceneObject button_mode_play = null!;
    /// <summary>
    /// A whole second of the real-time clock, as RealSecond gives it, written when a week entry
    /// asks for its video; Start puts it back to -1.
    /// </summary>
    public int next_check_showrewarded = -1;
    public int next_check_loadrewarded = -1;

    /// <summary>
    /// Turns an instance that Component.IsNull rejects into a plain null, so callers can rely on ?.
    /// and "is null".
    /// </summary>
    private static ManagementApp? App => Component.IsNull(ManagementApp.instance) ? null : ManagementApp.instance;

    private static ManagementAds? Ads => Component.IsNull(ManagementAds.instance) ? null : ManagementAds.instance;

    /// <summary>
    /// The cast drops the fraction, so 12.9 seconds reads as 12 and the value changes once a
    /// second.
    /// </summary>
    private static int RealSecond => (int)Engine.Current.Clock.RealTime;

    public override void Start()
    {
        Log.Info("start menu");
        // The builder hands this panel over active; without this call the menu would open with it
        // on top.
        panel_difficulty.SetActive(false);
        // ShowScores also writes the labels, so it has to run even if the intro panel were
        // dropped. The intro appears while every score is 0, which includes a player who has
        // played but scored nothing.
        if (!ShowScores()) panel_intro.SetActive(true);
        next_check_showrewarded = -1;
        next_check_loadrewarded = RealSecond;
        // Restores the scroll offset StartBattle saved before the last battle, or the top of the
        // list when there is no app.
        content_songs.AnchoredPosition = new Vector2(0, App?.content_songs_scroll_position ?? 0);
        if (ServicesScript.services_on) ServicesScript.ReportBests();
    }

    public override void Update()
    {
        PollLoadedVideo();
        PollShownVideo();
        // Only while the menu itself is on top: a screen opened over it takes its own Escape.
        if (panel_quit.Parent is { } menu && Engine.Current.Focus.TakesKeys(menu) && Input.GetActionDown(InputAction.Back))
            panel_quit.SetActive(true);
    }

    /// <summary>Writes every list entry's best score; true when any of them is not 0.</summary>
    private bool ShowScores()
    {
        var any = false;
        foreach (var child in content_songs.Owner.Children)
        {
            var score = BestScore(child.Name);
            // Gathers the answer without leaving the loop, so the entries after the first score
            // still get their labels written.
            any |= score != 0;
            if (child.Find("TextPointsNum")?.GetComponent<Label>() is { } label)
                label.Text = score.ToString(CultureInfo.InvariantCulture);
            else Log.Error("menu entry " + child.Name + " has no TextPointsNum text");
        }
        return any;
    }

    private static int BestScore(string entry)
    {
        // The entry's object name is the key into songs_score, so renaming a card in the scene
        // loses its score. A missing key is logged and counts as 0.
        if (App is { } app && app.songs_score.TryGetValue(entry, out var score)) return score;
        Log.Error("menu entry " + entry + " has no best score");
        return 0;
    }

    public void OpenDifficulty(string entry)
    {
        var app = App;
        if (app is null) return;
        // -1 means nothing chosen yet; 0 cannot serve, because it is the mode the look button
        // passes.
        app.battle_difficulty_selected = -1;
        app.battle_mode_selected = -1;
        app.battle_name_selected = entry;
        SetCharacterAnimation(app, entry);
        LockPlayButton();
        image_cross_out_difficulty.SetActive(true);
        image_cross_out_mode.SetActive(true);
        foreach (var button in ChoiceButtons()) Paint(button, false);
        // Comes after the reset above, which would otherwise lock the button and clear the marks
        // of a choice restored here.
        SelectLastChoice(app);
        // The match is case-sensitive: "week1" asks for a video and returns with the panel still
        // hidden, while any other name goes on to open it. By then the entry's name, character and
        // choices are already set up.
        if (entry.StartsWith("week", StringComparison.Ordinal))
        {
            Ads?.ShowRewardedVideo();
            next_check_showrewarded = RealSecond;
            return;
        }
        panel_difficulty.SetActive(true);
    }

    public void CloseDifficulty()
    {
        // An empty name means no entry is chosen: SelectedTitle ignores it and keeps its text, and
        // MenuMusic does not look it up.
        if (App is { } app) app.battle_name_selected = "";
        panel_difficulty.SetActive(false);
    }

    public void PlaySong()
    {
        var app = App;
        if (app is null) return;
        // PlayIntro leaves "yes" in the shared catalogue, so a tutorial picked from the list later
        // would still run as the intro if this were not reset.
        SetTutorialIntro(app, "no");
        app.practice = null;
        StartBattle(app);
    }

    public void PlayIntro()
    {
        var app = App;
        if (app is null) return;
        app.battle_name_selected = "tutorial";
        SetTutorialIntro(app, "yes");
        // Skips the panel, so the choices its buttons would make are set here: 0.5 is the easy
        // button's value and 2 the play mode's.
        app.battle_difficulty_selected = 0.5f;
        app.battle_mode_selected = 2;
        app.practice = null;
        StartBattle(app);
    }

    public void QuitApplicaction() => Engine.Current.Device.Quit();

    public void RateUs() => App?.RateUs();

    public void LaunchApp(string key) => App?.LaunchApp(key);

    private static void SetTutorialIntro(ManagementApp app, string value)
    {
        if (app.battle_parameters.TryGetValue("tutorial", out var tutorial)) tutorial["intro"] = value;
        else Log.Error("the catalogue has no tutorial entry");
    }

    private void StartBattle(ManagementApp app)
    {
        // The menu's battles come back to the menu, whatever song select started before.
        GameRun.Current.FromSongSelect = false;
        // Saved in whole units for the next Start, so 350.7 comes back as 350.
        app.content_songs_scroll_position = (int)content_songs.AnchoredPosition.Y;
        panel_difficulty.SetActive(false);
        var scenes = Engine.Current.Scenes;
        if (scenes.Has(BattleLoadingScene)) scenes.Load(BattleLoadingScene);
        else Log.Error("no scene named " + BattleLoadingScene + " to start the battle with");
    }

    // The panel's character comes before the play button in the panel, so it is the first animator found.
    private void SetCharacterAnimation(ManagementApp app, string entry)
    {
        // The panel is normally still hidden when this runs, hence the true, which takes in
        // inactive objects.
        var animator = panel_difficulty.GetComponentInChildren<Animator>(true);
        if (animator is null) return;
        var set = app.battle_parameters.TryGetValue(entry, out var values) ? values.GetValueOrDefault("ui_animator") : null;
        // The opponent's own loop wins; the set named by the entry's ui_animator is loaded only
        // when there is none.
        var overrides = OpponentLook(app, entry) ?? (set is null ? null : Engine.Current.Resources.Load<AnimationOverrides>("Animations/" + set));
        if (overrides is null) Log.Error("no animation set for menu entry " + entry);
        // The animator gets its own copy, apart from the loaded resource. When nothing was found
        // this becomes null, which also removes the look of the entry opened before.
        animator.Overrides = overrides?.Copy();
    }

    // The song's own opponent (a week's first song's), where the menu has a loop of that character.
    private static AnimationOverrides? OpponentLook(ManagementApp app, string entry)
    {
        var values = app.battle_parameters.GetValueOrDefault(entry);
        // A week has no single opponent, so its song1 value leads to another catalogue entry,
        // whose opponent is used. If that entry is missing, values turns null and the caller falls
        // back to ui_animator.
        if (values?.GetValueOrDefault("song1") is { } first) values = app.battle_parameters.GetValueOrDefault(first);
        if (values?.GetValueOrDefault("opponent") is not { } opponent) return null;
        return Engine.Current.Resources.Load<AnimationOverrides>("Animations/" + CharacterAnimationSets.MenuLoopOf(opponent));
    }

    /// <summary>
    /// Looks on the panel object itself, where the scene builder puts the source, and is null if
    /// there is none.
    /// </summary>
    private AudioSource? ChoiceSound => panel_difficulty.GetComponent<AudioSource>();
}
