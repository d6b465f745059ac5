/*
 * Tests two HUD components in a small hand-made scene rather than the game scene. World supplies a
 * headless world with a camera; the tests build a canvas and objects in it, then call Step so that
 * the components run before results are read. One test checks button focus by group, the other the
 * conversion from world units to screen pixels.
 */
using System.Numerics;
using Grimhold.Board;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;
using Grimhold.Tests.Headless;

namespace Grimhold.Tests.Board;

/// <summary>The two small HUD helpers of the board: the world pin and the exclusive choice buttons.</summary>
public class HudUtilityTests
{
    /// <summary>
    /// An orthographic size of 6.4 is half the view height, so 12.8 units span the 1280-pixel
    /// screen: 100 pixels a unit.
    /// </summary>
    private static GameWorld World()
    {
        var w = new HeadlessHost().World;
        new GameObject("cam") { localPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>(c => c.orthographicSize = 6.4f);
        return w;
    }

    [Fact]
    public void Select_buttons_of_one_group_exclude_each_other_and_leave_other_groups_alone()
    {
        var world = World();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        SelectButton Make(int group)
        {
            var o = new GameObject("b", canvas);
            o.AddComponent<RectTransform>();
            o.AddComponent<Image>();
            o.AddComponent<Button>();
            var focus = new GameObject("focus", o);
            return o.AddComponent<SelectButton>(s => { s.GroupNumber = group; s.FocusImage = focus; });
        }
        var a = Make(1);
        var b = Make(1);
        var other = Make(2);
        world.Step(1 / 60.0);
        Assert.False(a.GetFocused());
        Assert.False(a.FocusImage!.activeSelf);

        // The other group is focused first, so that the later clicks on a and b would show up if
        // they cleared focus outside their own group.
        other.GetComponent<Button>()!.Click();
        a.GetComponent<Button>()!.Click();
        Assert.True(a.GetFocused());
        Assert.True(other.GetFocused());
        b.GetComponent<Button>()!.Click();
        Assert.False(a.GetFocused());
        Assert.False(a.FocusImage!.activeSelf);
        Assert.True(b.GetFocused());
        Assert.True(other.GetFocused());
    }

    [Fact]
    public void A_pinned_hud_element_sits_over_its_world_object_once_or_always()
    {
        var world = World();
        var target = new GameObject("target") { localPosition = new Vector3(1, 2, 0) };
        var canvasObj = new GameObject("canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        var once = new GameObject("once", canvasObj).AddComponent<ScreenToWorld>(p => { p.canvas = canvas; p.worldObject = target; });
        var always = new GameObject("always", canvasObj).AddComponent<ScreenToWorld>(p => { p.canvas = canvas; p.worldObject = target; p.Always = true; });
        world.Step(1 / 60.0);
        // The screen centre is (360, 640) and y grows downwards: x = 360 + 1 × 100 = 460 and y =
        // 640 - 2 × 100 = 440.
        Assert.Equal(new Vector3(460, 440, 0), once.gameObject.position);
        target.localPosition = new Vector3(-1, 0, 0);
        world.Step(1 / 60.0);
        // Without Always the position is taken once, so moving the target leaves this pin where it
        // was.
        Assert.Equal(new Vector3(460, 440, 0), once.gameObject.position);
        Assert.Equal(new Vector3(260, 640, 0), always.gameObject.position);
    }
}
