using Desktop.Rendering;

namespace Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]     // portrait 9:16: the whole window
    [InlineData(541, 961, 0, 0, 541, 961)]     // rounding: still the whole window
    [InlineData(900, 700, 253, 0, 394, 700)]   // wide: bars left and right
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(400, 960, 0, 124, 400, 711)]   // narrow: bars above and below
    [InlineData(0, 0, 0, 0, 1, 1)]             // a minimised window gives a one-pixel view, never zero
    public void TheViewIsTheLargestCentredPortraitRectangle(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
    }
}
