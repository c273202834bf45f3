/*
 * Declares the native calls, constants and memory layouts with which XRawInput listens for raw
 * input and measures the server's clock. Its thread polls the connection's socket, pulls each
 * event into an XEvent buffer and reads that buffer through the struct its leading type number
 * calls for. The structs therefore have to match the C layouts field by field, with nint and nuint
 * standing for pointers and C's unsigned long.
 */
using System.Runtime.InteropServices;

namespace Stagebeat.Platform.RaylibBackend.X11;

/// <summary>The few Xlib, XInput2 and libc calls the raw input thread makes, on its own display connection.</summary>
internal static unsafe partial class XNative
{
    private const string X11 = "libX11.so.6";
    /// <summary>
    /// Loaded at the first call into it, so a missing library surfaces there as
    /// DllNotFoundException, which XRawInput.TryStart catches.
    /// </summary>
    private const string Xi = "libXi.so.6";
    private const string C = "libc";

    public const int GenericEvent = 35;
    public const int PropertyNotify = 28;
    public const long PropertyChangeMask = 1L << 22;
    public const int PropModeReplace = 0;
    public const int XIAllMasterDevices = 1;
    /// <summary>
    /// Event numbers double as bit positions in the selection mask: 13 is byte 13 &gt;&gt; 3 = 1,
    /// bit 13 &amp; 7 = 5.
    /// </summary>
    public const int XIRawKeyPress = 13;
    public const int XIRawKeyRelease = 14;
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;
    public const short PollIn = 1;

    [StructLayout(LayoutKind.Sequential)]
    public struct XEvent
    {
        /// <summary>
        /// Room for the largest event, since XNextEvent writes a whole union here whatever its
        /// type; a smaller buffer would let it overwrite the stack.
        /// </summary>
        public fixed long Pad[24];
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        /// <summary>
        /// Type is only GenericEvent here; this field tells which XInput2 event it is, once
        /// Extension matches the opcode from XQueryExtension.
        /// </summary>
        public int EvType;
        public uint Cookie;
        /// <summary>
        /// Filled by XGetEventData and valid only until XFreeEventData.
        /// </summary>
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XPropertyEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint Atom;
        public nuint Time;
        public int State;
    }

    /// <summary>
    /// Covers just the leading fields of the C struct, which is enough because it is read through
    /// the cookie's pointer and never allocated or copied here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport(X11)]
    public static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    public static partial int XConnectionNumber(nint display);

    [LibraryImport(X11)]
    public static partial int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);

    /// <summary>
    /// Also counts events Xlib has already read into its own queue, which poll on the socket would
    /// not report; hence it is asked before waiting.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XPending(nint display);

    [LibraryImport(X11)]
    public static partial int XNextEvent(nint display, XEvent* e);

    /// <summary>
    /// Returns 0 when there is no data to fetch; otherwise the cookie must be handed to
    /// XFreeEventData.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    public static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    public static partial int XFlush(nint display);

    [LibraryImport(X11)]
    public static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    public static partial nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height,
        uint borderWidth, nuint border, nuint background);

    [LibraryImport(X11)]
    public static partial int XDestroyWindow(nint display, nuint window);

    [LibraryImport(X11)]
    public static partial int XSelectInput(nint display, nuint window, nint mask);

    [LibraryImport(X11)]
    public static partial nuint XInternAtom(nint display, byte* name, int onlyIfExists);

    [LibraryImport(X11)]
    public static partial int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode,
        byte* data, int elements);

    /// <summary>
    /// Returns 0 for success, unlike XQueryExtension, where 0 means absent; major and minor carry
    /// the wanted version in and the server's out.
    /// </summary>
    [LibraryImport(Xi)]
    public static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);

    [LibraryImport(C, EntryPoint = "poll")]
    public static partial int Poll(PollFd* fds, nuint count, int timeoutMs);
}
