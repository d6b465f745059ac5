using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Tests.Headless;
using Grimhold.UI;

namespace Grimhold.Tests.Pad;

/// <summary>
/// A player holding only a game pad: every act is a pad button through the game's own input, and
/// reaching a control means walking the focus frame to it with the d-pad.
/// </summary>
internal sealed class PadHand
{
    private readonly HeadlessHost _host;
    public PadHand(HeadlessHost host) => _host = host;

    public static FocusNavigator Focus => FocusNavigator.Instance!;

    public void Press(Key button)
    {
        Assert.True(InputState.IsPadButton(button), button + " is no pad button");
        _host.Key(button);
    }

    public void Press(Key button, int times)
    {
        for (var i = 0; i < times; i++) Press(button);
    }

    /// <summary>Walks the frame to the control on <paramref name="target"/>, always pressing the d-pad the nearer way.</summary>
    public void WalkTo(GameObject target)
    {
        if (!Focus.IsShowing) Press(Key.PadDown);
        var tried = new HashSet<(Component?, Key)>();
        for (var step = 0; step < 60; step++)
        {
            var focused = Focus.Focused;
            Assert.NotNull(focused);
            if (focused!.gameObject == target) return;
            var goal = Goal(target);
            var d = goal - FocusNavigator.Centre(focused);
            var horizontal = d.X > 0 ? Key.PadRight : Key.PadLeft;
            var vertical = d.Y > 0 ? Key.PadDown : Key.PadUp;
            var first = MathF.Abs(d.X) > MathF.Abs(d.Y) ? horizontal : vertical;
            var second = first == horizontal ? vertical : horizontal;
            // A way already taken from this control leads nowhere new: take the other one.
            var button = tried.Add((focused, first)) ? first : second;
            tried.Add((focused, button));
            Press(button);
        }
        Assert.Fail($"the frame never reached {target.name}; it is on {Focus.Focused?.gameObject.name}");
    }

    private static System.Numerics.Vector2 Goal(GameObject target)
    {
        var all = new List<Component>();
        target.GetComponents(all);
        foreach (var c in all)
            if (c is Button or UI_LockableButton or UI_Slider or WorldObjectButton or LobbyObjectClick) return FocusNavigator.Centre(c);
        return new System.Numerics.Vector2(target.position.X, target.position.Y);
    }

    /// <summary>Walks to the control and presses A on it.</summary>
    public void Choose(GameObject target)
    {
        WalkTo(target);
        Press(Key.PadA);
    }
}
