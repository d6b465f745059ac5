/*
 * Runs the real game twice over one temporary data folder, so the second run can pick up what the
 * first left there. The test plays a block, sends the window a close request through Xlib and
 * checks the exit code and log, then starts again, plays another block and compares the two boards
 * cell by cell. Each log wait starts from the position an earlier one returned, so the steps must
 * keep their order.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using static Grimhold.WindowTests.BoardPlay;

namespace Grimhold.WindowTests;

/// <summary>A player closes the window mid-game with its close button and starts the game again.</summary>
public sealed class SavedGameWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    [DisplayFact]
    public void A_game_closed_with_the_close_button_resumes_on_the_next_start()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "grimhold-wt-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            string board;
            using (var game = GameWindow.OpenIn(dataDir, 11, "--scene", "Game"))
            {
                var turnAt = PlayOn(game, 8, 0, out board);
                // A '0' is an empty cell; without a piece here, the comparison at the end could
                // pass on a board that had lost everything.
                Assert.NotEqual('0', board[8]);
                var savedAt = game.WaitForLog(l => l == "game saved", turnAt, Limit);

                CloseButton.Press(game.WindowId);

                Assert.True(game.WaitForExit(Limit), $"the game did not quit on its close button\n{game.Tail()}");
                Assert.Equal(0, game.ExitCode);
                // Skipping past the save already seen means the turn's own save cannot stand in
                // for one made while closing.
                Assert.Contains("game saved", game.Log().Skip(savedAt + 1));
            }

            // Disposed at the end of the try block, before the finally deletes the folder it was
            // given.
            using var again = GameWindow.OpenIn(dataDir, 12, "--scene", "Game");
            var restoredAt = again.WaitForLog(l => l == "game restored", 0, Limit);
            // The next block goes far from the first one; every other cell must read as it was left.
            PlayOn(again, 16, restoredAt, out var after);
            // Cells 16 and 17 are exempt because the block just played may have changed them.
            for (var i = 0; i < board.Length; i++)
                if (i is not (16 or 17)) Assert.True(board[i] == after[i], $"cell {i}: left {board[i]}, found {after[i]}\n{again.Tail()}");
        }
        finally
        {
            // A failed clean-up, including a folder that was never created, must not replace the
            // test's own result.
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>What a window manager sends when the close button is pressed (or Alt+F4): WM_DELETE_WINDOW.</summary>
    private static class CloseButton
    {
        private const string X11 = "libX11.so.6";
        private const int ClientMessage = 33;

        /// <summary>
        /// Follows Xlib's layout on 64-bit Linux, where longs and pointers take 8 bytes: the 4-byte
        /// type is padded, so serial starts at 8, and format at 48 is padded, so the data starts at
        /// 56. The size is that of the whole XEvent union, 24 longs or 192 bytes, since XSendEvent
        /// takes a pointer to the union.
        /// </summary>
        [StructLayout(LayoutKind.Explicit, Size = 192)]
        private struct XClientMessageEvent
        {
            [FieldOffset(0)] public int type;
            [FieldOffset(8)] public nuint serial;
            [FieldOffset(16)] public int send_event;
            [FieldOffset(24)] public IntPtr display;
            [FieldOffset(32)] public nuint window;
            [FieldOffset(40)] public nuint message_type;
            [FieldOffset(48)] public int format;
            [FieldOffset(56)] public nint data0;
            [FieldOffset(64)] public nint data1;
        }

        [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
        [DllImport(X11)] private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);
        [DllImport(X11)] private static extern int XSendEvent(IntPtr display, nuint window, bool propagate, nint mask, ref XClientMessageEvent e);
        [DllImport(X11)] private static extern int XFlush(IntPtr display);
        [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);

        public static void Press(string windowId)
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display");
            try
            {
                var e = new XClientMessageEvent
                {
                    type = ClientMessage,
                    send_event = 1,
                    display = display,
                    window = nuint.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture),
                    message_type = XInternAtom(display, "WM_PROTOCOLS", false),
                    format = 32,
                    data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", false),
                    data1 = 0,
                };
                // An event mask of 0 delivers the event to the client that created the window. A
                // zero result means Xlib could not encode the event; it says nothing of how the
                // game reacts.
                if (XSendEvent(display, e.window, false, 0, ref e) == 0) throw new InvalidOperationException("the close request was not sent");
                XFlush(display);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
    }
}
