/*
 * Drives the engine's focus through a small menu with simulated key presses and checks where it
 * lands, what gets clicked and which keys the game still sees. Rig builds a canvas and a panel
 * over it, each with its own FocusScope, and feeds the headless backend from its Keys list. Press
 * queues a key and runs frames; the tests then read Focused, Clicks and Adjusted.
 */
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class FocusNavigatorTests
{
    /// <summary>A menu of three buttons in a column and one to the right of the middle one, with a panel that can open over it.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly EngineFixture F = new();
        public readonly List<string> Clicks = [];
        public readonly Dictionary<string, Button> Buttons = [];
        public readonly SceneObject Panel;
        /// <summary>
        /// Keys that are down for the next poll only: the feed empties the list once it has passed
        /// them on.
        /// </summary>
        public readonly List<Key> Keys = [];
        public int Adjusted;

        public Rig()
        {
            var canvas = Canvas.Create("Canvas");
            canvas.AddComponent<FocusScope>();
            Add(canvas, "top", 0, 200);
            // Only middle gets an Adjust, so Left and Right change Adjusted there instead of
            // moving the focus.
            Add(canvas, "middle", 0, 0).Adjust = d => Adjusted += d;
            Add(canvas, "bottom", 0, -200);
            Add(canvas, "side", 400, 10);
            Panel = SceneObject.CreateUI("panel", canvas);
            Panel.Rect.Stretch();
            Panel.AddComponent(new FocusScope { Back = () => Panel.SetActive(false) });
            Add(Panel, "yes", -100, 0);
            Add(Panel, "no", 100, 0);
            Panel.SetActive(false);
            // Each poll sets every key either down or up, so a key missing from Keys counts as
            // released.
            F.Backend.Feed = input =>
            {
                foreach (var k in KeyNames.All) input.SetKey(k, Keys.Contains(k));
                Keys.Clear();
            };
        }

        private Button Add(SceneObject parent, string name, float x, float y)
        {
            var o = SceneObject.CreateUI(name, parent);
            o.Rect.AnchoredPosition = new Vector2(x, y);
            o.Rect.SizeDelta = new Vector2(200, 100);
            var b = o.AddComponent<Button>();
            b.OnClick(() => Clicks.Add(name));
            return Buttons[name] = b;
        }

        public string? Focused => F.Engine.Focus.Focused?.Owner.Name;

        public Rig Press(Key key)
        {
            Keys.Add(key);
            // The first frame sees the key down and the second sees it up. Without the second, the
            // same key pressed twice in a row would look held and give no new press.
            F.Frames(2);
            return this;
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void TheFocusKeysMoveToTheNearestButtonThatWayAndConfirmClicksIt()
    {
        using var rig = new Rig();
        rig.F.Frames(1);
        Assert.Equal("top", rig.Focused);
        Assert.True(rig.F.Engine.Focus.Visible);
        Assert.Equal("middle", rig.Press(Key.Down).Focused);
        Assert.True(rig.F.Engine.Focus.Visible);
        Assert.Equal("bottom", rig.Press(Key.Down).Focused);
        // Nothing lies below bottom, so the focus stays there rather than wrapping round to top.
        Assert.Equal("bottom", rig.Press(Key.Down).Focused);
        rig.Press(Key.Up).Press(Key.Up);
        Assert.Equal("top", rig.Focused);
        rig.Press(Key.Enter);
        rig.Press(Key.Space);
        Assert.Equal(["top", "top"], rig.Clicks);
    }

    [Fact]
    public void AButtonThatHoldsAValueTakesLeftAndRight()
    {
        using var rig = new Rig();
        rig.Press(Key.Down);
        rig.Press(Key.Right).Press(Key.Right).Press(Key.Left);
        // Two presses right and one left add up to 1, and the focus has not gone to side although
        // that lies to the right.
        Assert.Equal(("middle", 1), (rig.Focused, rig.Adjusted));
        rig.Press(Key.Up).Press(Key.Right);
        Assert.Equal("side", rig.Focused);
    }

    [Fact]
    public void AnOpenPanelKeepsTheFocusInsideAndBackClosesItAndIsNotSeenByTheGame()
    {
        using var rig = new Rig();
        rig.Press(Key.Down);
        rig.Panel.SetActive(true);
        rig.F.Frames(1);
        Assert.Equal("yes", rig.Focused);
        Assert.Equal("no", rig.Press(Key.Right).Focused);
        // bottom lies lower on the canvas but outside the open panel's scope, so Down finds
        // nothing.
        Assert.Equal("no", rig.Press(Key.Down).Focused);
        var seenByGame = false;
        rig.Keys.Add(Key.Escape);
        // A single tick instead of Press: WentDown lasts one frame, so a second frame would clear
        // it and the check below would prove nothing.
        rig.F.Engine.Tick();
        seenByGame = rig.F.Engine.Input.WentDown(Key.Escape);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.False(seenByGame);
        rig.F.Frames(1);
        Assert.Equal("middle", rig.Focused);
        // Without a back action the key is the game's.
        rig.Keys.Add(Key.Escape);
        rig.F.Engine.Tick();
        Assert.True(rig.F.Engine.Input.WentDown(Key.Escape));
    }

    [Fact]
    public void WhileSuspendedNothingMovesAndAnInactiveButtonIsNeverFocused()
    {
        using var rig = new Rig();
        rig.F.Frames(1);
        rig.Buttons["middle"].Interactable = false;
        rig.F.Engine.Focus.Suspended = true;
        rig.Press(Key.Down).Press(Key.Enter);
        Assert.Equal(("top", 0), (rig.Focused, rig.Clicks.Count));
        rig.F.Engine.Focus.Suspended = false;
        // middle is the nearest button below top but is not interactable, so one Down passes over
        // it.
        Assert.Equal("bottom", rig.Press(Key.Down).Focused);
    }
}
