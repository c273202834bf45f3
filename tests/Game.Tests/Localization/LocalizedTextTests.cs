/*
 * Tests how a LocalizedText component writes a translation into the label beside it. Booted starts
 * a game whose only key is "k", AddLabel builds a canvas with a label that holds a known scene
 * text, and the first frame after that lets the component act. Whether that scene text survives is
 * how the tests tell a skipped write from a real one.
 */
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.Localization;

public class LocalizedTextTests
{
    private const string SceneText = "scene text";

    // The translation is read on a worker: it is in the table from the frame after the boot.
    private static TestGame Booted(string value, bool loaded = true) => new TestGame()
        .UseTranslations(new Dictionary<string, string> { ["en-GB"] = TestGame.Translation(("k", value)) })
        .Boot()
        .Frames(loaded ? 1 : 0);

    /// <summary>
    /// The label goes in before the LocalizedText, so it is already on the object when the
    /// component arrives. Each caller boots a game first.
    /// </summary>
    private static (Label Label, LocalizedText Text) AddLabel<TLabel>(string key, string? format = null, int number = 0)
        where TLabel : Label, new()
    {
        var o = SceneObject.CreateUI("label", Canvas.Create("canvas"));
        var label = o.AddComponent(new TLabel { Text = SceneText });
        return (label, o.AddComponent(new LocalizedText { key = key, format = format, number = number }));
    }

    /// <summary>
    /// Format names are case-sensitive: "Guide" acts like no format at all. An empty translation
    /// leaves the scene text alone without a format, yet "guide" still wraps it as "- : ".
    /// </summary>
    [Theory]
    [InlineData(null, 0, "Weeks", "Weeks")]
    [InlineData("number", 3, "Weeks", "3 Weeks")]
    [InlineData("number", -2, "Weeks", "-2 Weeks")]
    [InlineData("guide", 0, "Left", "- Left: ")]
    [InlineData("guide", 0, "", "- : ")]
    [InlineData("overwrite", 0, "Left", SceneText)]
    [InlineData("Guide", 0, "Left", "Left")]
    [InlineData("", 0, "Left", "Left")]
    [InlineData(null, 0, "", SceneText)]
    public void FormatShapesTheTextBeforeTheFirstFrame(string? format, int number, string value, string shown)
    {
        using var game = Booted(value);
        var (label, _) = AddLabel<Label>("k", format, number);
        game.Frames(1);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void ForcedOverwriteAndAnotherKeyAndAMissingKey()
    {
        using var game = Booted("Left");
        var (label, text) = AddLabel<Label>("k", "overwrite");
        game.Frames(1);

        // Passing true writes the text in spite of the "overwrite" format, and at once, with no
        // frame in between. With the format cleared, false is enough to write, and an unknown key
        // shows the missing text.
        text.SetFormat("k", true);
        Assert.Equal("Left", label.Text);
        text.format = null;
        text.SetFormat("nope", false);
        Assert.Equal("Localized text not found", label.Text);
    }

    [Fact]
    public void PlainLabelIsPreferredOverRichLabel()
    {
        using var game = Booted("Left");
        var (rich, _) = AddLabel<RichLabel>("k");
        var (richFirst, _) = AddLabel<RichLabel>("k");
        // The plain label is added last, after the LocalizedText, and is still the one written to.
        // The target is therefore chosen by type, not by order, and not before this point.
        var plain = richFirst.Owner.AddComponent(new Label { Text = SceneText });
        game.Frames(1);

        Assert.Equal("Left", rich.Text);
        Assert.Equal("Left", plain.Text);
        Assert.Equal(SceneText, richFirst.Text);
    }

    [Fact]
    public void LabelWhoseFirstFrameComesBeforeTheLoadShowsTheMissingText()
    {
        using var game = Booted("Left", loaded: false);
        var (label, _) = AddLabel<Label>("k");
        // The first frame comes too early for the table and the second does not repair the label:
        // the text is not refreshed when loading completes.
        game.Frames(2);

        Assert.True(game.Localization.GetIsReady());
        Assert.Equal("Localized text not found", label.Text);
    }
}
