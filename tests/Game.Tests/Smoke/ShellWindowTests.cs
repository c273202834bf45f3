/*
 * Runs the windowed program under a virtual display and inspects two screenshots by their pixels.
 * The test scripts two clicks and has the screenshots taken between and after them, then ReadPng
 * decodes each file into a Png whose At method gives single colours. ReadPng gathers the
 * compressed chunks, inflates them and leaves the row filters to Unfilter, which uses Paeth for
 * one of them. The checks rest on colour counts and a few fixed points, not on a reference image.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>
/// The shell in the real window under a virtual display: a first run skips the intro, sees the menu with the
/// banner strip, asks for a week and gets the rewarded video over the menu. Both are kept as screenshots.
/// </summary>
[Collection(SerialCollection.Name)]
public class ShellWindowTests
{
    /// <summary>
    /// Used both for the --screen option and for the sample points below, so the points stay in
    /// proportion to the window.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void AFirstRunReachesTheMenuWithTheBannerAndAWeekOpensTheRewardedVideo()
    {
        Skip.IfNot(ProgramRunner.HasCommand("xvfb-run"), "xvfb-run is not installed");
        var userDir = Directory.CreateTempSubdirectory("shell").FullName;
        var shots = Path.Combine(ProgramRunner.RepoRoot(), "artifacts", "screenshots");
        Directory.CreateDirectory(shots);
        var menuShot = Path.Combine(shots, "shell-menu.png");
        var videoShot = Path.Combine(shots, "shell-rewarded-video.png");
        // Screenshots stay in the artifacts folder between runs; deleting them first means that
        // ReadPng can find only files written by this run.
        File.Delete(menuShot);
        File.Delete(videoShot);
        var script = Path.Combine(userDir, "shell.script");
        // The weeks open once a rewarded video has loaded, about a second after the menu starts.
        File.WriteAllLines(script, ["2.5 click button_skip_intro", "4.5 click week1"]);

        // The shot at 3.8 falls between the click that skips the intro (2.5) and the one on the
        // week (4.5), so it shows the menu alone; the shot at 6.3 comes after the week was asked
        // for and before the run ends at 7.
        var result = ProgramRunner.Run(
        [
            "--user-dir", userDir, "--screen", $"{Width}x{Height}", "--sign-in", "accept", "--seconds", "7", "--verbose",
            "--script", script, "--screenshot-at", "3.8:" + menuShot, "--screenshot-at", "6.3:" + videoShot,
        ], virtualDisplay: true, timeoutSeconds: 60);

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        Assert.Contains("start menu", result.Output);
        Assert.DoesNotContain("ERROR", result.Output);
        var menu = ReadPng(menuShot);
        var video = ReadPng(videoShot);
        Assert.True(DistinctColours(menu) > 200, "the menu screenshot is blank");
        Assert.True(DistinctColours(video) > 100, "the rewarded-video screenshot is blank");
        // The banner's strip along the bottom edge, in its campaign's colours.
        Assert.True(IsVivid(menu.At(Width * 3 / 10, Height * 97 / 100)), "no banner strip under the menu");
        // The video's card in the middle, the menu dimmed around it.
        Assert.True(IsVivid(video.At(Width / 2, Height * 28 / 100)), "no rewarded-video card over the menu");
        // The point (98, 102) lies near the top left corner, away from the card sampled at (640,
        // 201).
        Assert.True(IsDark(video.At(Width / 13, Height / 7)), "the menu is not dimmed behind the video");
    }

    // A strong colour, far from the dimmed menu's near-black.
    private static bool IsVivid((byte R, byte G, byte B) c) =>
        Math.Max(c.R, Math.Max(c.G, c.B)) > 110 && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60;

    private static bool IsDark((byte R, byte G, byte B) c) => c.R < 50 && c.G < 50 && c.B < 60;

    private static int DistinctColours(Png png)
    {
        var seen = new HashSet<int>();
        // Samples each seventh pixel both ways, 183 by 103 points at 1280x720, which is enough to
        // tell a drawn screen from a blank one.
        for (var y = 0; y < png.Height; y += 7)
            for (var x = 0; x < png.Width; x += 7)
            {
                var (r, g, b) = png.At(x, y);
                // Packs the channels into one integer, a byte each, so different colours never
                // collide: (1, 2, 3) becomes 0x010203.
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    private sealed record Png(int Width, int Height, int Channels, byte[] Pixels)
    {
        public (byte R, byte G, byte B) At(int x, int y)
        {
            // Pixels are stored row by row without padding. With 4 channels and a width of 1280,
            // (1, 2) starts at (2 * 1280 + 1) * 4 = 10244; the alpha byte is left out of the
            // result.
            var i = (y * Width + x) * Channels;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
        }
    }

    // An 8-bit RGB or RGBA PNG as the window's screenshots are written: chunks, inflated data, row filters undone.
    private static Png ReadPng(string path)
    {
        Assert.True(File.Exists(path), path + " was not written");
        var bytes = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var data = new MemoryStream();
        // Starts after the 8-byte PNG signature. A chunk is a 4-byte length, a 4-byte type, the
        // body and a 4-byte checksum, hence the step of 12 + length: the 13-byte IHDR at 8 leads
        // to the next chunk at 33. The checksums are not verified.
        for (var at = 8; at < bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                channels = body[9] switch { 2 => 3, 6 => 4, var t => throw new InvalidDataException("PNG colour type " + t) };
            }
            else if (type == "IDAT") data.Write(body);
            at += 12 + length;
        }
        // The IDAT bodies form one zlib stream, so they are joined before inflating, and the
        // stream must be rewound or the inflater would start reading at its end.
        data.Position = 0;
        using var inflate = new ZLibStream(data, CompressionMode.Decompress);
        var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new Png(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>
    /// Each row of the raw data has one filter byte in front of its pixels, so rows are stride + 1
    /// bytes apart in the input and stride bytes apart in the output.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = raw[y * (stride + 1) + 1 + x];
                // The neighbours to the left (a), above (b) and above left (c) come from the
                // restored output, so rows and bytes must be processed in increasing order.
                // Outside the image they count as 0.
                int a = x >= bpp ? pixels[y * stride + x - bpp] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[(y - 1) * stride + x - bpp] : 0;
                // The cast keeps the low byte, because PNG filters work modulo 256: 250 + 10 gives
                // 4.
                pixels[y * stride + x] = (byte)(value + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 50, b = 60,
    /// c = 50 the estimate is 60, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
