using Grimhold.Desktop.Render;

namespace Grimhold.Tests.Host;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]       // the default window fits exactly
    [InlineData(1280, 500, 499, 0, 281, 500)]    // wide: bars left and right
    [InlineData(720, 3000, 0, 860, 720, 1280)]   // tall: bars above and below
    [InlineData(100, 100, 22, 0, 56, 100)]
    [InlineData(1, 1, 0, 0, 1, 1)]               // a pixel still draws and maps
    [InlineData(16000, 9000, 5469, 0, 5062, 9000)]
    public void Canvas_keeps_its_aspect_centred(int w, int h, int x, int y, int dw, int dh)
    {
        var box = new Letterbox(w, h);
        Assert.True(box.IsVisible);
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(x, y, dw, dh), box.Destination);
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(-5, -5)]
    public void A_window_without_area_shows_nothing(int w, int h)
    {
        var box = new Letterbox(w, h);
        Assert.False(box.IsVisible);
        Assert.Equal(new System.Numerics.Vector2(360, 640), box.ToCanvas(10, 10));
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 0, 0)]
    [InlineData(540, 960, 270, 480, 360, 640)]
    [InlineData(540, 960, 540, 960, 720, 1280)]
    [InlineData(1280, 500, 640, 250, 361.3, 640)]
    [InlineData(1280, 500, 10, 250, 0, 640)]       // on the left bar: clamped to the edge
    [InlineData(1280, 500, 1270, 499, 720, 1277.4)] // on the right bar
    [InlineData(100, 100, 50, 50, 360, 640)]
    [InlineData(720, 3000, 360, 10, 360, 0)]        // on the top bar
    public void Window_pixels_map_into_the_canvas(int w, int h, int px, int py, double cx, double cy)
    {
        var at = new Letterbox(w, h).ToCanvas(px, py);
        Assert.Equal(cx, at.X, 0.6);
        Assert.Equal(cy, at.Y, 0.6);
    }

    [Fact]
    public void Mapping_inverts_drawing_across_odd_sizes()
    {
        foreach (var (w, h) in new[] { (333, 777), (1920, 1080), (641, 1141) })
        {
            var box = new Letterbox(w, h);
            var d = box.Destination;
            // The middle of the drawn canvas is the middle of the design canvas.
            var mid = box.ToCanvas(d.X + d.Width / 2, d.Y + d.Height / 2);
            Assert.Equal(360f, mid.X, 720f / d.Width + 0.01f);
            Assert.Equal(640f, mid.Y, 1280f / d.Height + 0.01f);
        }
    }
}
