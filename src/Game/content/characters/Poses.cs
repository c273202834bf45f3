/*
 * Builds the poses of a singer from the hand holding the microphone and an animation frame. Each
 * method starts from Base and overrides what differs, so a field left out keeps Base's value or
 * the Pose default. The mic argument is -1, 0 or 1: besides choosing arms it is used as a factor
 * that mirrors leans and tilts, so a larger number would exaggerate them. Miss works differently,
 * bending an already built pose.
 */
namespace Stagebeat.Game.Content.Characters;

/// <summary>The pose library of the standing singers. Arms point the way the note goes, on the screen.</summary>
internal static class Poses
{
    // The mic hand rests by the chin; the other hangs loose.
    private static Pose Base(int mic) => mic switch
    {
        < 0 => new Pose { Mic = -1, ArmLUpper = 38, ArmLLower = 118 },
        > 0 => new Pose { Mic = 1, ArmRUpper = -38, ArmRLower = -118 },
        _ => new Pose { ArmLUpper = -22, ArmLLower = 12, ArmRUpper = 22, ArmRLower = -12 },
    };

    /// <summary>
    /// The head tilts by -2, 0, 2 over frames 0 to 2. Both upper arms swing the same way, by 3
    /// degrees a frame: with mic 1 the right one goes from -38 to -41. With mic 0 the arms stay
    /// still.
    /// </summary>
    public static Pose Idle(int mic, int frame) => Base(mic) with
    {
        Crouch = frame * 5, HeadTilt = frame * 2 - 2, ArmLUpper = Base(mic).ArmLUpper - frame * 3 * mic, ArmRUpper = Base(mic).ArmRUpper - frame * 3 * mic,
    };

    /// <summary>
    /// Sags away from the microphone hand, since -mic turns the lean around. The forearm bends by
    /// 80 instead of 118, so the microphone sinks from the chin.
    /// </summary>
    public static Pose Tired(int mic, int frame) => Base(mic) with
    {
        Lean = 6 * -mic, Crouch = 20 + frame * 3, HeadTilt = 16 * -mic, Eyes = Eyes.Tired, Mouth = Mouth.Flat, Sweat = true, Brows = -25,
        ArmLUpper = mic < 0 ? 22 : 4, ArmLLower = mic < 0 ? 80 : 0, ArmRUpper = mic > 0 ? -22 : -4, ArmRLower = mic > 0 ? -80 : 0,
    };

    /// <summary>
    /// The left arm points whichever hand sings. Its forearm ends at -96 - 8 = -104 degrees,
    /// slightly above level. With mic -1 the microphone swings out with it; with mic 1 the right
    /// hand keeps it near the face.
    /// </summary>
    public static Pose Left(int mic) => Base(mic) with
    {
        Lean = -11, ShiftX = -10, HeadTilt = -8, Mouth = Mouth.Open, LegL = -34, LegR = 14, Brows = 10,
        ArmLUpper = -96, ArmLLower = -8, ArmRUpper = mic > 0 ? -30 : 30, ArmRLower = mic > 0 ? -120 : 10,
        Mic = mic < 0 ? -1 : mic,
    };

    /// <summary>
    /// Mirror of Left: the right arm does the pointing, and with mic -1 the left hand keeps the
    /// microphone up.
    /// </summary>
    public static Pose Right(int mic) => Base(mic) with
    {
        Lean = 11, ShiftX = 10, HeadTilt = 8, Mouth = Mouth.Open, LegL = -14, LegR = 34, Brows = 10,
        ArmRUpper = 96, ArmRLower = 8, ArmLUpper = mic < 0 ? 30 : -30, ArmLLower = mic < 0 ? 120 : -10,
    };

    /// <summary>
    /// The free arm goes up, its forearm at 170 degrees from straight down, and the foot on that
    /// side lifts. With mic 0 both arms and both feet go up.
    /// </summary>
    public static Pose Up(int mic) => Base(mic) with
    {
        Crouch = -10, HeadTilt = 4 * mic, Mouth = Mouth.Wide, Eyes = Eyes.Open, LegL = -6, LegR = 6, LiftL = mic < 0 ? 0 : 10, LiftR = mic > 0 ? 0 : 10,
        ArmLUpper = mic < 0 ? 38 : -162, ArmLLower = mic < 0 ? 118 : -8, ArmRUpper = mic > 0 ? -38 : 162, ArmRLower = mic > 0 ? -118 : 8,
    };

    /// <summary>
    /// Leans and tips the head toward the microphone hand. The feet spread to 40 each way and the
    /// free arm hangs.
    /// </summary>
    public static Pose Down(int mic) => Base(mic) with
    {
        Crouch = 34, Lean = 8 * mic, HeadTilt = 14 * mic, Mouth = Mouth.Open, LegL = -40, LegR = 40, Brows = 15,
        ArmLUpper = mic < 0 ? 30 : -24, ArmLLower = mic < 0 ? 110 : -6, ArmRUpper = mic > 0 ? -30 : 24, ArmRLower = mic > 0 ? -110 : 6,
    };

    /// <summary>A flinch toward the missed direction: eyes shut, brows up, a bead of sweat.</summary>
    public static Pose Miss(Pose sung) => sung with
    {
        Lean = -sung.Lean * 0.5f, Crouch = sung.Crouch + 10, Eyes = Eyes.Squint, Mouth = Mouth.Frown, Brows = -30, Sweat = true,
        HeadTilt = -sung.HeadTilt, ArmLUpper = sung.ArmLUpper * 0.6f, ArmRUpper = sung.ArmRUpper * 0.6f,
    };

    /// <summary>
    /// The lean works out as 6 * mic, toward the singing side. Here the microphone arm itself is
    /// flung out and up, to 128 degrees at the forearm.
    /// </summary>
    public static Pose Hold(int mic, int frame) => Base(mic) with
    {
        Lean = -6 * -mic, Mouth = Mouth.Wide, Crouch = frame * 4, HeadTilt = 6 * mic, LegL = -26, LegR = 26, Brows = 20, Eyes = frame == 0 ? Eyes.Open : Eyes.Closed,
        ArmLUpper = mic < 0 ? -118 : -40, ArmLLower = mic < 0 ? -10 : -60, ArmRUpper = mic > 0 ? 118 : 40, ArmRLower = mic > 0 ? 10 : 60,
    };

    /// <summary>
    /// Frame 0 is the hop, with one foot lifted and the burst lines; later frames land. Both arms
    /// stay up, so the microphone goes overhead too.
    /// </summary>
    public static Pose Cheer(int mic, int frame) => Base(mic) with
    {
        Crouch = frame == 0 ? -6 : 8, Mouth = Mouth.Grin, Eyes = Eyes.Closed, LegL = -30, LegR = 30, LiftL = frame == 0 ? 14 : 0,
        ArmLUpper = -150, ArmLLower = -14 - frame * 10, ArmRUpper = 150, ArmRLower = 14 + frame * 10, Burst = frame == 0,
    };

    /// <summary>
    /// Mic = 0 overrides Base, so the microphone is gone and both arms are painted behind the head.
    /// The collapse deepens with the frame: crouch 62 then 88, lean 18 then 32 degrees away from
    /// the former microphone side.
    /// </summary>
    public static Pose Death(int mic, int frame) => Base(mic) with
    {
        Crouch = 62 + frame * 26, Lean = (18 + frame * 14) * -mic, HeadTilt = (24 + frame * 10) * -mic, Eyes = Eyes.Dead, Mouth = Mouth.Open,
        LegL = -52, LegR = 52, Mic = 0, ArmLUpper = 8, ArmLLower = 10, ArmRUpper = -8, ArmRLower = -10, Sweat = frame == 0,
    };

    /// <summary>Both fists raised overhead, then brought down hard.</summary>
    public static Pose Smash(int mic, int frame) => Base(mic) with
    {
        Mic = 0, Mouth = Mouth.Wide, Eyes = frame == 0 ? Eyes.Wide : Eyes.Squint, Brows = 35, LegL = -36, LegR = 36, Burst = frame == 1,
        Crouch = frame == 0 ? -8 : 36, Lean = frame == 0 ? -6 * mic : 10 * mic,
        ArmLUpper = frame == 0 ? -168 : -52, ArmLLower = frame == 0 ? 40 : -30, ArmRUpper = frame == 0 ? 168 : 52, ArmRLower = frame == 0 ? -40 : 30,
    };

    /// <summary>A showman's flourish: a wink, the free hand thrown up and out.</summary>
    public static Pose Flourish(int mic, int frame) => Base(mic) with
    {
        Eyes = Eyes.Wink, Mouth = Mouth.Grin, Lean = (frame == 0 ? -8 : 8) * mic, HeadTilt = -10 * mic, LegL = -30, LegR = 22, LiftR = frame == 1 ? 16 : 0,
        ArmLUpper = mic > 0 ? -128 - frame * 20 : 38, ArmLLower = mic > 0 ? -20 : 118, ArmRUpper = mic < 0 ? 128 + frame * 20 : -38, ArmRLower = mic < 0 ? 20 : -118,
    };

    /// <summary>The companion's start: hands to the cheeks, eyes wide.</summary>
    public static Pose Gasp(int frame) => Base(0) with
    {
        Lean = frame * 4 - 4, Eyes = Eyes.Wide, Mouth = Mouth.Wide, Brows = -30, Sweat = true, Burst = frame == 0,
        ArmLUpper = 34, ArmLLower = 128, ArmRUpper = -34, ArmRLower = -128,
    };
}
