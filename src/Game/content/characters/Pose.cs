namespace Stagebeat.Game.Content.Characters;

/// <summary>
/// One drawn pose. Arm angles are degrees from straight down, positive swinging toward screen-right; "L" and "R"
/// are the limbs on the screen's left and right. Lengths are in the figure's own pixels.
/// </summary>
public sealed record Pose
{
    public float Lean { get; init; }
    public float Crouch { get; init; }
    public float ShiftX { get; init; }
    public float HeadTilt { get; init; }
    public float ArmLUpper { get; init; } = -14;
    public float ArmLLower { get; init; } = 10;
    public float ArmRUpper { get; init; } = 14;
    public float ArmRLower { get; init; } = -10;
    /// <summary>Where each foot stands, across from its hip; the knees bend to reach it.</summary>
    public float LegL { get; init; } = -10;
    public float LegR { get; init; } = 10;

    /// <summary>How far each foot is lifted off the floor.</summary>
    public float LiftL { get; init; }
    public float LiftR { get; init; }
    public Eyes Eyes { get; init; } = Eyes.Open;
    public Mouth Mouth { get; init; } = Mouth.Smile;

    /// <summary>Brow tilt: positive is angry (inner ends down), negative worried.</summary>
    public float Brows { get; init; }
    public bool Sweat { get; init; }

    /// <summary>Where the microphone is: 0 none, -1 in the left hand, 1 in the right hand.</summary>
    public int Mic { get; init; }

    /// <summary>Short lines around the figure: a shout, a hit or a flinch.</summary>
    public bool Burst { get; init; }
}
