/*
 * Drives the start menu through a MenuRig, which is given stored scores and sometimes ad settings,
 * and checks the menu's panels, the selections kept on the app and the active scene. A usual path
 * opens an entry, chooses a difficulty and a mode, starts the battle and runs frames until the
 * loading scene is active. Weeks take a longer path, because a video has to load before they
 * unlock and its reward has to come before the panel opens. The private helpers click by name and
 * check how buttons and week entries look.
 */
using System.Numerics;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.Menu;

/// <summary>
/// Difficulty 0.5 is easy, 1 normal and 2 hard; mode 0 looks on, 1 practises and 2 plays.
/// </summary>
public class ManagementMenuTests
{
    /// <summary>
    /// The weeks lock and unlock together, so the lock checks go over all three, not just the one
    /// opened.
    /// </summary>
    private static readonly string[] Weeks = ["week1", "week2", "week3"];

    [Theory]
    [InlineData("", true, "0")]
    [InlineData("tutorial:0|headache:1200|nerves:0|week1:0|release:0|fading:0|week2:5400|week3:0", false, "1200")]
    public void TheIntroPanelShowsOnlyWhileEveryBestScoreIs0(string stored, bool intro, string headache)
    {
        // One score above 0 is enough to keep the intro closed, even with the other songs stored
        // as 0; with nothing stored, a song shows 0 points.
        using var rig = new MenuRig(stored);

        Assert.Equal(intro, rig.Menu.panel_intro.ActiveSelf);
        Assert.False(rig.Menu.panel_difficulty.ActiveSelf);
        Assert.Equal(headache, rig.Points("headache"));
        // The sequences are compared in order, so the list must follow the catalogue's order as
        // well as hold its names.
        Assert.Equal(SongCatalogue.names, rig.Menu.content_songs.Owner.Children.Select(c => c.Name));
        Assert.Contains("start menu", rig.Game.Logs);
        Assert.Empty(rig.Game.Errors);
    }

    // The panel opens on the last choice (normal and playing the first time) with the focus on Play, so Enter plays.
    [Fact]
    public void ThePanelOpensOnTheLastChoiceWithTheFocusOnPlay()
    {
        using var rig = new MenuRig("headache:1200");
        var menu = rig.Menu;
        menu.OpenDifficulty("headache");
        rig.Game.Frames(2);
        Assert.True(menu.panel_difficulty.ActiveSelf);
        Assert.False(menu.image_cross_out_difficulty.ActiveSelf || menu.image_cross_out_mode.ActiveSelf);
        foreach (var (name, button) in Choices(menu))
            AssertPainted(button, chosen: name is "button_difficulty_normal" or "button_mode_play");
        // The preselected normal and play count as choices made, so Play is enabled without a
        // click.
        Assert.True(menu.button_play_song.Enabled);
        Assert.Equal("button_play_song", rig.Game.Engine.Focus.Focused?.Owner.Name);

        // Hard and practice become the last choice. The 3 matches no button and isn't remembered,
        // so the panel reopens for another song with difficulty 2.
        menu.ChooseDifficulty(2);
        menu.ChooseMode(1);
        menu.ChooseDifficulty(3);
        menu.CloseDifficulty();
        menu.OpenDifficulty("release");
        rig.Game.Frames(2);
        foreach (var (name, button) in Choices(menu))
            AssertPainted(button, chosen: name is "button_difficulty_hard" or "button_mode_practice");
        Assert.Equal(("release", 2f, 1f), (rig.App.battle_name_selected, rig.App.battle_difficulty_selected, rig.App.battle_mode_selected));
        Assert.Equal("button_play_song", rig.Game.Engine.Focus.Focused?.Owner.Name);
        // Enter goes to the focused button, so this reaches the battle only if reopening the panel
        // put the focus back on Play.
        rig.Game.Backend.Feed = input => input.SetKey(Key.Enter, true);
        rig.Game.Frames(2);
        Assert.Equal(ManagementMenu.BattleLoadingScene, rig.Game.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void ChoosingADifficultyAgainRepaintsAndKeepsPlayEnabled()
    {
        // The mode is chosen first, so the later changes of difficulty also show that they leave
        // the mode's paint alone.
        using var rig = new MenuRig();
        var menu = rig.Menu;
        menu.OpenDifficulty("nerves");
        menu.ChooseMode(0);
        menu.ChooseDifficulty(0.5f);
        menu.ChooseDifficulty(1);

        AssertPainted(menu.button_difficulty_easy, chosen: false);
        AssertPainted(menu.button_difficulty_normal, chosen: true);
        AssertPainted(menu.button_mode_look, chosen: true);
        Assert.True(menu.button_play_song.Enabled);

        // A value without a button is still stored as the selected difficulty, but the paint stays
        // on the last button that matched, here normal.
        menu.ChooseDifficulty(3);
        Assert.Equal(3f, rig.App.battle_difficulty_selected);
        AssertPainted(menu.button_difficulty_normal, chosen: true);
    }

    // Each song shows its own opponent in the panel; a week its first song's.
    [Theory]
    [InlineData("headache", "ui_zindle_alive_overridecontroller")]
    [InlineData("release", "ui_zindle_dead_overridecontroller")]
    [InlineData("fading", "ui_zindle_ghost_overridecontroller")]
    [InlineData("tutorial", "ui_bf_overridecontroller")]
    public void ThePanelShowsTheSongsOwnOpponent(string entry, string look)
    {
        using var rig = new MenuRig();
        rig.Menu.OpenDifficulty(entry);
        var animator = rig.Menu.panel_difficulty.GetComponentInChildren<Platform.Animation.Animator>(true)!;
        Assert.Equal(look, animator.Overrides?.Name);
    }

    [Fact]
    public void AWeekWaitsForTheRewardThenOpensAndLocksTheWeeksUntilTheNextVideo()
    {
        using var rig = new MenuRig();
        var menu = rig.Menu;
        // No video has loaded yet when the menu starts, so the weeks begin locked and open
        // together once one is ready.
        Assert.All(Weeks, w => AssertWeekLocked(rig, w, true));
        rig.Until(() => rig.Entry("week2").GetComponent<Button>()!.Enabled);
        Assert.All(Weeks, w => AssertWeekLocked(rig, w, false));

        // Opening a week only asks for the video. Ten frames later the panel must still be closed,
        // and it opens once the reward arrives.
        menu.OpenDifficulty("week2");
        rig.Game.Frames(10);
        Assert.False(menu.panel_difficulty.ActiveSelf);
        rig.Until(() => menu.panel_difficulty.ActiveSelf);

        // Showing the video uses it up, so the weeks are locked again as the panel opens and stay
        // so until the next one has loaded.
        Assert.All(Weeks, w => AssertWeekLocked(rig, w, true));
        Assert.Equal("week2", rig.App.battle_name_selected);
        rig.Until(() => rig.Entry("week1").GetComponent<Button>()!.Enabled);
        Assert.All(Weeks, w => AssertWeekLocked(rig, w, false));
    }

    [Fact]
    public void WithoutAVideoTheWeeksStayLockedAndTheirPanelClosed()
    {
        // With Fill false no video ever arrives, and 200 frames leave time for the half-second
        // load to end without one.
        using var rig = new MenuRig(ads: new() { Fill = false, LoadDelay = 0.5f });
        rig.Menu.OpenDifficulty("week1");
        rig.Game.Frames(200);

        Assert.False(rig.Menu.panel_difficulty.ActiveSelf);
        Assert.All(Weeks, w => AssertWeekLocked(rig, w, true));
        Assert.NotEqual(-1, rig.Menu.next_check_showrewarded);
    }

    [Fact]
    public void TheIntroAlwaysStartsTheTutorialEasyInPlayingMode()
    {
        // Another song, hard and looking are chosen first, so the tutorial's values can only come
        // from PlayIntro overriding them.
        using var rig = new MenuRig();
        rig.Menu.OpenDifficulty("headache");
        rig.Menu.ChooseDifficulty(2);
        rig.Menu.ChooseMode(0);

        rig.Menu.PlayIntro();
        rig.Game.Frames(1);

        Assert.Equal(("tutorial", 0.5f, 2f), (rig.App.battle_name_selected, rig.App.battle_difficulty_selected, rig.App.battle_mode_selected));
        // This parameter marks the battle as the intro; a song started with PlaySong leaves it at
        // "no".
        Assert.Equal("yes", rig.App.battle_parameters["tutorial"]["intro"]);
        Assert.Equal(ManagementMenu.BattleLoadingScene, rig.Game.Engine.Scenes.ActiveScene);
    }

    // A battle started from the menu's songs, weeks or intro after one from song select goes back to the menu.
    [Theory]
    [InlineData("fading")]
    [InlineData("week2")]
    [InlineData("tutorial")]
    public void ABattleTheMenuStartsIsNotOneFromSongSelect(string entry)
    {
        using var rig = new MenuRig();
        // GameRun.Current is shared beyond the rig, and setting the flag first means that only the
        // menu's own start can clear it.
        GameRun.Current.FromSongSelect = true;
        if (entry == "tutorial") rig.Menu.PlayIntro();
        else
        {
            // A week's button is disabled until a video is ready and its panel waits for the
            // reward, so both waits are needed before choosing.
            rig.Until(() => rig.Entry(entry).GetComponent<Button>()!.Enabled);
            rig.Menu.OpenDifficulty(entry);
            rig.Until(() => rig.Menu.panel_difficulty.ActiveSelf);
            rig.Menu.ChooseDifficulty(1);
            rig.Menu.ChooseMode(2);
            rig.Menu.PlaySong();
        }
        rig.Game.Frames(1);

        Assert.Equal(ManagementMenu.BattleLoadingScene, rig.Game.Engine.Scenes.ActiveScene);
        Assert.False(GameRun.Current.FromSongSelect);
    }

    [Fact]
    public void TheScrollOffsetIsTheSameAfterABattleAndTheHorizontalOffsetIsReset()
    {
        using var rig = new MenuRig();
        // Starting a battle keeps only the whole part of the vertical offset: 120.8 is stored as
        // 120. Loading the menu again puts 120 back, with 0 in place of the horizontal 35.
        rig.Menu.content_songs.AnchoredPosition = new Vector2(35, 120.8f);
        rig.Menu.OpenDifficulty("fading");
        rig.Menu.ChooseDifficulty(1);
        rig.Menu.ChooseMode(2);

        rig.Menu.PlaySong();
        rig.Game.Frames(1);
        Assert.Equal("no", rig.App.battle_parameters["tutorial"]["intro"]);
        Assert.Equal(120, rig.App.content_songs_scroll_position);
        rig.Game.Engine.Scenes.Load(MenuScene.Name);
        rig.Game.Frames(2);

        Assert.Equal(new Vector2(0, 120), rig.Menu.content_songs.AnchoredPosition);
    }

    [Fact]
    public void EscapeOpensTheQuitPanelWhoseConfirmQuits()
    {
        using var rig = new MenuRig();
        // Escape first closes a panel that is open (here the first-visit intro); on the menu itself it asks to quit.
        rig.Menu.panel_intro.SetActive(false);
        rig.Game.Backend.Feed = input => input.SetKey(Key.Escape, true);
        rig.Game.Frames(1);
        Assert.True(rig.Menu.panel_quit.ActiveSelf);

        // Confirming sets a request on the engine instead of ending the process, which lets the
        // test read it afterwards.
        rig.Menu.QuitApplicaction();
        Assert.True(rig.Game.Engine.QuitRequested);
    }

    [Fact]
    public void APlayerCanClickThroughTheListAndThePanelByName()
    {
        // The stored score keeps the first-visit intro closed, so the song list can be clicked at
        // once.
        using var rig = new MenuRig("headache:10");
        // The order matters: the song's card opens the panel, and the other three names have no
        // active element to click before that.
        foreach (var name in new[] { "headache", "button_difficulty_normal", "button_mode_play", "button_play_song" })
            Click(rig, name);

        Assert.Equal(("headache", 1f, 2f), (rig.App.battle_name_selected, rig.App.battle_difficulty_selected, rig.App.battle_mode_selected));
        Assert.Equal(ManagementMenu.BattleLoadingScene, rig.Game.Engine.Scenes.ActiveScene);
    }

    /// <summary>
    /// Presses at the element's centre in one frame and releases there in the next, since a click
    /// needs the pointer seen both down and up. A name that isn't active throws at once.
    /// </summary>
    private static void Click(MenuRig rig, string name)
    {
        var at = UiQuery.CenterOf(rig.Game.Engine, name) ?? throw new InvalidOperationException("no active " + name);
        rig.Game.Backend.Feed = input => input.SetPointer(at, true);
        rig.Game.Frames(1);
        rig.Game.Backend.Feed = input => input.SetPointer(at, false);
        rig.Game.Frames(1);
    }

    /// <summary>
    /// Pairs each choice button with its name, so a test can say which ones should be painted as
    /// chosen.
    /// </summary>
    private static IEnumerable<(string Name, SceneObject Button)> Choices(ManagementMenu m) =>
        new[] { m.button_difficulty_easy, m.button_difficulty_normal, m.button_difficulty_hard, m.button_mode_look, m.button_mode_practice, m.button_mode_play }
            .Select(b => (b.Name, b));

    /// <summary>
    /// A chosen button has the palette's Play colour and is 5 % larger; the others have the plain
    /// pink at normal size. Both values are compared exactly, and the z scale is 0 in either case.
    /// </summary>
    private static void AssertPainted(SceneObject button, bool chosen)
    {
        var expected = chosen ? (Stagebeat.Game.Content.Ui.UiPalette.Play, new Vector3(1.05f, 1.05f, 0)) : (new Color(1, 0.427451f, 0.9254902f, 1), new Vector3(1, 1, 0));
        Assert.Equal(expected, (button.GetComponent<Image>()!.Color, button.Transform.LocalScale));
    }

    /// <summary>
    /// A locked week shows it in three ways that must change together: a disabled button, a visible
    /// loading sign and the transparency material on its play image.
    /// </summary>
    private static void AssertWeekLocked(MenuRig rig, string week, bool locked)
    {
        var entry = rig.Entry(week);
        Assert.Equal(!locked, entry.GetComponent<Button>()!.Enabled);
        Assert.Equal(locked, entry.Find("loading_video")!.ActiveSelf);
        var material = rig.ImageOf(entry.Find("button_play")!).Material;
        // The constant is a path while the material has a bare name, so the folder is put in front
        // before comparing. An unlocked week must have no material.
        Assert.Equal(locked ? ManagementMenu.TransparencyMaterial : null, material is null ? null : "Materials/" + material.Name);
    }
}
