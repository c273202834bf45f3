/*
 * Checks key names, the default bindings, rebinding and the reading of actions through bindings.
 * KeyNames turns text into keys and back, KeyBindings holds an ordered list of keys per action,
 * and InputState answers whether an action's bound keys went down or are held.
 */
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class KeyBindingsTests
{
    [Theory]
    [InlineData("A", Key.A)]
    [InlineData("kp1", Key.Kp1)]
    [InlineData("LeftShift", Key.LeftShift)]
    [InlineData("F5", Key.F5)]
    [InlineData("Zero", Key.Zero)]
    [InlineData("GamepadRightFaceDown", Key.GamepadRightFaceDown)]
    [InlineData("65", Key.None)]
    [InlineData("1", Key.None)]
    [InlineData("A,B", Key.None)]
    [InlineData("None", Key.None)]
    [InlineData("", Key.None)]
    public void KeyNamesAreTheEngineSpellingAndNeverNumbers(string name, Key expected)
    {
        // Enum.TryParse would accept "65" and "A,B", so those cases guard against a plain enum
        // parse. A refused name must also leave Key.None in the out value.
        Assert.Equal(expected != Key.None, KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    [Fact]
    public void EveryKeyNameReadsBackAsItsKey()
    {
        foreach (var key in KeyNames.All)
            Assert.True(KeyNames.TryParse(KeyNames.Name(key), out var back) && back == key, KeyNames.Name(key));
    }

    [Fact]
    public void DefaultsAreArrowsAndDfjkWithPauseConfirmBackAndAGamepad()
    {
        var b = new KeyBindings();
        Assert.Equal([Key.Left, Key.D], b.Of(InputAction.Lane0));
        Assert.Equal([Key.Right, Key.K], b.Of(InputAction.Lane3));
        Assert.Equal([Key.Escape, Key.P], b.Of(InputAction.Pause));
        Assert.Equal([Key.Enter, Key.Space], b.Of(InputAction.Confirm));
        Assert.Equal([Key.Escape, Key.Backspace], b.Of(InputAction.Back));
        // Of returns just the two keyboard keys compared above, while Active also includes the
        // gamepad's.
        Assert.Contains(Key.GamepadLeftFaceLeft, b.Active(InputAction.Lane0));
        Assert.Contains(Key.GamepadRightFaceUp, b.Active(InputAction.Lane2));
        Assert.Equal(["lane0", "lane3", "pause", "confirm", "back"],
            new[] { InputAction.Lane0, InputAction.Lane3, InputAction.Pause, InputAction.Confirm, InputAction.Back }.Select(KeyBindings.FileName));
    }

    [Theory]
    // A new key simply takes the slot.
    [InlineData(InputAction.Lane2, 0, Key.A, "Left D|Down F|A J|Right K|Escape P")]
    // A key of another lane is swapped: that lane gets this slot's old key.
    [InlineData(InputAction.Lane2, 0, Key.D, "Left Up|Down F|D J|Right K|Escape P")]
    // The other slot of the same lane: the two trade places.
    [InlineData(InputAction.Lane2, 0, Key.J, "Left D|Down F|J Up|Right K|Escape P")]
    // Pause's key is swapped too, so it never also plays a lane.
    [InlineData(InputAction.Lane0, 1, Key.P, "Left P|Down F|Up J|Right K|Escape D")]
    // An empty slot given a key that another lane holds: that lane loses it rather than keep a double.
    [InlineData(InputAction.Lane1, 2, Key.K, "Left D|Down F K|Up J|Right|Escape P")]
    public void BindingAKeyInUseSwapsItNeverDoublesIt(InputAction action, int slot, Key key, string expected)
    {
        var b = new KeyBindings();
        // The defaults read "Left D|Down F|Up J|Right K|Escape P". Binding D to slot 0 of Lane2
        // pushes out Up, which moves into the slot where Lane0 held D. Slot 2 of Lane1 is empty,
        // so there K has no key to trade and Lane3 keeps only Right.
        b.Bind(action, slot, key);
        var lanes = new[] { InputAction.Lane0, InputAction.Lane1, InputAction.Lane2, InputAction.Lane3, InputAction.Pause };
        Assert.Equal(expected, string.Join("|", lanes.Select(a => string.Join(" ", b.Of(a)))));
        b.RestoreDefaults();
        Assert.True(lanes.All(b.IsDefault));
    }

    [Fact]
    public void ActionsReadTheBoundKeysOnly()
    {
        var b = new KeyBindings();
        // Set replaces the whole list, so Left no longer plays Lane0, though FocusLeft still
        // answers to it.
        b.Set(InputAction.Lane0, [Key.A]);
        var input = new InputState();
        input.BeginFrame();
        input.SetKey(Key.Left, true);
        Assert.False(input.ActionWentDown(b, InputAction.Lane0));
        Assert.True(input.ActionWentDown(b, InputAction.FocusLeft));
        input.SetKey(Key.A, true);
        Assert.True(input.ActionWentDown(b, InputAction.Lane0));
        // Left also went down in this frame and was set earlier, so the result does not follow the
        // order of the SetKey calls.
        Assert.Equal(Key.A, input.FirstWentDown());
        // A new frame ends the "went down" state, but A was not released and so still counts as
        // held.
        input.BeginFrame();
        Assert.False(input.ActionWentDown(b, InputAction.Lane0));
        Assert.True(input.ActionHeld(b, InputAction.Lane0));
    }
}
