/*
 * Pins the letter at the edges of its accuracy bands: 95, 90, 80 and 70 already belong to the
 * higher letter, so 94.99 is an A, and anything lower than 70 in a finished play is a D. The mode
 * outranks the outcome: a failed play in mode 0 gives null, not F.
 */
using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Results;

public class LetterGradeTests
{
    // (accuracy %, outcome, mode) → letter; looking mode has none, a game over is F whatever the accuracy.
    [Theory]
    [InlineData(100, "finished", 2f, "S")]
    [InlineData(95, "finished", 2f, "S")]
    [InlineData(94.99, "finished", 2f, "A")]
    [InlineData(90, "finished", 1f, "A")]
    [InlineData(89.99, "finished", 2f, "B")]
    [InlineData(80, "finished", 2f, "B")]
    [InlineData(79.99, "finished", 2f, "C")]
    [InlineData(70, "finished", 2f, "C")]
    [InlineData(69.99, "finished", 2f, "D")]
    [InlineData(0, "finished", 2f, "D")]
    [InlineData(99, "failed", 2f, "F")]
    [InlineData(99, "finished", 0f, null)]
    [InlineData(10, "failed", 0f, null)]
    public void TheLetterFollowsTheAccuracyTheOutcomeAndTheMode(double accuracy, string outcome, float mode, string? letter) =>
        Assert.Equal(letter, LetterGrade.Of(accuracy, outcome, mode));
}
