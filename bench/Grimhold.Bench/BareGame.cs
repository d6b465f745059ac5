using Microsoft.Xna.Framework;

namespace Grimhold.Bench;

/// <summary>The least a MonoGame window does each frame: clear and present. The yardstick for start-up and memory.</summary>
public sealed class BareGame : Game
{
    private bool _drawn;

    public BareGame()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Grimhold.Desktop.GrimholdGame.DefaultWindowWidth,
            PreferredBackBufferHeight = Grimhold.Desktop.GrimholdGame.DefaultWindowHeight,
            SynchronizeWithVerticalRetrace = true, // as the game asks, so both present alike
        };
    }

    /// <summary>Raised after the first frame is drawn.</summary>
    public event Action? FirstFrame;

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        if (_drawn) return;
        _drawn = true;
        FirstFrame?.Invoke();
    }
}
