using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Grimhold.Bench;

/// <summary>The least a MonoGame window does each frame: clear and present. The yardstick for the game's figures.</summary>
public sealed class BareGame : Game
{
    private readonly GraphicsDeviceManager _graphics;

    public BareGame()
    {
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Grimhold.Desktop.GrimholdGame.DefaultWindowWidth,
            PreferredBackBufferHeight = Grimhold.Desktop.GrimholdGame.DefaultWindowHeight,
            SynchronizeWithVerticalRetrace = true, // as the game asks, so both present alike
        };
    }

    /// <summary>The frame's work apart from presenting it.</summary>
    public void DrawOnce() => GraphicsDevice.Clear(Color.CornflowerBlue);

    protected override void Draw(GameTime gameTime)
    {
        DrawOnce();
        base.Draw(gameTime);
    }
}
