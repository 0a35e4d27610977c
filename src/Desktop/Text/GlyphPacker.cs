namespace Taleth.Desktop;

/// <summary>
/// Where glyphs go on square atlas pages, in rows ("shelves") filled left to right. A page starts
/// small and doubles its side while a glyph does not fit, up to the largest side; then a new page is
/// opened. Each glyph keeps a clear margin of <see cref="Padding"/> on every side, so a smoothed read
/// of its picture never picks up a neighbour. Growing keeps every earlier place where it was.
/// </summary>
public sealed class GlyphPacker
{
    public readonly record struct Slot(int Page, int X, int Y);

    sealed class Shelf
    {
        public int Y;
        public int Height;
        public int Used;
    }

    sealed class Page
    {
        public int Side;
        public int Bottom;
        public readonly List<Shelf> Shelves = new();
    }

    readonly List<Page> m_pages = new();
    readonly int m_startSide;
    readonly int m_maxSide;

    public GlyphPacker(int padding, int startSide, int maxSide)
    {
        if (padding < 0 || startSide <= 0 || maxSide < startSide) throw new ArgumentOutOfRangeException(nameof(maxSide), "the page sides must grow from a positive start");
        Padding = padding;
        m_startSide = startSide;
        m_maxSide = maxSide;
    }

    public int Padding { get; }
    public int PageCount => m_pages.Count;
    public int Side(int page) => m_pages[page].Side;

    /// <summary>The top-left corner of a <paramref name="width"/> × <paramref name="height"/> glyph, or null when it is too big for any page.</summary>
    public Slot? Place(int width, int height)
    {
        int cellWidth = width + 2 * Padding, cellHeight = height + 2 * Padding;
        if (width < 0 || height < 0 || cellWidth > m_maxSide || cellHeight > m_maxSide) return null;
        for (int i = 0; i < m_pages.Count; i++)
        {
            if (Fit(m_pages[i], cellWidth, cellHeight) is { } at) return new Slot(i, at.X + Padding, at.Y + Padding);
        }
        // Only the newest page can still grow: an older one was at its largest when the next was opened.
        while (true)
        {
            var last = m_pages.Count > 0 ? m_pages[^1] : null;
            if (last is null || last.Side == m_maxSide)
            {
                last = new Page { Side = m_startSide };
                m_pages.Add(last);
            }
            else
            {
                last.Side = Math.Min(last.Side * 2, m_maxSide);
            }
            if (Fit(last, cellWidth, cellHeight) is { } at) return new Slot(m_pages.Count - 1, at.X + Padding, at.Y + Padding);
        }
    }

    /// <summary>The shelf that wastes the least height, else a new shelf below the others.</summary>
    static (int X, int Y)? Fit(Page page, int width, int height)
    {
        Shelf? best = null;
        foreach (var shelf in page.Shelves)
        {
            if (shelf.Height >= height && shelf.Used + width <= page.Side && (best is null || shelf.Height < best.Height)) best = shelf;
        }
        if (best is null)
        {
            if (page.Bottom + height > page.Side || width > page.Side) return null;
            best = new Shelf { Y = page.Bottom, Height = height };
            page.Shelves.Add(best);
            page.Bottom += height;
        }
        var x = best.Used;
        best.Used += width;
        return (x, best.Y);
    }
}
