using Stagebeat.Game.App;
using Stagebeat.Game.Services;
using Stagebeat.Game.Tests.Services;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Games;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.App;

public class LoaderTests
{
    private const string OnTrue = "ServicesScript.services_on: True";
    private const string OnFalse = "ServicesScript.services_on: False";

    [Fact]
    public void WithoutServicesTheMenuLoadsAsSoonAsTranslationsAndAdsAreReady()
    {
        using var g = new GamesServiceGame(servicesAllow: false).Boot();

        Assert.True(g.RunUntilScene("Menu", 0.5));
        // TimeOf gives null when the line was not logged, and null < 0.1 is false, so a missing
        // line fails here too.
        Assert.True(g.TimeOf(OnFalse) < 0.1);
        Assert.DoesNotContain("GoogleServicesScript singIn()", g.Game.Logs);
        // Other lines may come between these four, but a repeated or swapped one breaks the
        // comparison.
        var order = new[] { "start loading", "start loader", "start loadercallback", OnFalse };
        Assert.Equal(order, g.Game.Logs.Where(order.Contains));
        Assert.Single(g.Engine.Roots, r => r.Name == "MenuStandIn");
    }

    /// <summary>
    /// The rows with time scale 0 show that the wait is measured in real seconds. In the last row
    /// the player accepts after 7 seconds, past the limit of 6, so services_on stays false.
    /// </summary>
    public static TheoryData<SignInAnswer, float, float, double, bool> SignIns => new()
    {
        // answer, answer delay, time scale, real seconds waited, services_on
        { SignInAnswer.Accept, 0.5f, 1f, 0.5, true },
        { SignInAnswer.Accept, 2.5f, 1f, 2.5, true },
        { SignInAnswer.Accept, 2.5f, 0f, 2.5, true },
        { SignInAnswer.Cancel, 1.5f, 1f, 1.5, false },
        { SignInAnswer.Never, 0f, 1f, 6, false },
        { SignInAnswer.Never, 0f, 0f, 6, false },
        { SignInAnswer.Accept, 7f, 1f, 6, false },
    };

    // The wait ends in the frames after the dialog is answered; one left unanswered is given up after six seconds.
    [Theory]
    [MemberData(nameof(SignIns))]
    public void TheServicesWaitEndsWithTheAnswerOrAfterSixSeconds(SignInAnswer answer, float delay, float timeScale, double waited, bool on)
    {
        using var g = new GamesServiceGame(answer, delay);
        // Set before Boot so that the whole wait runs under this scale.
        g.Engine.Clock.TimeScale = timeScale;
        g.Boot();

        Assert.True(g.RunUntilScene("Menu", 8));
        var at = g.TimeOf(on ? OnTrue : OnFalse) ?? throw new Xunit.Sdk.XunitException("no services_on line");
        Assert.InRange(at, waited, waited + 0.1);
        // At scale 0 the game time must still be 0 on reaching the menu, which proves the wait did
        // not lean on it; at scale 1 it must have moved.
        Assert.Equal(timeScale == 0, g.Engine.Clock.GameTime == 0);
        Assert.Equal(on, ServicesScript.services_on);
    }

    [Fact]
    public void TheScreenShowsNoProgressWhileWaitingThenTheLoadsProgressAndItsStatusTexts()
    {
        // An answer that never comes keeps the screen waiting long enough to look at it.
        using var g = new GamesServiceGame(SignInAnswer.Never);
        g.Game.UseTranslations(new Dictionary<string, string>
        {
            ["en-GB"] = TestGame.Translation(("loading_connecting", "Connecting…"), ("loading_sign_in", "Waiting for the sign-in…"),
                ("loading_game", "Loading the game…")),
        });
        g.Boot();
        var canvas = g.Engine.Roots.Single(r => r.Name == "Canvas");
        var loading = canvas.GetComponent<Loading>()!;
        var status = canvas.Find("Text_Charging")!.GetComponent<Label>()!;
        Assert.Same(status, loading.textCharging);
        Assert.Equal(("0%", 0f, ""), (loading.textProgressBar!.Text, loading.imageProgressBar!.FillAmount, status.Text));

        // These frames must end before the six-second limit, or the status would already have
        // moved on from the sign-in text.
        g.Game.Frames(300);
        Assert.Equal(("0%", 0f, "Waiting for the sign-in…"), (loading.textProgressBar.Text, loading.imageProgressBar.FillAmount, status.Text));
        var shown = new List<(string, float)>();
        while (g.Engine.Scenes.ActiveScene == "Loading")
        {
            g.Engine.Tick();
            // The scene is checked again after the tick, so the tick that opens the menu adds no
            // entry and the last two entries are the final steps seen on the loading screen.
            if (g.Engine.Scenes.ActiveScene == "Loading") shown.Add((loading.textProgressBar.Text, loading.imageProgressBar.FillAmount));
        }

        Assert.Equal("Loading the game…", status.Text);
        Assert.Equal(("30%", 0.3f), shown[^2]);
        Assert.Equal(("60%", 0.6f), shown[^1]);
        Assert.Equal("Menu", g.Engine.Scenes.ActiveScene);
    }

    /// <summary>
    /// The text is rounded to the nearest percent while the bar keeps the exact value: 0.996 shows
    /// "100%" but fills 0.996 of the image.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.004f, "0%")]
    [InlineData(0.9f, "90%")]
    [InlineData(0.996f, "100%")]
    [InlineData(1f, "100%")]
    public void ProgressIsShownAsAWholePercentage(float progress, string text)
    {
        using var game = new TestGame();
        var image = new Image();
        var label = new Label();
        Loading.ShowProgress(progress, image, label);
        Assert.Equal((text, progress), (label.Text, image.FillAmount));
    }

    [Fact]
    public void TheCallbackRunsOnceAndLoadsNothingWithoutAPendingLoad()
    {
        using var g = new GamesServiceGame(servicesAllow: false).Boot();
        Assert.True(g.RunUntilScene("Menu", 0.5));
        Loader.LoaderCallback();
        Loader.LoaderCallback();
        g.Game.Frames(5);

        // One line comes from the boot's own load and two from the direct calls above, which find
        // nothing pending and so leave the menu in place.
        Assert.Equal(3, g.Game.Logs.Count(l => l == "start loadercallback"));
        Assert.Equal("Menu", g.Engine.Scenes.ActiveScene);
        Assert.DoesNotContain(g.Engine.Roots, r => r.Name == "Loading Game Object");
    }

    [Fact]
    public void ABattleFromTheCommandLineIsNotFollowedByTheMenu()
    {
        using var g = new GamesServiceGame(servicesAllow: false);
        // Started directly with a battle chosen, so both scenes are registered by hand here,
        // before any frame can open them.
        GameRoot.Start(g.Engine, new GameStartOptions("headache", 2f, 2f));
        g.Engine.Scenes.Register("Menu", () => _ = new SceneObject("MenuStandIn"));
        g.Engine.Scenes.Register("Battles", () => _ = new SceneObject("BattlesStandIn"));
        g.Game.Frames(120);

        Assert.Equal("Battles", g.Engine.Scenes.ActiveScene);
        // The services wait still ran to its end; that end must not open the menu over the battle.
        Assert.Contains(g.Game.Logs, l => l == OnFalse);
        Assert.DoesNotContain(g.Engine.Roots, r => r.Name == "MenuStandIn");
    }

    [Fact]
    public void TheBattleLoadingScreenLoadsTheBattleWithoutWaiting()
    {
        // With no answer the first loading screen would wait six seconds, so reaching the battle
        // within 0.1 shows that this screen does not wait for the sign-in.
        using var g = new GamesServiceGame(SignInAnswer.Never).Boot();
        g.Game.Frames(2);
        g.Game.App.battle_name_selected = "nerves";
        // Difficulty 2 is shown as "Hard" and mode 1 as "Practising". The choices are set before
        // the scene loads, since the screen takes its texts from them.
        g.Game.App.battle_difficulty_selected = 2;
        g.Game.App.battle_mode_selected = 1;
        g.Engine.Scenes.Load("LoadingBattles");
        g.Game.Frames(1);
        var canvas = g.Engine.Roots.Single(r => r.Name == "Canvas");
        var screen = canvas.GetComponent<LoadingBattle>()!;

        Assert.Equal("NERVES", canvas.Find("Text_Title")!.GetComponent<Label>()!.Text);
        Assert.Equal("Hard  -  Practising", canvas.Find("Text_Choice")!.GetComponent<Label>()!.Text);
        Assert.Equal(("0%", false), (screen.textProgressBar!.Text, screen.isFirstUpdate));
        Assert.True(g.RunUntilScene("Battles", 0.1));
        var order = new[] { "start loading battle", "start loader battle", "start loadercallback" };
        // SkipWhile drops lines logged before the battle screen began, so those of the first
        // loading screen cannot upset the order.
        Assert.Equal(order, g.Game.Logs.SkipWhile(l => l != order[0]).Where(order.Contains));
    }

    [Fact]
    public void RestartAddsThePlayTimeSinceTheLastAdditionAndShowsTheLoadingScreenAgain()
    {
        using var g = new GamesServiceGame(servicesAllow: false).Boot();
        Assert.True(g.RunUntilScene("Menu", 0.5));
        g.Game.Frames(60);
        var before = ManagementApp.play_time;
        g.Game.App.RestartGame();
        // The second call in the same frame must add nothing, as no time has passed since the
        // first. Adding the full time twice would make play_time double the game time.
        g.Game.App.RestartGame();

        Assert.Equal(g.Engine.Clock.GameTime, ManagementApp.play_time, 3);
        Assert.True(before < ManagementApp.play_time);
        Assert.Equal(2, g.Game.Logs.Count(l => l == "restart game"));
        g.Game.Frames(1);
        Assert.Equal("Loading", g.Engine.Scenes.ActiveScene);
        Assert.True(g.RunUntilScene("Menu", 0.5));
        // The restart goes through the loading screen again but must not leave a second
        // ManagementApp among the roots.
        Assert.Single(g.Engine.Roots, r => r.GetComponent<ManagementApp>() is not null);
    }
}
