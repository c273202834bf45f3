namespace Stagebeat.Game.Localization;

/// <summary>One entry of a translation file.</summary>
public class LocalizationItem
{
    public string? key;
    public string? value;
}
