using System.Runtime.InteropServices;

namespace Grimhold.Desktop.Host;

/// <summary>
/// Hears left-button presses and releases as the window system reports them. Polling the mouse
/// once a frame loses a click whose press and release fall between two frames; this does not.
/// Inactive (and the feed polls instead) when the window library cannot be reached.
/// </summary>
internal sealed class SdlMouseWatch : IDisposable
{
    private const int MouseButtonDown = 0x401;
    private const int MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    private readonly object _gate = new();
    private readonly Queue<(bool down, int x, int y)> _presses = new();
    private readonly EventFilter? _filter;
    private readonly IntPtr _filterPointer;
    private readonly WatchCall? _remove;

    public SdlMouseWatch()
    {
        if (!SdlLibrary.TryGetExports(out var calls, "SDL_AddEventWatch", "SDL_DelEventWatch")) return;
        _filter = OnEvent;
        _filterPointer = Marshal.GetFunctionPointerForDelegate(_filter);
        _remove = Marshal.GetDelegateForFunctionPointer<WatchCall>(calls[1]);
        Marshal.GetDelegateForFunctionPointer<WatchCall>(calls[0])(_filterPointer, IntPtr.Zero);
        IsActive = true;
    }

    public bool IsActive { get; }

    /// <summary>Takes the oldest press or release heard since the last call, in window pixels.</summary>
    public bool TryTake(out bool down, out int x, out int y)
    {
        lock (_gate)
        {
            if (_presses.TryDequeue(out var e))
            {
                (down, x, y) = e;
                return true;
            }
        }
        down = false;
        x = y = 0;
        return false;
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // Layout of the button event: type, timestamp, window, which (4 bytes each), button, state, clicks, pad, x, y.
        var type = Marshal.ReadInt32(sdlEvent, 0);
        if (type != MouseButtonDown && type != MouseButtonUp) return 1;
        if (Marshal.ReadByte(sdlEvent, 16) != LeftButton) return 1;
        var x = Marshal.ReadInt32(sdlEvent, 20);
        var y = Marshal.ReadInt32(sdlEvent, 24);
        lock (_gate) _presses.Enqueue((type == MouseButtonDown, x, y));
        return 1;
    }

    public void Dispose()
    {
        if (IsActive) _remove!(_filterPointer, IntPtr.Zero);
    }
}
