using System.Text;
using static Stagebeat.Platform.RaylibBackend.X11.XNative;

namespace Stagebeat.Platform.RaylibBackend.X11;

/// <summary>
/// Key and button presses with the X server's own times: a thread with its own connection to the display selects
/// XInput2's raw key and button events on the root window and records each at its server time, mapped to the
/// monotonic clock by a property round trip at start and every <see cref="ClockEverySeconds"/> seconds.
/// </summary>
internal sealed unsafe class XRawInput : ITimedInputSource, IDisposable
{
    private const double ClockEverySeconds = 2;
    private const int WaitMs = 50;
    private const int MainButton = 1;
    private const double ClockWaitMs = 1000;

    private readonly nint display;
    private readonly nuint clockWindow;
    private readonly nuint clockAtom;
    private readonly int opcode;
    private readonly ServerClock clock = new();
    private readonly bool[] keyDown = new bool[256];
    private readonly List<TimedInputEvent> arrived = new(64);
    private readonly object gate = new();
    private readonly Thread thread;
    private volatile bool stopping;
    private double clockSentMs = double.NaN;
    private double nextClockMs;

    private XRawInput(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        var root = XDefaultRootWindow(display);
        clockWindow = XCreateSimpleWindow(display, root, 0, 0, 1, 1, 0, 0, 0);
        XSelectInput(display, clockWindow, (nint)PropertyChangeMask);
        clockAtom = Atom(display, "STAGEBEAT_CLOCK");
        SelectRawEvents(root);
        thread = new Thread(Run) { IsBackground = true, Name = "X raw input", Priority = ThreadPriority.AboveNormal };
    }

    /// <summary>Opens the second connection and starts the thread; null with the reason when XInput2 cannot be had.</summary>
    public static XRawInput? TryStart(out string reason)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Fail("no X display (Wayland or another system)", out reason);
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return Fail("the X display cannot be opened a second time", out reason);
            if (!HasXInput2(display, out var opcode, out reason))
            {
                XCloseDisplay(display);
                return null;
            }
            var input = new XRawInput(display, opcode);
            input.thread.Start();
            reason = "";
            if (input.AwaitClock()) return input;
            input.Dispose();
            return Fail("the X server's clock did not answer", out reason);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail($"libXi is missing ({e.Message})", out reason);
        }
    }

    // The first round trip, so that the first press already has its time.
    private bool AwaitClock()
    {
        var until = WallClock.MonotonicMs + ClockWaitMs;
        while (WallClock.MonotonicMs < until)
        {
            lock (gate)
                if (clock.IsSet) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    public void Drain(TimedInputQueue queue)
    {
        lock (gate)
        {
            for (var i = 0; i < arrived.Count; i++) queue.Add(arrived[i]);
            arrived.Clear();
        }
    }

    public void WaitForEvent(int ms)
    {
        lock (gate)
            if (arrived.Count == 0) Monitor.Wait(gate, ms);
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join(1000);
        if (thread.IsAlive) return;
        XDestroyWindow(display, clockWindow);
        XCloseDisplay(display);
    }

    private static XRawInput? Fail(string why, out string reason)
    {
        reason = why;
        return null;
    }

    private static bool HasXInput2(nint display, out int opcode, out string reason)
    {
        int op, ev, err, major = 2, minor = 2;
        var name = Encoding.ASCII.GetBytes("XInputExtension\0");
        fixed (byte* n = name)
            if (XQueryExtension(display, n, &op, &ev, &err) == 0) return No("the server has no XInput extension", out opcode, out reason);
        // Without asking for the version first the server sends no XInput2 event at all.
        if (XIQueryVersion(display, &major, &minor) != 0 || major < 2) return No("the server has no XInput2", out opcode, out reason);
        opcode = op;
        reason = "";
        return true;
    }

    private static bool No(string why, out int opcode, out string reason)
    {
        opcode = 0;
        reason = why;
        return false;
    }

    private static nuint Atom(nint display, string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* n = bytes) return XInternAtom(display, n, 0);
    }

    // The master devices only: with every device selected, each press comes twice (slave and master).
    private void SelectRawEvents(nuint root)
    {
        var mask = stackalloc byte[4];
        mask[XIRawKeyPress >> 3] |= (byte)(1 << (XIRawKeyPress & 7));
        mask[XIRawKeyRelease >> 3] |= (byte)(1 << (XIRawKeyRelease & 7));
        mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var masks = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
        XISelectEvents(display, root, &masks, 1);
        XFlush(display);
    }

    private void Run()
    {
        var fd = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
        XEvent e;
        while (!stopping)
        {
            AskTimeIfDue();
            if (XPending(display) == 0)
            {
                fd.Revents = 0;
                Poll(&fd, 1, WaitMs);
            }
            while (!stopping && XPending(display) > 0)
            {
                XNextEvent(display, &e);
                Handle(&e, WallClock.MonotonicMs);
            }
        }
    }

    // A property change on our own window is answered with the server's time: one round trip of the clock.
    private void AskTimeIfDue()
    {
        var now = WallClock.MonotonicMs;
        if (!double.IsNaN(clockSentMs) || now < nextClockMs) return;
        byte none = 0;
        clockSentMs = WallClock.MonotonicMs;
        XChangeProperty(display, clockWindow, clockAtom, clockAtom, 8, PropModeReplace, &none, 0);
        XFlush(display);
    }

    private void Handle(XEvent* e, double nowMs)
    {
        var type = *(int*)e;
        if (type == PropertyNotify) Clocked((XPropertyEvent*)e, nowMs);
        else if (type == GenericEvent) Raw((XGenericEventCookie*)e);
    }

    private void Clocked(XPropertyEvent* e, double nowMs)
    {
        if (e->Window != clockWindow || double.IsNaN(clockSentMs)) return;
        lock (gate) clock.Add(clockSentMs, (uint)e->Time, nowMs);
        clockSentMs = double.NaN;
        nextClockMs = nowMs + ClockEverySeconds * 1000;
    }

    private void Raw(XGenericEventCookie* cookie)
    {
        if (cookie->Extension != opcode || XGetEventData(display, cookie) == 0) return;
        try
        {
            var raw = (XIRawEvent*)cookie->Data;
            if (Event(cookie->EvType, raw->Detail) is { } ev) Record(ev.Code, ev.Down, (uint)raw->Time);
        }
        finally
        {
            XFreeEventData(display, cookie);
        }
    }

    // The game's code and direction of a raw event; null for keys it has no name for, other buttons and repeats.
    private (int Code, bool Down)? Event(int type, int detail)
    {
        switch (type)
        {
            case XIRawKeyPress or XIRawKeyRelease:
                var down = type == XIRawKeyPress;
                if (detail is < 0 or > 255 || keyDown[detail] == down) return null;
                keyDown[detail] = down;
                var key = XKeycodes.For(detail);
                return key == Key.None ? null : ((int)key, down);
            case XIRawButtonPress or XIRawButtonRelease when detail == MainButton:
                return (TimedInputEvent.PointerButton, type == XIRawButtonPress);
            default:
                return null;
        }
    }

    private void Record(int code, bool down, uint serverTime)
    {
        lock (gate)
        {
            if (!clock.IsSet) return;
            arrived.Add(new TimedInputEvent(code, down, clock.ToMonotonicMs(serverTime)));
            Monitor.PulseAll(gate);
        }
    }
}
