namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// The parts of a picture that paint something, as rectangles of its pixels, where it has clear holes worth
/// leaving out: a frame around the reels is mostly hole, and its hole blended over the reels adds nothing but
/// the software OpenGL's time. Read once at upload, on a grid of <see cref="Cell"/> pixels: a cell is left out
/// only when it and a border of <see cref="Border"/> pixels round it are clear (colour and alpha zero), so
/// that filtering at a piece's edge reads the same pixels it would have read drawing the whole picture.
/// </summary>
internal static class ClearCells
{
    public const int Cell = 16;
    public const int Border = 2;

    // Pieces that leave out less than this share of the picture are not worth the extra quads.
    private const double WorthLeaving = 0.1;

    /// <summary>The pieces (left, top, right, bottom in pixels, right and bottom exclusive), or null when there is no hole worth leaving out.</summary>
    public static unsafe (int X0, int Y0, int X1, int Y1)[]? Measure(byte* rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        int columns = (width + Cell - 1) / Cell, rows = (height + Cell - 1) / Cell;
        var painted = new bool[columns * rows];
        var pixels = (uint*)rgba;
        for (var y = 0; y < height; y++)
        {
            var row = pixels + (long)y * width;
            int cy0 = Math.Max(0, (y - Border) / Cell), cy1 = Math.Min(rows - 1, (y + Border) / Cell);
            for (var x = 0; x < width; x++)
            {
                if (row[x] == 0) continue;
                int cx0 = Math.Max(0, (x - Border) / Cell), cx1 = Math.Min(columns - 1, (x + Border) / Cell);
                for (var cy = cy0; cy <= cy1; cy++)
                    for (var cx = cx0; cx <= cx1; cx++) painted[cy * columns + cx] = true;
            }
        }
        var pieces = new List<(int, int, int, int)>();
        var runs = new List<(int From, int To)>();
        var previous = new List<(int From, int To)>();
        var bandStart = 0;
        long kept = 0;
        for (var cy = 0; cy <= rows; cy++)
        {
            runs.Clear();
            if (cy < rows)
                for (var cx = 0; cx < columns; cx++)
                {
                    if (!painted[cy * columns + cx]) continue;
                    var from = cx;
                    while (cx + 1 < columns && painted[cy * columns + cx + 1]) cx++;
                    runs.Add((from, cx + 1));
                }
            // Rows with the same runs make one band, so a frame is a few pieces, not one a row of cells.
            if (cy > 0 && (cy == rows || !runs.SequenceEqual(previous)))
            {
                int y0 = bandStart * Cell, y1 = Math.Min(cy * Cell, height);
                foreach (var (from, to) in previous)
                {
                    int x0 = from * Cell, x1 = Math.Min(to * Cell, width);
                    pieces.Add((x0, y0, x1, y1));
                    kept += (long)(x1 - x0) * (y1 - y0);
                }
                bandStart = cy;
            }
            (previous, runs) = (runs, previous);
        }
        return kept <= (1 - WorthLeaving) * width * height ? pieces.ToArray() : null;
    }
}
