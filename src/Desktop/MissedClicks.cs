namespace HighwaySirens.Desktop;

/// <summary>
/// Pairs the left-button presses the X server counted (<see cref="RawClicks"/>) with the presses Raylib showed,
/// one poll of the window's events at a time. Either may come a poll before the other, on their two connections
/// to the server, so a press Raylib showed is owed to a raw press for <see cref="CreditPolls"/> polls, and a raw
/// press waits <see cref="GracePolls"/> polls for Raylib to show it. A raw press still unpaired after that, with
/// the pointer over the focused window and the button up again, is a click whose press and release came in the
/// same poll: Raylib never saw it, and it is to be latched where the pointer is.
/// </summary>
internal sealed class MissedClicks
{
    /// <summary>Polls a raw press waits for Raylib to show it.</summary>
    public const int GracePolls = 4;

    /// <summary>Polls a press Raylib showed waits for its raw press.</summary>
    public const int CreditPolls = 30;

    private int _raw, _seen, _seenAge, _wait;

    /// <summary>
    /// One poll: <paramref name="rawPresses"/> the server counted since the last one, whether Raylib showed a
    /// press, whether the pointer is over the focused window, whether the button is down. True when a click
    /// Raylib missed is to be latched now.
    /// </summary>
    public bool Poll(int rawPresses, bool seen, bool pointerOnWindow, bool buttonDown)
    {
        _raw += rawPresses;
        if (seen)
        {
            _seen++;
            _seenAge = 0;
        }
        int paired = Math.Min(_raw, _seen);
        _raw -= paired;
        _seen -= paired;
        if (_seen > 0 && ++_seenAge > CreditPolls) _seen = 0;
        if (_raw == 0 || !pointerOnWindow)
        {
            _raw = 0;   // nothing unpaired, or pressed on another window
            _wait = 0;
            return false;
        }
        if (++_wait < GracePolls) return false;
        _raw--;
        _wait = 0;
        return !buttonDown;
    }
}
