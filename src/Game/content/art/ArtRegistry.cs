/*
 * Binds the four stage prefabs to their "Background/" keys, then passes the same Resources to the
 * character prefabs and animation sets. The key, not the class name, identifies a stage:
 * "Background/stage_ghost" stands for VoidStage.
 */
using Stagebeat.Game.Content.Characters;
using Stagebeat.Game.Content.Stages;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Art;

/// <summary>Registers the world art: the stages, the cast and their animation sets.</summary>
public static class ArtRegistry
{
    public static void Register(Resources resources)
    {
        resources.Register("Background/stage", RehearsalStage.Prefab);
        resources.Register("Background/stage_alive", RooftopStage.Prefab);
        resources.Register("Background/stage_dead", GraveyardStage.Prefab);
        resources.Register("Background/stage_ghost", VoidStage.Prefab);
        CharacterPrefabs.Register(resources);
        CharacterAnimationSets.Register(resources);
    }
}
