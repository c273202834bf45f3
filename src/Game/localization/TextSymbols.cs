namespace Stagebeat.Game.Localization;

/// <summary>
/// The characters beyond ASCII that the game's own texts use besides the translations (the "×" of a rate or a
/// scroll speed, the "·" between values, the "–" of a range of sections, the history's scroll arrows "↑" "↓"): the
/// window rasterizes them with ASCII as it opens, the rest of a text's characters when it is first drawn.
/// </summary>
public static class TextSymbols
{
    public const string All = "×·–↑↓";
}
