namespace Stagebeat.Charting.Making;

/// <summary>
/// The coarsest beat division a note time lies on; <see cref="OffGrid"/> when it lies on none of its stretch's,
/// <see cref="NoGrid"/> where the music keeps no steady beat.
/// </summary>
public enum GridLevel
{
    Quarter = 1,
    Eighth = 2,
    TripletEighth = 3,
    Sixteenth = 4,
    TripletSixteenth = 6,
    OffGrid = 0,
    NoGrid = -1,
}
