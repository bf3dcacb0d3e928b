/*
 * Checks the review sheet's star buttons and the pictures painted for them. The constructor takes
 * the sheet through its flow for each test: request a token, launch with it, then step one frame,
 * after which the buttons can be found by name. Filled reads back the state of all five stars,
 * which are numbered from 1.
 */
using PipeSlide.Engine;
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Review;
using PipeSlide.Vendors.Windows;

namespace Vendors.Tests.Engage;

public sealed class ReviewSheetTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());
    private readonly ReviewSheet _sheet;

    public ReviewSheetTests()
    {
        _sheet = new ReviewSheet(_host);
        var request = _sheet.RequestReviewFlow();
        _sheet.LaunchReviewFlow(request.Token!);
        _host.Step(0.016);
    }

    public void Dispose() => _host.Dispose();

    private bool[] Filled() => Enumerable.Range(1, 5).Select(_sheet.IsStarFilled).ToArray();

    [Fact]
    public void The_sheet_shows_five_outlined_stars_and_a_tap_fills_up_to_the_tapped_one()
    {
        Assert.Equal(new bool[5], Filled());
        // The array counts from 0 and the names from 1, so stars[3] is Star4 and a click on it
        // fills four.
        var stars = Enumerable.Range(1, 5).Select(n => _host.FindObject("Star" + n)!.GetComponent<UiButton>()!).ToArray();

        stars[3].Click();
        Assert.Equal(new[] { true, true, true, true, false }, Filled());
        stars[1].Click(); // a lower tap takes stars back
        Assert.Equal(new[] { true, true, false, false, false }, Filled());
        Assert.Equal(2, _sheet.Stars);

        _sheet.Press(ReviewSheet.SubmitText);
        Assert.Equal("Submitted 2", _sheet.Journal[^1]);
    }

    [Fact]
    public void The_star_pictures_are_star_shaped_whole_when_filled_and_a_rim_when_not()
    {
        const int s = StarPainter.Size;
        var filled = StarPainter.Paint(filled: true);
        var outlined = StarPainter.Paint(filled: false);
        // Positions are fractions of the picture's side, with y growing downwards: at 0.5, 0.12
        // the pixel lies near the top in the middle column. Alpha 255 is painted, 0 is clear.
        static int Alpha(PipeSlide.Engine.Rendering.Image image, float x, float y) => image.GetPixel((int)(x * s), (int)(y * s)).A;

        Assert.Equal(255, Alpha(filled, 0.5f, 0.55f));     // the middle
        Assert.Equal(0, Alpha(outlined, 0.5f, 0.55f));
        Assert.Equal(255, Alpha(filled, 0.5f, 0.12f));     // inside the top point
        // The middle is hollow in this picture, so only a spot close to the edge can be painted.
        Assert.Equal(255, Alpha(outlined, 0.5f, 0.12f));   // a thin point is all rim
        // These two spots are clear in both pictures, which rules out a disc or a full square.
        foreach (var image in new[] { filled, outlined })
        {
            Assert.Equal(0, Alpha(image, 0.5f, 0.9f));     // the notch between the lower points: not a disc
            Assert.Equal(0, Alpha(image, 0.2f, 0.15f));    // beside the top point
        }
    }
}
