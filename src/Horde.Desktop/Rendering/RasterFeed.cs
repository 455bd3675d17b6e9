namespace Horde.Desktop;

/// <summary>
/// Hands the rasteriser the frame's draws in parts as they pile up. A software rasteriser shades nothing until it is
/// flushed, so without this its threads wait while the game thread sets up the whole frame, and the game thread then
/// waits while they shade it. Flushed every few thousand triangles, the first parts are shaded while the rest are
/// still being set up. Each flush has a cost of its own, so a frame of many small draws is not flushed after each one.
/// </summary>
internal sealed class RasterFeed(Action flush, int trianglesPerPart = RasterFeed.TrianglesPerPart)
{
    /// <summary>
    /// Each flush wakes every one of the rasteriser's threads and has them meet again at its end, which costs
    /// processor time of its own (a tenth of the process's samples at 1,000 enemies with parts of 3,000). Measured
    /// on the software rasteriser at 1,000 enemies in view: parts of 30,000 cost a tenth less processor than 3,000
    /// with the same frame time; drawing the whole frame as one part costs no less processor and a longer frame.
    /// </summary>
    public const int TrianglesPerPart = 30000;

    private int pending;

    /// <summary>Counts a draw of <paramref name="triangles"/>; flushes once a part's worth has been drawn since the last flush.</summary>
    public void Drawn(int triangles)
    {
        pending += triangles;
        if (pending < trianglesPerPart) return;
        pending = 0;
        flush();
    }
}
