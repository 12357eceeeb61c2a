namespace OffRoad.Platform.Desktop.Backends;

/// <summary>
/// The left button as the engine sees it, one frame at a time, from two reports of it. The window
/// library says what is held, but only as of its last poll, and it misses a click that came and went
/// within one poll. The X server's event counts are up to the moment and miss nothing, but cover
/// the whole display. Reading both as separate presses would count one click twice, so once the X
/// counts have shown they work (their first press) they alone are followed, presses only while the
/// pointer is over the window; until then, and where there is no X server, the held state is.
/// Every press and release reaches the engine, at most one change a frame, so a click shorter than
/// a frame is held for one frame and released the next.
/// </summary>
internal sealed class PointerButton
{
    private bool countsWork;
    private bool countedDown;
    private bool countedOurs;
    private bool wanted;
    private int changesOwed;
    private bool shown;

    /// <summary>What the engine sees this frame.</summary>
    /// <param name="presses">Presses the X server reported since the last frame.</param>
    /// <param name="releases">Releases the X server reported since the last frame.</param>
    /// <param name="windowDown">The window library's held state.</param>
    /// <param name="overWindow">The pointer is over the window, so a press now is ours.</param>
    public bool Next(int presses, int releases, bool windowDown, bool overWindow)
    {
        countsWork |= presses > 0;
        if (countsWork) Replay(presses, releases, overWindow);
        else Want(windowDown);
        if (changesOwed > 0)
        {
            changesOwed--;
            shown = !shown;
        }

        return shown;
    }

    /// <summary>The frame's presses and releases in the order they must have come: one button alternates.</summary>
    private void Replay(int presses, int releases, bool overWindow)
    {
        while (presses > 0 || releases > 0)
        {
            if (!countedDown && presses > 0)
            {
                presses--;
                countedDown = true;
                countedOurs = overWindow;
                if (countedOurs) Want(true);
            }
            else if (countedDown && releases > 0)
            {
                releases--;
                countedDown = false;
                if (countedOurs) Want(false);
                countedOurs = false;
            }
            else
            {
                // A press while down or a release while up: a second mouse, or a hold begun before we
                // listened. The state stands.
                if (presses > 0) presses--;
                else releases--;
            }
        }
    }

    private void Want(bool down)
    {
        if (down == wanted) return;
        wanted = down;
        changesOwed++;
    }
}
