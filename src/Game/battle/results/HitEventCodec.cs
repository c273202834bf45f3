using System.Buffers.Binary;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Hit events in 10 bytes each, for the play history: song time (32-bit float, s), time error (16-bit, tenths of
/// a millisecond, clamped to ±3276.7 ms), lane and grade (one byte), chart section (16-bit) and health (one byte).
/// </summary>
public static class HitEventCodec
{
    public const int Size = 10;

    public static byte[] Encode(IReadOnlyList<HitEvent> events)
    {
        var bytes = new byte[events.Count * Size];
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var span = bytes.AsSpan(i * Size, Size);
            BinaryPrimitives.WriteSingleLittleEndian(span, e.time);
            BinaryPrimitives.WriteInt16LittleEndian(span[4..], (short)Math.Clamp(MathF.Round(e.offset_ms * 10f), short.MinValue, short.MaxValue));
            span[6] = (byte)((e.lane & 3) | ((byte)e.grade << 2));
            BinaryPrimitives.WriteInt16LittleEndian(span[7..], (short)Math.Clamp(e.section, short.MinValue, short.MaxValue));
            span[9] = (byte)MathF.Round(Math.Clamp(e.health, 0f, 1f) * 255f);
        }
        return bytes;
    }

    /// <summary>The events of <paramref name="bytes"/>; a trailing partial event is ignored.</summary>
    public static HitEvent[] Decode(byte[] bytes)
    {
        var events = new HitEvent[bytes.Length / Size];
        for (var i = 0; i < events.Length; i++)
        {
            var span = bytes.AsSpan(i * Size, Size);
            var grade = (HitGrade)Math.Min(span[6] >> 2, (int)HitGrade.Hold);
            events[i] = new HitEvent(BinaryPrimitives.ReadSingleLittleEndian(span), (byte)(span[6] & 3),
                BinaryPrimitives.ReadInt16LittleEndian(span[7..]), grade,
                BinaryPrimitives.ReadInt16LittleEndian(span[4..]) / 10f, span[9] / 255f);
        }
        return events;
    }
}
