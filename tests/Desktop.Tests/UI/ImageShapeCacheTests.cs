/*
 * Tests that ImageShapeCache reshapes an image without allocating and without leaving stale points
 * behind. The fill amount first runs through its whole range, so the buffers can grow, then runs
 * again while allocations are counted. At the end the cached shape is compared, part by part, with
 * one that UiShapes builds in a new buffer.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop.UI;
using StuntDrive.Engine.UI;
using UIImage = StuntDrive.Engine.UI.Image;

namespace StuntDrive.Desktop.Tests.UI;

/// <summary>Images whose shape changes every frame (bars, countdown rings) are shaped again in their own buffers.</summary>
public sealed class ImageShapeCacheTests : IDisposable
{
    private readonly GameRuntime runtime;

    public ImageShapeCacheTests()
    {
        Log.ToConsole = false;
        runtime = new GameRuntime(new RuntimeOptions { InputSource = new ScriptedInputSource() });
    }

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData("", FillMethod.Horizontal)]
    [InlineData("rounded", FillMethod.Horizontal)]
    [InlineData("star", FillMethod.Vertical)]
    [InlineData("circle", FillMethod.Radial360)]
    [InlineData("ring", FillMethod.Radial360)]
    [InlineData("rounded", FillMethod.Radial360)]
    public void A_fill_that_changes_every_frame_makes_no_garbage_and_keeps_the_right_shape(string sprite, FillMethod method)
    {
        var canvas = new CanvasRoot { Name = "HUD" }.Build<Canvas>();
        var img = new Picture { Name = "Bar", Sprite = sprite, Size = new Vector2(300, 40) }.Build<UIImage>(canvas.Transform);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.CornerRadius = 10;
        var size = new Vector2(300, 40);
        var cache = new ImageShapeCache();
        const int Steps = 100;
        for (int i = 0; i <= Steps; i++) { img.FillAmount = i / (float)Steps; cache.For(img, size); } // buffers reach their size

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 3 * Steps; frame++)
        {
            // Runs three times through 0 to 0.99, all of them amounts the warm-up has already
            // shaped.
            img.FillAmount = frame % Steps / (float)Steps;
            cache.For(img, size);
        }
        // The counter covers this thread alone, so work on other threads cannot disturb the
        // result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The last frame left the fill at 0.99, so the cache must shape again and not return what
        // it holds.
        img.FillAmount = 0.37f;
        var kept = cache.For(img, size);
        var fresh = new ShapeBuffer();
        UiShapes.ForImage(img, size, fresh);
        // Two empty shapes would match as well; this rules that out.
        Assert.True(fresh.PartCount > 0);
        Assert.Equal(fresh.PartCount, kept.PartCount);
        for (int p = 0; p < fresh.PartCount; p++)
        {
            Assert.Equal(fresh.Shade(p), kept.Shade(p));
            Assert.Equal(fresh.Points(p).ToArray(), kept.Points(p).ToArray());
        }
    }
}
