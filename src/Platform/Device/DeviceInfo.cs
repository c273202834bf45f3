namespace Stagebeat.Platform;

/// <summary>Facts of the device and the small services it offers the game.</summary>
public sealed class DeviceInfo
{
    public string SystemLanguage { get; init; } = "English";
    public string? InstallerPackage { get; init; }
    public string PackageId { get; init; } = "com.stagebeat.game";
    public string ProductName { get; init; } = "Stagebeat";
    public Reachability Reachability { get; set; } = Reachability.ReachableViaLocalAreaNetwork;
    public string AdvertisingId { get; init; } = "00000000-0000-0000-0000-000000000000";

    /// <summary>Opens links; the default refuses, so tests and headless runs never start programs.</summary>
    public ILinkOpener Links { get; init; } = new RecordingLinkOpener();

    /// <summary>Seconds of screen shake left, set by <see cref="Vibrate"/>.</summary>
    public float ShakeLeft { get; private set; }

    /// <summary>Requests the advertising identifier; the answer comes on the frame loop.</summary>
    public void RequestAdvertisingId(Action<string, bool, string> callback) =>
        Engine.Current.Post(() => callback(AdvertisingId, false, ""));

    /// <summary>A short vibration, shown on the desktop as a screen shake.</summary>
    public void Vibrate(float seconds = 0.25f) => ShakeLeft = Math.Max(ShakeLeft, seconds);

    internal void Tick(float realDelta) => ShakeLeft = Math.Max(0, ShakeLeft - realDelta);

    public void Quit() => Engine.Current.Quit();
}
