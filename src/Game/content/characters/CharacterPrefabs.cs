using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.World;

namespace Stagebeat.Game.Content.Characters;

/// <summary>
/// The cast as templates: a root (placed by the battle at the character's middle) with a switched-off animator,
/// and a "body" child that carries the sprite with its feet on the floor.
/// </summary>
public static class CharacterPrefabs
{
    /// <summary>How far below the root the feet stand, in world units.</summary>
    public const float PlayerFeet = 2.0f;
    public const float CompanionFeet = 2.3f;
    public const float OpponentFeet = 2.5f;

    /// <summary>Registers "Characters/bf", "Characters/bf_slow", "Characters/gf", … under their resource paths.</summary>
    public static void Register(Resources resources)
    {
        foreach (var (name, prefab) in All()) resources.Register("Characters/" + name, prefab);
    }

    public static IEnumerable<(string Name, Prefab Prefab)> All()
    {
        yield return Make("bf", () => CharacterSheets.Bf, CharacterRole.Player, 1f, PlayerFeet, 3);
        yield return Make("bf_slow", () => CharacterSheets.Bf, CharacterRole.Player, 0.7f, PlayerFeet, 3);
        yield return Make("gf", () => CharacterSheets.Gf, CharacterRole.Companion, 1f, CompanionFeet, 1);
        yield return Make("gf_slow", () => CharacterSheets.Gf, CharacterRole.Companion, 0.7f, CompanionFeet, 1);
        yield return Make("zindle_alive", () => CharacterSheets.ZindleAlive, CharacterRole.Opponent, 1f, OpponentFeet, 2);
        yield return Make("zindle_dead", () => CharacterSheets.ZindleDead, CharacterRole.Opponent, 1f, OpponentFeet, 2);
        yield return Make("zindle_ghost", () => CharacterSheets.ZindleGhost, CharacterRole.Opponent, 1f, OpponentFeet, 2);
    }

    private static (string, Prefab) Make(string name, Func<CharacterSheet> sheet, CharacterRole role, float speed, float feet, int order)
    {
        AnimatorController? controller = null;
        return (name, new Prefab(name, parent =>
        {
            var s = sheet();
            controller ??= CharacterControllers.Build(name, s, role, speed);
            var root = new SceneObject(name, parent);
            var body = new SceneObject(ClipMaker.Body, root);
            body.Transform.LocalPosition = new Vector3(0, -feet, 0);
            body.AddComponent<SpriteRenderer>().Picture = s["idle0"];
            body.GetComponent<SpriteRenderer>()!.Order = order;
            // The ghost's figure is drawn solid and faded here as one layer, so no part shows through another.
            if (s.Look.Ghost) body.GetComponent<SpriteRenderer>()!.Color = new Color(1, 1, 1, 0.74f);
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            // The battle switches the cast on when the music starts.
            animator.Enabled = false;
            return root;
        }));
    }
}
