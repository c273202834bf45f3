namespace Stagebeat.Platform.RaylibBackend;

/// <summary>Converts engine colours (floats 0 to 1) to Raylib's bytes.</summary>
internal static class RaylibColor
{
    public static Raylib_cs.Color From(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
