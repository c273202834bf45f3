using System.Numerics;
using System.Text;

namespace Stagebeat.Platform;

/// <summary>Keys and pointer as polled for the current frame. Pointer positions are screen pixels from the top-left.</summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] wasDown = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly double[] pressAge = new double[KeyCount];
    private readonly double[] releaseAge = new double[KeyCount];
    private readonly List<Rune> typed = [];

    public Vector2 Pointer { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Seconds before this frame's moment at which the pointer went down, in the frame it did (0 when unknown).</summary>
    public double PointerPressAge { get; private set; }

    /// <summary>How far the mouse wheel turned this frame: positive away from the player (up), in notches.</summary>
    public float Wheel { get; set; }

    /// <summary>Where press times come from: "x-server" (the display server's own) or "frame" (the frame that polled them).</summary>
    public string PressClock { get; set; } = "frame";

    /// <summary>
    /// The monotonic clock (<see cref="WallClock.MonotonicMs"/>) when this frame's input was polled, the moment a
    /// window's songs report their position at; 0 where the backend keeps no such moment (then it is "now").
    /// </summary>
    public double PolledAtMs { get; set; }

    /// <summary>The moment a song position read this frame stands for: the poll, or now where there is none.</summary>
    public double PositionMomentMs => PolledAtMs > 0 ? PolledAtMs : WallClock.MonotonicMs;

    private bool pointerWasHeld;

    /// <summary>Starts a new frame: what was down is remembered for edge detection.</summary>
    public void BeginFrame()
    {
        Array.Copy(down, wasDown, down.Length);
        Array.Clear(pressed);
        Array.Clear(pressAge);
        Array.Clear(releaseAge);
        pointerWasHeld = PointerHeld;
        PointerPressed = PointerReleased = false;
        PointerPressAge = 0;
        Wheel = 0;
        typed.Clear();
    }

    /// <summary>The characters typed this frame, in order (what the keyboard layout makes of the keys, not key codes).</summary>
    public IReadOnlyList<Rune> Typed => typed;

    /// <summary>A character typed this frame; code points that are not characters (controls, surrogates) are dropped.</summary>
    public void Type(int codepoint)
    {
        if (Rune.IsValid(codepoint) && !Rune.IsControl(new Rune(codepoint))) typed.Add(new Rune(codepoint));
    }

    /// <summary>Takes every key press and typed character away for the rest of the frame (a text field has them).</summary>
    public void ConsumeKeyboard()
    {
        for (var i = 0; i < down.Length; i++) Consume((Key)i);
        typed.Clear();
    }

    public void SetKey(Key key, bool isDown) => down[(int)key] = isDown;

    /// <summary>
    /// A press that arrived <paramref name="age"/> seconds before this frame's moment; it counts as going down this
    /// frame even when the key is up again by the poll (a tap between two frames). The earliest press of a frame wins.
    /// </summary>
    public void Press(Key key, double age)
    {
        var i = (int)key;
        pressAge[i] = pressed[i] ? Math.Max(pressAge[i], age) : Math.Max(age, 0);
        pressed[i] = true;
    }

    /// <summary>Seconds before this frame's moment at which the key went down (0 when no earlier time is known).</summary>
    public double PressAge(Key key) => pressAge[(int)key];

    /// <summary>The key went up <paramref name="age"/> seconds before this frame's moment.</summary>
    public void Release(Key key, double age)
    {
        down[(int)key] = false;
        releaseAge[(int)key] = Math.Max(age, 0);
    }

    /// <summary>Seconds before this frame's moment at which the key went up (0 when no earlier time is known).</summary>
    public double ReleaseAge(Key key) => releaseAge[(int)key];

    /// <summary>
    /// The pointer as polled: where it is, whether its button is held, whether the button went down since the last
    /// poll (a click that went down and up between two polls is held for this frame and let go at the next, so it
    /// still counts) and how long before this frame's moment it went down.
    /// </summary>
    public void SetPointer(Vector2 position, bool held, bool pressedSincePoll = false, double pressAge = 0)
    {
        held |= pressedSincePoll && !PointerHeld;
        Pointer = position;
        PointerHeld = held;
        PointerPressed = held && !pointerWasHeld;
        PointerReleased = !held && pointerWasHeld;
        PointerPressAge = PointerPressed ? Math.Max(0, pressAge) : 0;
    }

    public void MovePointer(Vector2 position) => Pointer = position;

    public bool IsDown(Key key) => down[(int)key];

    public bool WentDown(Key key) => pressed[(int)key] || (down[(int)key] && !wasDown[(int)key]);

    public bool WentUp(Key key) => !down[(int)key] && wasDown[(int)key];

    /// <summary>Takes a key's press away for the rest of the frame, once something has acted on it.</summary>
    public void Consume(Key key)
    {
        wasDown[(int)key] = down[(int)key];
        pressed[(int)key] = false;
    }

    /// <summary>The first key, in keyboard order, that went down this frame; <see cref="Key.None"/> when none did.</summary>
    public Key FirstWentDown()
    {
        for (var i = 1; i < down.Length; i++)
            if (WentDown((Key)i)) return (Key)i;
        return Key.None;
    }

    /// <summary>The largest press age among the action's keys that went down this frame; 0 when none did.</summary>
    public double ActionDownAge(KeyBindings bindings, InputAction action)
    {
        var keys = bindings.Active(action);
        var age = 0.0;
        for (var i = 0; i < keys.Count; i++)
            if (WentDown(keys[i])) age = Math.Max(age, PressAge(keys[i]));
        return age;
    }

    public bool ActionWentDown(KeyBindings bindings, InputAction action)
    {
        var keys = bindings.Active(action);
        for (var i = 0; i < keys.Count; i++)
            if (WentDown(keys[i])) return true;
        return false;
    }

    public bool ActionHeld(KeyBindings bindings, InputAction action)
    {
        var keys = bindings.Active(action);
        for (var i = 0; i < keys.Count; i++)
            if (IsDown(keys[i])) return true;
        return false;
    }
}

/// <summary>The running engine's input, for game code.</summary>
public static class Input
{
    private static InputState State => Engine.Current.Input;

    /// <summary>True only in the frame in which the key went down.</summary>
    public static bool GetKeyDown(Key key) => State.WentDown(key);

    public static bool GetKey(Key key) => State.IsDown(key);

    public static bool GetKeyUp(Key key) => State.WentUp(key);

    /// <summary>Seconds before this frame's moment at which the key went down (see <see cref="InputState.PressAge"/>).</summary>
    public static double GetKeyDownAge(Key key) => State.PressAge(key);

    /// <summary>Seconds before this frame's moment at which the key went up (see <see cref="InputState.ReleaseAge"/>).</summary>
    public static double GetKeyUpAge(Key key) => State.ReleaseAge(key);

    /// <summary>True only in the frame in which one of the action's keys went down.</summary>
    public static bool GetActionDown(InputAction action) => State.ActionWentDown(Engine.Current.Bindings, action);

    /// <summary>Seconds before this frame's moment at which the action's earliest key went down this frame (0 if none).</summary>
    public static double GetActionDownAge(InputAction action) => State.ActionDownAge(Engine.Current.Bindings, action);

    /// <summary>True while one of the action's keys is held.</summary>
    public static bool GetAction(InputAction action) => State.ActionHeld(Engine.Current.Bindings, action);
}
