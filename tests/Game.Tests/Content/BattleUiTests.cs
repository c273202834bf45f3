/*
 * Checks the battle screen's art and animations: hold tails that join, receptor flashes, the lane
 * button's warning and the registered resources. Art is painted and inspected by pixel, while
 * animations run on scene objects advanced by game.Frames. An animator changes its target only as
 * frames pass, so tests step the game between setting something and reading it.
 */
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.Content;

public sealed class BattleUiTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// game, released in Dispose.
    /// </summary>
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<int> Lanes => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void Hold_pieces_are_47_units_tall_and_painted_edge_to_edge_so_a_tail_is_continuous(int lane)
    {
        Assert.Equal(47f, ArrowArt.PieceHeight);
        var body = ArrowArt.HoldBody(lane);
        var end = ArrowArt.HoldEnd(lane);
        Assert.Equal(body.Width, end.Width);
        Assert.Equal(body.Height, end.Height);
        // The picture must have the proportions of the piece on screen, or it would be stretched
        // when drawn at that size.
        Assert.Equal(ArrowArt.PieceHeight / ArrowArt.TailWidth, body.Height / (float)body.Width, 0.02f);

        var b = body.Paint();
        // Checks the middle column in the first and last rows. A clear row at either edge would
        // show as a gap wherever two pieces meet.
        Assert.True(AlphaAt(b, b.Width / 2, 0) > 200 && AlphaAt(b, b.Width / 2, b.Height - 1) > 200, "body open at an edge");
        var e = end.Paint();
        Assert.True(AlphaAt(e, e.Width / 2, 0) > 200, "end piece does not meet the body above it");
        // The lower corner is clear, so the end piece narrows there instead of stopping square.
        Assert.Equal(0, AlphaAt(e, 2, e.Height - 1));
    }

    [Theory]
    [InlineData("sick")]
    [InlineData("good")]
    [InlineData("bad")]
    [InlineData("hold")]
    public void Each_grade_override_set_replaces_the_receptors_one_clip(string kind)
    {
        for (var lane = 0; lane < 4; lane++)
        {
            var set = ReceptorAnimations.Overrides(kind, lane);
            var state = Assert.Single(ReceptorAnimations.Controller(lane).States);
            // An override is found by the name of the clip it replaces, so the key must equal the
            // name used in the controller.
            Assert.Equal(state.Clip.Name, Assert.Single(set.Clips).Key);
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_receptor_flashes_with_its_override_set_and_shows_its_plain_look_once_cleared()
    {
        var receptor = SceneObject.CreateUI("arrow_pj_up", Canvas.Create("battle"));
        var image = receptor.AddComponent(new Image { Picture = ArrowArt.Receptor(2) });
        var animator = receptor.AddComponent(new Animator { Controller = ReceptorAnimations.Controller(2) });
        game.Frames(1);

        animator.Rebind();
        // The overrides swap the clip behind the controller's state; setting them to null further
        // down brings the plain clip back.
        animator.Overrides = ReceptorAnimations.Overrides("sick", 2);
        game.Frames(2);
        Assert.Same(ArrowArt.ReceptorLit(2), image.Picture);

        animator.Overrides = null;
        game.Frames(1);
        Assert.Same(ArrowArt.Receptor(2), image.Picture);
    }

    [Fact]
    public void The_lane_button_hint_shows_its_warning_child_on_real_time_while_the_game_is_frozen()
    {
        var button = LaneButtons.Create(1, Canvas.Create("battle"));
        var warning = button.Find("Image_warning_button");
        var hint = button.GetComponent<Animator>()!;
        Assert.NotNull(button.GetComponent<Button>());
        Assert.False(hint.Enabled);
        Assert.False(warning!.ActiveSelf);

        // The scale of zero stops game time, so the warning can appear only if the hint's animator
        // runs on real time.
        Time.TimeScale = 0;
        hint.Rebind();
        hint.Enabled = true;
        game.Frames(2);
        // The scale is static, so it is restored before the assert; a failure there does not leave
        // time frozen for later tests.
        Time.TimeScale = 1;

        Assert.True(warning.ActiveSelf);
    }

    [Fact]
    public void The_registry_puts_the_countdown_and_the_see_through_material_at_their_paths()
    {
        var resources = new Resources();
        BattleUiRegistry.Register(resources);
        // Same demands the shared prefab object itself, not a copy. The path contains commas and
        // must match exactly.
        Assert.Same(ReadySetGo.Prefab, resources.Load<Prefab>("Interface/Ready,Set,Go"));
        Assert.True(resources.Load<Material>("Materials/TransparencyUI")!.Tint.A < 0.5f);
    }

    private static int AlphaAt(RgbaImage image, int x, int y) => image.Pixels[(y * image.Width + x) * 4 + 3];
}
