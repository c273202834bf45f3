namespace Stagebeat.Game.Localization;

/// <summary>A translation file: its items, in the order they are added to the table.</summary>
public class LocalizationData
{
    public List<LocalizationItem>? items;
}
