using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Characters;

/// <summary>
/// A character's painted poses, each a picture with its pivot at the feet. Pictures are made once and painted
/// only when a drawing backend first shows them.
/// </summary>
public sealed class CharacterSheet
{
    /// <summary>Picture pixels per world unit, the same for the whole cast so that they keep their sizes.</summary>
    public const float PixelsPerUnit = 112f;
    private const int FeetMargin = 24;
    private readonly Dictionary<string, Picture> pictures = [];

    public CharacterSheet(Look look, int width, int height, IReadOnlyDictionary<string, Pose> poses)
    {
        Look = look;
        foreach (var (name, pose) in poses) pictures[name] = Make(look, width, height, name, pose);
    }

    public Look Look { get; }

    /// <summary>The picture of a pose by name ("idle0", "left", "leftBad", ...).</summary>
    public Picture this[string pose] => pictures[pose];

    public bool Has(string pose) => pictures.ContainsKey(pose);

    public IEnumerable<string> PoseNames => pictures.Keys;

    private static Picture Make(Look look, int width, int height, string name, Pose pose) =>
        PictureFactory.Make(look.Name + "_" + name, width, height, p =>
        {
            p.Translate(width / 2f, height - FeetMargin);
            Paint(p, look, pose, name);
        }, new Vector2(0.5f, FeetMargin / (float)height), PixelsPerUnit);

    private static void Paint(VectorPainter p, Look look, Pose pose, string name)
    {
        if (look.Seated)
        {
            SpeakerPainter.Draw(p, look.Outline, name.EndsWith('2') || name.StartsWith("left", StringComparison.Ordinal) ? 1 : 0);
            p.Translate(0, -SpeakerPainter.Height + 6);
        }
        else if (!look.Ghost)
        {
            p.Glow(VectorPath.Ellipse(0, 0, look.TorsoWidth * 1.1f, 12), Color.Hex("#00000070"), 10);
        }
        FigurePainter.Draw(p, look, pose);
    }
}
