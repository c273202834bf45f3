using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Characters;

/// <summary>A character's palette and proportions, shared by all of its poses and its health-bar icon.</summary>
public sealed record Look
{
    public required string Name { get; init; }
    public Color Outline { get; init; } = Color.Hex("#1c1530");
    public required Color Skin { get; init; }
    public required Color Hair { get; init; }
    public required Color Top { get; init; }
    public required Color TopAccent { get; init; }
    public required Color Legs { get; init; }
    public required Color Shoes { get; init; }
    public Color Eye { get; init; } = Color.Hex("#1c1530");
    public Color EyeWhite { get; init; } = Color.Hex("#ffffff");
    public Color Cap { get; init; } = Color.Hex("#ffffff");
    public HairStyle Hair2 { get; init; }

    /// <summary>+1 looks toward screen-right, -1 toward screen-left.</summary>
    public float Facing { get; init; } = 1;

    public float HeadRadius { get; init; } = 60;
    public float TorsoLength { get; init; } = 118;
    public float TorsoWidth { get; init; } = 78;
    public float ArmLength { get; init; } = 70;
    public float ArmWidth { get; init; } = 22;
    public float LegLength { get; init; } = 78;
    public float LegWidth { get; init; } = 28;
    public float OutlineWidth { get; init; } = 4.5f;

    /// <summary>Sewn-up skin: stitch marks on the face and arms.</summary>
    public bool Stitches { get; init; }

    /// <summary>A floating spirit: no legs but a fading tail, a soft glow and see-through paint.</summary>
    public bool Ghost { get; init; }
    public Color GlowColor { get; init; } = Color.Clear;

    /// <summary>Sits on a speaker box instead of standing.</summary>
    public bool Seated { get; init; }
}
