using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Grimhold.Desktop.Render;

/// <summary>
/// Draws textured rectangles given in an element's local space through its <see cref="Affine2"/>,
/// with one sprite batch that stays open for the frame (pictures never wrap: scrolled ones are
/// drawn in pieces); radial fills leave the batch for a short triangle fan.
/// </summary>
internal sealed class QuadPainter : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _fanEffect;
    private readonly VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[18];
    private readonly System.Numerics.Vector2[] _outline = new System.Numerics.Vector2[7];
    private bool _begun;
    private Matrix _transform = Matrix.Identity;
    private int _quads;
    private double _area;

    public QuadPainter(GraphicsDevice device)
    {
        _device = device;
        Batch = new SpriteBatch(device);
        _fanEffect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            World = Matrix.Identity,
            View = Matrix.Identity,
            Projection = Matrix.CreateOrthographicOffCenter(0, Letterbox.CanvasWidth, Letterbox.CanvasHeight, 0, 0, 1),
        };
    }

    public SpriteBatch Batch { get; }

    /// <param name="canvasToViewport">scales design-canvas pixels to the viewport's</param>
    public void Begin(Matrix canvasToViewport)
    {
        _transform = canvasToViewport;
        Begin();
    }

    private void Begin()
    {
        Batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, null, _transform);
        _begun = true;
    }

    /// <summary>Pictures drawn since the last call (glyphs are counted by the text painter).</summary>
    public int TakeQuadCount()
    {
        var n = _quads;
        _quads = 0;
        return n;
    }

    /// <summary>Canvas pixels those pictures covered, overlaps counted each time.</summary>
    public double TakeQuadArea()
    {
        var a = _area;
        _area = 0;
        return a;
    }

    public void End()
    {
        if (!_begun) return;
        Batch.End();
        _begun = false;
    }

    /// <summary>Draws <paramref name="src"/> of a texture over the local rect (x, y, w, h).</summary>
    public void Quad(Texture2D texture, Rectangle src, float x, float y, float w, float h, in Affine2 a, Color color, SpriteEffects flip = SpriteEffects.None)
    {
        if (w <= 0f || h <= 0f || src.Width <= 0 || src.Height <= 0 || color.A == 0) return;
        a.Decompose(out var rotation, out var sx, out var sy, out var mirrored);
        // Edge-on (a card at 90 degrees) shows nothing.
        if (sx < 1e-4f || sy < 1e-4f) return;
        if (mirrored)
        {
            x = -(x + w);
            flip ^= SpriteEffects.FlipHorizontally;
        }
        var cos = MathF.Cos(rotation);
        var sin = MathF.Sin(rotation);
        var px = sx * x;
        var py = sy * y;
        var position = new Vector2(a.Tx + px * cos - py * sin, a.Ty + px * sin + py * cos);
        var scale = new Vector2(sx * w / src.Width, sy * h / src.Height);
        Batch.Draw(texture, position, src, color, rotation, Vector2.Zero, scale, flip, 0f);
        _quads++;
        _area += sx * w * sy * h;
    }

    /// <summary>A picture centred on a canvas point, turned and scaled evenly (particles).</summary>
    public void Sprite(Texture2D texture, Vector2 position, Rectangle src, Color color, float rotation, Vector2 centre, float scale)
    {
        Batch.Draw(texture, position, src, color, rotation, centre, scale, SpriteEffects.None, 0f);
        _quads++;
        _area += scale * src.Width * scale * src.Height;
    }

    /// <summary>
    /// The part of the rect swept clockwise from twelve o'clock through <paramref name="fill"/> of a turn.
    /// </summary>
    public void Radial(Texture2D texture, Rectangle src, float x, float y, float w, float h, in Affine2 a, Color color, float fill)
    {
        if (fill <= 0f || w <= 0f || h <= 0f || color.A == 0) return;
        if (fill >= 1f)
        {
            Quad(texture, src, x, y, w, h, a, color);
            return;
        }
        // Boundary points of the swept wedge on the unit square [-1, 1]^2: start, passed corners, end.
        var n = 0;
        _outline[n++] = new System.Numerics.Vector2(0f, -1f);
        var end = fill * 360f;
        if (end > 45f) _outline[n++] = new System.Numerics.Vector2(1f, -1f);
        if (end > 135f) _outline[n++] = new System.Numerics.Vector2(1f, 1f);
        if (end > 225f) _outline[n++] = new System.Numerics.Vector2(-1f, 1f);
        if (end > 315f) _outline[n++] = new System.Numerics.Vector2(-1f, -1f);
        var phi = end * MathF.PI / 180f;
        var dx = MathF.Sin(phi);
        var dy = -MathF.Cos(phi);
        var m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        _outline[n++] = new System.Numerics.Vector2(dx / m, dy / m);

        var tw = (float)texture.Width;
        var th = (float)texture.Height;
        var v = 0;
        var centre = Vertex(System.Numerics.Vector2.Zero, texture, src, x, y, w, h, a, color, tw, th);
        for (var i = 0; i + 1 < n; i++)
        {
            _fan[v++] = centre;
            _fan[v++] = Vertex(_outline[i], texture, src, x, y, w, h, a, color, tw, th);
            _fan[v++] = Vertex(_outline[i + 1], texture, src, x, y, w, h, a, color, tw, th);
        }

        var wasBegun = _begun;
        End();
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _fanEffect.Texture = texture;
        var passes = _fanEffect.CurrentTechnique.Passes;
        for (var i = 0; i < passes.Count; i++)
        {
            passes[i].Apply();
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _fan, 0, v / 3);
        }
        _quads++;
        if (wasBegun) Begin();
    }

    private static VertexPositionColorTexture Vertex(System.Numerics.Vector2 unit, Texture2D texture, Rectangle src, float x, float y, float w, float h, in Affine2 a, Color color, float tw, float th)
    {
        var u = (unit.X + 1f) * 0.5f;
        var t = (unit.Y + 1f) * 0.5f;
        var p = a.Transform(new System.Numerics.Vector2(x + u * w, y + t * h));
        var uv = new Vector2((src.X + u * src.Width) / tw, (src.Y + t * src.Height) / th);
        return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0f), color, uv);
    }

    public void Dispose()
    {
        _fanEffect.Dispose();
        Batch.Dispose();
    }
}
