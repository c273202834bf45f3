namespace Stagebeat.Charting.Analysis;

/// <summary>
/// What the analysis keeps of each frame (one every <see cref="HopSeconds"/>, frame t centred on t × hop):
/// the onset strength over all bands, over the low ones (kick, snare body, bass) and over the high ones (hats,
/// cymbals), the level, and the
/// strongest partials with how far the first stands above the spectrum around it.
/// </summary>
public sealed class FrameFeatures(double hopSeconds, int capacity = 1024)
{
    public double HopSeconds { get; } = hopSeconds;

    public double FrameRate => 1 / HopSeconds;

    /// <summary>Spectral flux: the mean rise in dB over the log-spaced bands.</summary>
    public FloatTrack Flux { get; } = new(capacity);

    /// <summary>The same rise over the bands below the hats and cymbals.</summary>
    public FloatTrack LowFlux { get; } = new(capacity);

    /// <summary>The same rise over the bands from 4 kHz up, those of the hats and cymbals (0 where the audio has too few).</summary>
    public FloatTrack HighFlux { get; } = new(capacity);

    /// <summary>The frame's level in dB below full scale.</summary>
    public FloatTrack LevelDb { get; } = new(capacity);

    /// <summary>How many of the strongest partials between 150 Hz and 2 kHz each frame keeps.</summary>
    public const int PartialCount = 3;

    /// <summary>The strongest partials, strongest first, in Hz.</summary>
    public FloatTrack[] PartialHz { get; } = [new(capacity), new(capacity), new(capacity)];

    /// <summary>Those partials' levels in dB.</summary>
    public FloatTrack[] PartialDb { get; } = [new(capacity), new(capacity), new(capacity)];

    /// <summary>How far the strongest partial stands above the median of its range, in dB.</summary>
    public FloatTrack PartialProminenceDb { get; } = new(capacity);

    public int Count => Flux.Count;

    public double Seconds(double frame) => frame * HopSeconds;

    public int Frame(double seconds) => (int)Math.Round(seconds / HopSeconds);
}
