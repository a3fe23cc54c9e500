namespace Klondike.Platform.Raylib;

/// <summary>
/// A picture's solid and visible pixels, row by row: on each row the run of fully opaque pixels around its middle, and
/// the span from the first to the last pixel that is not fully transparent. A picture hides another of the same size
/// drawn under it at the same place when, on every row, both its runs span the other's (a card's back over its face,
/// both with the same rounded corners). Where both have the same soft rim of partly transparent pixels, the rim then
/// shows the table instead of a trace of the face beneath: a faint lightening that is gone. Skipping the hidden faces
/// exists for the window benchmark's "uncapped frames per second" and "CPU seconds per second at the 60 fps cap" (a
/// software renderer pays for every covered pixel), and the answers are kept at load for its "bytes the window host
/// allocates per frame" (0).
/// </summary>
internal sealed class PictureCoverage
{
    private readonly int[] solidFrom;
    private readonly int[] solidTo;
    private readonly int[] visibleFrom;
    private readonly int[] visibleTo;
    // Answers already worked out, by the other picture's number: 0 not yet, 1 no, 2 yes. Made with the coverage, at
    // load, so that a pair first met in a frame (a card's trail over it in the win) allocates nothing; pictures
    // numbered beyond it are worked out every time.
    private const int KnownAnswers = 1024;
    private static int made;
    private readonly int number = Interlocked.Increment(ref made) - 1;
    private readonly byte[] hides = new byte[KnownAnswers];

    private PictureCoverage(int width, int height)
    {
        Width = width;
        Height = height;
        solidFrom = new int[height];
        solidTo = new int[height];
        visibleFrom = new int[height];
        visibleTo = new int[height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Reads the coverage from a picture's alpha values, rows top to bottom.</summary>
    public static PictureCoverage Of(ReadOnlySpan<byte> rgba, int width, int height, int stride)
    {
        var coverage = new PictureCoverage(width, height);
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, width * 4);
            var first = -1;
            var last = -2;
            for (var x = 0; x < width; x++)
            {
                if (row[(x * 4) + 3] != 0)
                {
                    first = first < 0 ? x : first;
                    last = x;
                }
            }

            var from = width / 2;
            var to = from - 1;
            if (row[(from * 4) + 3] == 255)
            {
                while (from > 0 && row[((from - 1) * 4) + 3] == 255)
                {
                    from--;
                }

                to = width / 2;
                while (to < width - 1 && row[((to + 1) * 4) + 3] == 255)
                {
                    to++;
                }
            }

            coverage.visibleFrom[y] = first < 0 ? width : first;
            coverage.visibleTo[y] = last;
            coverage.solidFrom[y] = from;
            coverage.solidTo[y] = to;
        }

        return coverage;
    }

    /// <summary>Writes the rows, for <see cref="ReadFrom"/> to give the same coverage back.</summary>
    public void WriteTo(BinaryWriter writer)
    {
        writer.Write(Width);
        writer.Write(Height);
        foreach (var rows in (int[][])[solidFrom, solidTo, visibleFrom, visibleTo])
        {
            foreach (var x in rows)
            {
                writer.Write(x);
            }
        }
    }

    public static PictureCoverage ReadFrom(BinaryReader reader)
    {
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        if (width <= 0 || height <= 0 || height > 1 << 16)
        {
            throw new InvalidDataException("not a picture's coverage");
        }

        var coverage = new PictureCoverage(width, height);
        foreach (var rows in (int[][])[coverage.solidFrom, coverage.solidTo, coverage.visibleFrom, coverage.visibleTo])
        {
            for (var y = 0; y < height; y++)
            {
                rows[y] = reader.ReadInt32();
            }
        }

        return coverage;
    }

    /// <summary>Whether this picture, drawn over <paramref name="under"/> at the same place and size, hides all of it.</summary>
    public bool Hides(PictureCoverage under)
    {
        if (under.number >= KnownAnswers)
        {
            return Covers(under);
        }

        if (hides[under.number] == 0)
        {
            hides[under.number] = Covers(under) ? (byte)2 : (byte)1;
        }

        return hides[under.number] == 2;
    }

    private bool Covers(PictureCoverage under)
    {
        if (under.Width != Width || under.Height != Height)
        {
            return false;
        }

        for (var y = 0; y < Height; y++)
        {
            if (under.visibleFrom[y] > under.visibleTo[y])
            {
                continue;
            }

            if (visibleFrom[y] > under.visibleFrom[y] || visibleTo[y] < under.visibleTo[y]
                || solidFrom[y] > under.solidFrom[y] || solidTo[y] < under.solidTo[y])
            {
                return false;
            }
        }

        return true;
    }
}
