namespace Stagebeat.Game.Editor;

/// <summary>
/// What is open in the editor: the file it came from, its audio (files played together, or a synthesized song's
/// name) with its length and SHA-256, and where a save goes.
/// </summary>
public sealed record EditorDocument(string SourcePath, string SavePath, EditorChart Chart)
{
    /// <summary>The audio files, played together; empty for a synthesized song.</summary>
    public IReadOnlyList<string> AudioPaths { get; init; } = [];

    /// <summary>The built-in song whose music the chart plays, or null.</summary>
    public string? SynthSong { get; init; }

    public string AudioSha256 { get; init; } = "";
    public double LengthMs { get; init; }

    /// <summary>Whether the chart was made here from audio alone (its tempo and first beat may be taken from the analysis).</summary>
    public bool IsNew { get; init; }

    /// <summary>Which chart of its file this is, from 0 (a file of several difficulties holds several).</summary>
    public int ChartIndex { get; init; }

    /// <summary>The name autosaves of this document are kept under: the SHA-256 of where it came from (and which chart of it).</summary>
    public string AutosaveKey =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(SourcePath)
            + (ChartIndex > 0 ? "#" + ChartIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) : ""))));
}
