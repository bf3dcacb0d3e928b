/*
 * Records one small frame and paints it into an 8 by 8 image to check scale, image drawing and
 * blending. At scale 2 the image shows 4 by 4 canvas units, each two pixels wide and high.
 */
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Engine.Tests.Rendering;

public sealed class FrameRasterizerTests
{
    [Fact]
    public void A_recorded_frame_is_painted_at_its_scale_with_images_and_half_transparent_fills()
    {
        var recorder = new RecordingRenderer();
        Assert.Null(FrameRasterizer.Rasterize(recorder, 8, 8)); // nothing drawn yet

        var picture = new Image(2, 1);
        picture.SetPixel(0, 0, new Color(255, 0, 0));
        picture.SetPixel(1, 0, new Color(0, 0, 255));
        recorder.Begin(new Color(0, 0, 0), 2f);
        recorder.DrawImage(picture, new RectF(0, 0, 2, 1), new RectF(0, 0, 2, 1), Color.White);
        recorder.FillRect(new RectF(2, 2, 2, 2), new Color(255, 255, 255, 128));
        recorder.End();

        var frame = FrameRasterizer.Rasterize(recorder, 8, 8)!;
        Assert.Equal(new Color(255, 0, 0), frame.GetPixel(1, 1)); // canvas unit 0 covers pixels 0 and 1
        Assert.Equal(new Color(0, 0, 255), frame.GetPixel(2, 0));
        // The fill spans canvas units 2 to 4, which is pixels 4 to 7. White at alpha 128 over
        // black gives 255 × 128 / 255 = 128.
        Assert.Equal(new Color(128, 128, 128), frame.GetPixel(5, 5));
        // Nothing was drawn here, so the pixel keeps the colour passed to Begin.
        Assert.Equal(new Color(0, 0, 0), frame.GetPixel(0, 7));
    }
}
