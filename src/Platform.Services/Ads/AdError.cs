/*
 * Pairs a numeric code with a message; ToString joins them independently of culture, as in "204 No
 * fill".
 */
namespace Stagebeat.Platform.Services.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NoNetwork = -1009;
    public const int NotReady = -24;

    public override string ToString() => Code.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Message;
}
