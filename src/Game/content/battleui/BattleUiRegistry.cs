/*
 * Publishes the countdown prefab, the transparency material and the five pop-up prefabs in the
 * resource table through one Register call. The "Interface/note_" paths are spelled out here,
 * while the other two come from constants on the classes that supply the resource.
 */
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>Puts the battle's interface resources where the game looks them up by path.</summary>
public static class BattleUiRegistry
{
    public static void Register(Resources resources)
    {
        resources.Register(ReadySetGo.ResourcePath, ReadySetGo.Prefab);
        resources.Register(Transparency.ResourcePath, Transparency.Material);
        resources.Register("Interface/note_sick", Popups.Sick);
        resources.Register("Interface/note_good", Popups.Good);
        resources.Register("Interface/note_bad", Popups.Bad);
        resources.Register("Interface/note_shit", Popups.Shit);
        resources.Register("Interface/note_combo", Popups.Combo);
    }
}
