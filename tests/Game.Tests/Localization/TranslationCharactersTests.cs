using Stagebeat.Game.Localization;
using Xunit;

namespace Stagebeat.Game.Tests.Localization;

/// <summary>The window's font takes its characters from the translations beside the program, each read through the cap.</summary>
public sealed class TranslationCharactersTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("font-characters").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // What stands beside a good translation (written with escaped characters) → it adds no characters, and the good
    // one is read whole.
    [Theory]
    [InlineData("over the cap")]
    [InlineData("a text over the longest kept")]
    [InlineData("directory")]
    [InlineData("pipe")]
    [InlineData("empty")]
    public void ATranslationThatCannotBeReadAddsNoCharactersAndTheOthersAreRead(string kind)
    {
        File.WriteAllText(Path.Combine(folder, "localizedText_ko-KR.json"), TestGame.Translation(("k", "가나")));
        var bad = Path.Combine(folder, "localizedText_zz-ZZ.json");
        if (kind == "over the cap") File.WriteAllText(bad, new string('字', (int)(LocalizationManager.MaxFileSize / 3) + 1));
        else if (kind == "a text over the longest kept") File.WriteAllText(bad, TestGame.Translation(("x", new string('字', LocalizationManager.MaxTextLength + 1))));
        else TestFiles.Make(bad, kind);

        var characters = TranslationCharacters.In(folder);

        Assert.Contains("가나", characters, StringComparison.Ordinal);
        Assert.DoesNotContain('字', characters);
        Assert.True(characters.Length < 100);
    }

    [Fact]
    public void NoFolderGivesNoCharacters() => Assert.Equal("", TranslationCharacters.In(Path.Combine(folder, "missing")));
}
