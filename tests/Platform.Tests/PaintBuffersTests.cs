/*
 * Checks that PaintBuffers reuses returned arrays on the same thread, clears them and forgets them
 * on Release. Each test starts with Release, so that arrays left by an earlier test cannot be
 * handed out.
 */
using Xunit;

namespace Stagebeat.Platform.Tests;

public class PaintBuffersTests
{
    [Fact]
    public void A_buffer_handed_back_is_handed_out_again_cleared_the_smallest_that_fits_first()
    {
        PaintBuffers.Release();
        var large = PaintBuffers.Floats(400);
        var small = PaintBuffers.Floats(100);
        small[5] = 1;
        PaintBuffers.Return(large);
        PaintBuffers.Return(small);

        // Both arrays could hold 80 floats; the one of 100 must win, which leaves the 400 for the
        // later request for 300.
        var again = PaintBuffers.Floats(80);

        Assert.Same(small, again);
        Assert.Equal(0, again[5]);
        Assert.Same(large, PaintBuffers.Floats(300));
    }

    [Fact]
    public void After_release_and_on_another_thread_buffers_are_new()
    {
        PaintBuffers.Release();
        var bytes = PaintBuffers.Bytes(64);
        PaintBuffers.Return(bytes);

        byte[]? elsewhere = null;
        // The returned array is still kept for the first thread at this point, so a new one here
        // shows that threads do not share.
        var thread = new Thread(() => elsewhere = PaintBuffers.Bytes(64));
        thread.Start();
        thread.Join();
        PaintBuffers.Release();

        Assert.NotSame(bytes, elsewhere);
        Assert.NotSame(bytes, PaintBuffers.Bytes(64));
    }

    [Fact]
    public void An_image_from_the_buffers_gives_its_pixels_back_once()
    {
        PaintBuffers.Release();
        var image = RgbaImage.FromPaintBuffers(4, 4);
        image.Pixels[0] = 9;

        image.Done();
        image.Done();

        // 4 × 4 pixels of four bytes make 64. Had the second Done returned the array again, both
        // requests would get the same one.
        Assert.Same(image.Pixels, PaintBuffers.Bytes(64));
        Assert.NotSame(image.Pixels, PaintBuffers.Bytes(64));
        Assert.Equal(0, image.Pixels[0]);
    }
}
