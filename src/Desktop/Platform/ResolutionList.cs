using Taleth.Engine;

namespace Taleth.Desktop;

/// <summary>The usual 16:9 and 16:10 sizes that fit the monitor, plus the monitor's own; distinct, smallest first.</summary>
public static class ResolutionList
{
    static readonly Resolution[] s_common =
    {
        new(1280, 720), new(1280, 800), new(1366, 768), new(1440, 900), new(1600, 900),
        new(1680, 1050), new(1920, 1080), new(1920, 1200), new(2560, 1440), new(2560, 1600), new(3840, 2160),
    };

    // Written as plain loops: it runs at start-up, where each query operator over this struct would
    // first have to be compiled.
    public static List<Resolution> ForMonitor(int monitorWidth, int monitorHeight)
    {
        var list = new List<Resolution>(s_common.Length + 1);
        foreach (var r in s_common)
        {
            if (r.Width <= monitorWidth && r.Height <= monitorHeight) list.Add(r);
        }
        if (monitorWidth > 0 && monitorHeight > 0) InsertInOrder(list, new Resolution(monitorWidth, monitorHeight));
        if (list.Count == 0) list.Add(new Resolution(1280, 720));
        return list;
    }

    /// <summary>Adds a size to a list kept smallest first (by area, then width), unless it is there already.</summary>
    static void InsertInOrder(List<Resolution> sorted, Resolution size)
    {
        int at = 0;
        for (; at < sorted.Count; at++)
        {
            var r = sorted[at];
            if (r == size) return;
            if (Before(size, r)) break;
        }
        sorted.Insert(at, size);
    }

    static bool Before(Resolution a, Resolution b)
    {
        long areaA = (long)a.Width * a.Height, areaB = (long)b.Width * b.Height;
        return areaA < areaB || (areaA == areaB && a.Width < b.Width);
    }

    /// <summary>
    /// The offered size closest to the asked one (the smallest change of width plus height; the
    /// smaller size on a tie), so a size the monitor stopped offering falls back to a near one.
    /// </summary>
    public static Resolution Nearest(IReadOnlyList<Resolution> offered, int width, int height)
    {
        if (offered.Count == 0) return new Resolution(width, height);
        var best = offered[0];
        long bestDistance = long.MaxValue;
        foreach (var r in offered)
        {
            long distance = Math.Abs((long)r.Width - width) + Math.Abs((long)r.Height - height);
            if (distance < bestDistance || (distance == bestDistance && (long)r.Width * r.Height < (long)best.Width * best.Height))
            {
                best = r;
                bestDistance = distance;
            }
        }
        return best;
    }
}
