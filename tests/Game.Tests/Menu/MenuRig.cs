/*
 * Boots a headless game as far as the menu scene and gives tests short paths to its entries. The
 * constructor sets settings, ad options, stored scores and the sign-in switch before the boot,
 * registers the scenes after it, then steps frames until the menu is active. Disposing the rig
 * disposes the game.
 */
using Stagebeat.Game.Ads;
using Stagebeat.Game.App;
using Stagebeat.Game.Services;
using Stagebeat.Game.Tests.Ads;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Ads;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Tests.Menu;

/// <summary>A booted headless game shown in "Menu", with the house-ad stand-in closing its videos by itself.</summary>
public sealed class MenuRig : IDisposable
{
    public const string StubBattleLoading = "stub loading battles";

    public MenuRig(string storedScores = "", HouseAdOptions? ads = null, Action<TestGame>? beforeBoot = null)
    {
        Game = new TestGame(fps: 20);
        foreach (var (key, value) in AdsRig.Settings()) Game.Engine.Settings.Set(key, value);
        HouseAdSdk.Current.Options = ads ?? new HouseAdOptions { LoadDelay = 0.5f, Countdown = 2f, AutoClose = true };
        if (storedScores.Length > 0) Game.WritePrefs(new Dictionary<string, string> { ["songs_score"] = storedScores });
        // No automatic sign-in: the menu opens as soon as the app is ready.
        ServicesScript.services_allow = false;
        // Runs after the rig's own settings and before the boot, so a test can override them or
        // write files for the boot to find.
        beforeBoot?.Invoke(Game);
        Game.Boot();
        MenuScene.Register(Game.Engine);
        // The factory makes a bare object, so starting a song can switch to this scene without
        // loading a battle.
        Game.Engine.Scenes.Register(ManagementMenu.BattleLoadingScene, () => new SceneObject(StubBattleLoading));
        Until(() => Game.Engine.Scenes.ActiveScene == MenuScene.Name);
        Game.Frames(1);
    }

    public TestGame Game { get; }
    public ManagementApp App => Game.App;

    /// <summary>
    /// Searched again on each access, skipping destroyed roots, so a menu that was replaced is not
    /// returned.
    /// </summary>
    public ManagementMenu Menu =>
        Game.Engine.Roots.First(r => r.Name == "ManagementMenu" && !r.IsDestroyed).GetComponent<ManagementMenu>()!;

    public SceneObject Entry(string name) => Menu.content_songs.Owner.Find(name)!;

    public string Points(string entry) => Entry(entry).Find("TextPointsNum")!.GetComponent<Label>()!.Text;

    public Image ImageOf(SceneObject o) => o.GetComponent<Image>()!;

    /// <summary>Steps frames until the condition holds; fails after a frame limit.</summary>
    public void Until(Func<bool> condition, int limit = 4000)
    {
        // The condition is tested before each tick: one that already holds costs no frame, and one
        // that turns true only on the last tick still throws.
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return;
            Game.Engine.Tick();
        }
        throw new TimeoutException("condition not met in " + limit + " frames");
    }

    public void Dispose()
    {
        Game.Dispose();
    }
}
