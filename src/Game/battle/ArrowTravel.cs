using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Carried by every dynamic arrow: when it is at its receptor and how fast it rises. Its height is computed from
/// the song position every frame, never summed, so it is exactly at its receptor when the song reaches
/// <see cref="arrival"/>, at every frame rate.
/// </summary>
public sealed class ArrowTravel : Component
{
    /// <summary>Song seconds at which the arrow is at its receptor.</summary>
    public double arrival;

    /// <summary>The arrow's rectangle height + the screen height, in pixels: what it rises in one travel time.</summary>
    public float position_final;

    /// <summary>Seconds to rise <see cref="position_final"/> at scroll speed 1.</summary>
    public double chart_travel_time = 1;

    /// <summary>Seconds to rise <see cref="position_final"/> at the player's scroll speed now.</summary>
    public double travel_time => chart_travel_time / ManagementBattle.ScrollSpeed;

    /// <summary>The receptor this arrow rises to.</summary>
    public SceneObject? receptor;

    /// <summary>Pixels the arrow is drawn above where it is for judging (the visual offset, as a height).</summary>
    public float visual_shift;

    /// <summary>Where the arrow is for judging: its height less the visual shift, in pixels.</summary>
    public float JudgedHeight => Transform.Position.Y - visual_shift;

    /// <summary>Pixels per second.</summary>
    public double Speed => position_final / travel_time;

    public float ReceptorY => receptor is null || receptor.IsDestroyed ? 0f : receptor.Transform.Position.Y;

    /// <summary>The height at a song position: receptor y − (arrival − song) × speed.</summary>
    public float HeightAt(double song) => ReceptorY - (float)((arrival - song) * Speed);

    /// <summary>The signed time error, in milliseconds, of a distance receptor y − arrow y (negative: early).</summary>
    public double OffsetMs(float distance) => -distance / Speed * 1000;

    /// <summary>
    /// Where a dynamic arrow or one of its tail pieces is for judging: its drawn height less the visual offset
    /// the arrow is drawn ahead by.
    /// </summary>
    public static float JudgedY(SceneObject piece)
    {
        var owner = piece.GetComponent<ArrowTravel>() ?? piece.Parent?.GetComponent<ArrowTravel>();
        return piece.Transform.Position.Y - (owner?.visual_shift ?? 0f);
    }
}
