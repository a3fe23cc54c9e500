using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Many pictures in one texture, so that drawing them one after another needs no change of texture. Each picture sits
/// in a cell of its own, ringed by copies of its own edge pixels (four, on multiples of 8 pixels, where there are mip
/// levels, whose first few then never take in a neighbour), so its edges look as if it were a texture of its own.
/// Pixels are premultiplied by their alpha, so transparent corners do not bleed a dark fringe when drawn small. A
/// picture can be put in at another size than its own (the size it is drawn at), resampled once as it goes in.
/// The files are decoded on several threads at once, each straight into its cell. It exists for the window benchmark's
/// "uncapped frames per second" and "CPU seconds per second at the 60 fps cap" (one texture for a column of cards, no
/// change of texture between them) and, through the threads, for its "process start to first frame".
/// </summary>
internal static unsafe class PictureAtlas
{
    // Each picture of an atlas with mip levels has a ring of 4 copies of its edge pixels and starts on a multiple of 8,
    // so that its first three smaller copies take in nothing of a neighbour. One without them is drawn from its own
    // level only, where bilinear filtering reads at most one pixel beyond a picture's edge: one ring will do.
    private const int MaxGutter = 4;
    private const int WidthStep = 8;

    // The card pictures a full-screen 4K table draws may need an atlas taller than 4096; every desktop graphics card
    // since the OpenGL 3 era takes 8192. No wider than 4096 all the same, and no taller where that will do.
    private const int MaxSide = 8192;
    private const int MaxWidth = 4096;

    // More threads decode no faster here and each keeps memory of its own for the decoder.
    private const int DecodingThreads = 4;

    private static long decodedBytes;

    /// <summary>
    /// The bytes of every picture decoded so far, file and pixels, on any thread. Decoding is done in the C library's
    /// memory, which the collector's count of allocation never sees, yet it leaves pages there as a burst of managed
    /// allocation leaves room in the heap: the window's memory tidy counts both.
    /// </summary>
    public static long DecodedBytes => Interlocked.Read(ref decodedBytes);

    /// <summary>
    /// Lays the pictures out and decodes them into one block of memory with its mip levels, on whichever thread calls
    /// it (the graphics card is not touched). Without <paramref name="mipmaps"/> there are no smaller copies and the
    /// texture is drawn with plain bilinear filtering, for a picture that is always drawn about its own size.
    /// </summary>
    public static PreparedAtlas Prepare(IReadOnlyList<AtlasEntry> pictures, bool mipmaps)
    {
        var sizes = pictures.Select(p => (W: p.PlacedWidth, H: p.PlacedHeight)).ToArray();
        var gutter = Gutter(mipmaps);
        var (width, height, cells) = Pack(sizes, mipmaps);
        var total = mipmaps ? MipLevels.TotalBytes(width, height) : (long)width * height * 4;
        var prepared = new PreparedAtlas(pictures, width, height, mipmaps ? MipLevels.Count(width, height) : 1, (nint)NativeMemory.AllocZeroed((nuint)total));
        var stride = width * 4;
        var problems = new ConcurrentBag<(string, string)>();
        Parallel.For(0, pictures.Count, new ParallelOptions { MaxDegreeOfParallelism = DecodingThreads }, i =>
        {
            var atlas = new Span<byte>((void*)prepared.Memory, width * height * 4);
            var coverage = Decode(pictures[i], atlas, stride, cells[i], gutter, out var problem);
            if (coverage is not null)
            {
                prepared.Regions[i] = (new Rectangle(cells[i].X + gutter, cells[i].Y + gutter, sizes[i].W, sizes[i].H), coverage);
            }
            else
            {
                problems.Add((pictures[i].File, problem!));
            }
        });
        prepared.Problems.AddRange(problems);
        if (mipmaps)
        {
            MipLevels.Fill(new Span<byte>((void*)prepared.Memory, checked((int)total)), width, height);
        }

        return prepared;
    }

    /// <summary>Puts a prepared atlas on the graphics card (from memory or from its kept file), gives each picture's region by file, and frees the memory.</summary>
    public static Texture2D Upload(PreparedAtlas prepared, Dictionary<string, RaylibTexture> regions)
    {
        try
        {
            StartupTrace.Mark(FormattableString.Invariant($"upload {prepared.Width}x{prepared.Height} ({prepared.Entries.Count})"));
            Texture2D texture;
            if (prepared.CachedFile is null)
            {
                texture = LoadTextureFromImage(new Image
                {
                    Data = (void*)prepared.Memory,
                    Width = prepared.Width,
                    Height = prepared.Height,
                    Mipmaps = prepared.Levels,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                });
            }
            else if (StreamedUpload.FromFile(prepared) is { } streamed)
            {
                texture = streamed;
            }
            else
            {
                // The kept file went away or was cut short after it was read: the pictures are decoded after all.
                return Upload(Prepare(prepared.Entries, prepared.Levels > 1), regions);
            }

            StartupTrace.Mark("uploaded");
            // Bilinear filtering of the nearest mip level: a picture is drawn at one size, where blending two levels
            // (trilinear) looks the same and costs a software renderer twice the reads.
            SetTextureFilter(texture, TextureFilter.Bilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            for (var i = 0; i < prepared.Entries.Count; i++)
            {
                if (prepared.Regions[i] is var (source, coverage) && coverage is not null)
                {
                    regions[prepared.Entries[i].File] = new RaylibTexture(texture, source, coverage);
                }
            }

            return texture;
        }
        finally
        {
            NativeMemory.Free((void*)prepared.Memory);
        }
    }

    /// <summary>
    /// Where each picture's cell goes, on the width (of those tried, 8 pixels apart) that gives the smallest
    /// texture. On each width the cells go tallest first, each at the lowest place it fits along the top edge of those
    /// already placed (the leftmost of equals), so short cells fill the room beside tall ones: the menu's atlas takes
    /// a fifth fewer pixels than with shelves as tall as their tallest cell.
    /// </summary>
    internal static (int Width, int Height, (int X, int Y)[] Cells) Pack((int W, int H)[] sizes, bool mipmaps)
    {
        var cellSizes = sizes.Select(s => (W: CellSize(s.W, mipmaps), H: CellSize(s.H, mipmaps))).ToArray();
        var order = Enumerable.Range(0, sizes.Length).OrderByDescending(i => cellSizes[i].H).ThenByDescending(i => cellSizes[i].W).ThenBy(i => i).ToArray();
        var widest = cellSizes.Max(s => s.W);
        (int Width, int Height, (int X, int Y)[] Cells)? best = null;
        var edge = new List<(int X, int Y)>();
        for (var width = widest; width <= Math.Max(widest, MaxWidth); width += WidthStep)
        {
            var cells = new (int X, int Y)[sizes.Length];
            var height = Lay(cellSizes, order, width, cells, edge);
            if (best is null || Rank(width, height) < Rank(best.Value.Width, best.Value.Height))
            {
                best = (width, height, cells);
            }
        }

        return best!.Value;
    }

    // Lays the cells out on one width; gives the height they take. The top edge of the cells placed so far is kept as
    // steps from left to right, each where it starts and how low its top is.
    private static int Lay((int W, int H)[] sizes, int[] order, int width, (int X, int Y)[] cells, List<(int X, int Y)> edge)
    {
        edge.Clear();
        edge.Add((0, 0));
        var height = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            var (x, y) = (-1, int.MaxValue);
            for (var s = 0; s < edge.Count && edge[s].X + w <= width; s++)
            {
                var top = 0;
                for (var t = s; t < edge.Count && edge[t].X < edge[s].X + w; t++)
                {
                    top = Math.Max(top, edge[t].Y);
                }

                if (top < y)
                {
                    (x, y) = (edge[s].X, top);
                }
            }

            cells[i] = (x, y);
            height = Math.Max(height, y + h);

            // The steps under the cell give way to its top; the one its right side cuts goes on beyond it.
            var first = edge.FindIndex(e => e.X >= x);
            var after = first;
            while (after < edge.Count && edge[after].X < x + w)
            {
                after++;
            }

            var beyond = edge[after - 1].Y;
            edge.RemoveRange(first, after - first);
            edge.Insert(first, (x, y + h));
            if (x + w < width && (first + 1 >= edge.Count || edge[first + 1].X != x + w))
            {
                edge.Insert(first + 1, (x + w, beyond));
            }
        }

        return height;
    }

    // Smaller is better: within 4096 on each side if it can be (every graphics card takes that), else within the
    // largest side, and then the fewest pixels.
    private static long Rank(int width, int height) => ((height <= MaxWidth ? 0L : height <= MaxSide ? 1L : 2L) << 40) + ((long)width * height);

    private static int Gutter(bool mipmaps) => mipmaps ? MaxGutter : 1;

    private static int CellSize(int pixels, bool mipmaps)
    {
        var align = mipmaps ? 8 : 1;
        return (pixels + (2 * Gutter(mipmaps)) + align - 1) / align * align;
    }

    // Decodes one file (or its larger drawing) into its cell; gives its coverage, or null with the reason it could not
    // be decoded.
    private static PictureCoverage? Decode(AtlasEntry entry, Span<byte> atlas, int stride, (int X, int Y) cell, int gutter, out string? problem)
    {
        problem = null;
        if (entry.File == AtlasEntry.WhiteFile)
        {
            var white = Enumerable.Repeat((byte)255, entry.Width * entry.Height * 4).ToArray();
            Place(white, 4, entry, atlas, stride, cell, gutter);
            return PictureCoverage.Of(white, entry.Width, entry.Height, entry.Width * 4);
        }

        if (entry.Pixels != 0)
        {
            var pixels = new ReadOnlySpan<byte>((void*)entry.Pixels, entry.Width * entry.Height * 4);
            Place(pixels, 4, entry, atlas, stride, cell, gutter);
            return PictureCoverage.Of(pixels, entry.Width, entry.Height, entry.Width * 4);
        }

        var drawing = entry.Larger ?? entry;
        Image image;

        // Read into memory outside the collector's heap, freed as soon as it is decoded: files this size would each
        // be a large object there, and the heap would keep the room they took long after.
        var file = Read(drawing.File, out var length, out problem);
        try
        {
            if (file == null)
            {
                return null;
            }

            fixed (byte* type = ".png\0"u8)
            {
                image = LoadImageFromMemory((sbyte*)type, file, length);
            }

            Interlocked.Add(ref decodedBytes, length + ((long)Math.Max(0, image.Width) * Math.Max(0, image.Height) * 4));
        }
        finally
        {
            NativeMemory.Free(file);
        }

        try
        {
            if (image.Data == null || image.Width != drawing.Width || image.Height != drawing.Height)
            {
                problem = "is a broken PNG picture";
                return null;
            }

            var own = entry with { File = drawing.File, Width = drawing.Width, Height = drawing.Height };
            if (image.Format == PixelFormat.UncompressedR8G8B8 && (own.PlacedWidth, own.PlacedHeight) == (own.Width, own.Height))
            {
                // An opaque picture at its own size (a table background) goes in from its three channels as decoded,
                // without a copy of it in four on the way; its coverage is read from where it was put.
                Place(new ReadOnlySpan<byte>(image.Data, own.Width * own.Height * 3), 3, own, atlas, stride, cell, gutter);
                return PictureCoverage.Of(atlas[(((cell.Y + gutter) * stride) + ((cell.X + gutter) * 4))..], own.Width, own.Height, stride);
            }

            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(image.Data, drawing.Width * drawing.Height * 4);
            Place(rgba, 4, own, atlas, stride, cell, gutter);
            return PictureCoverage.Of(rgba, drawing.Width, drawing.Height, drawing.Width * 4);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    // The whole file in native memory, or null with why it cannot be had.
    private static byte* Read(string path, out int length, out string? problem)
    {
        problem = null;
        length = 0;
        byte* data = null;
        try
        {
            using var handle = File.OpenHandle(path);
            var size = RandomAccess.GetLength(handle);
            if (size > int.MaxValue)
            {
                problem = "is too large";
                return null;
            }

            data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, size));
            while (length < size && RandomAccess.Read(handle, new Span<byte>(data + length, (int)size - length), length) is var got and > 0)
            {
                length += got;
            }

            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NativeMemory.Free(data);
            problem = "cannot be read: " + e.Message;
            return null;
        }
    }

    // Copies the picture in, premultiplied, at its size in the atlas (resampled when that is not its own; only four
    // channels are resampled, three are taken as opaque), then repeats its outermost pixels into the ring around it.
    private static void Place(ReadOnlySpan<byte> pixels, int channels, AtlasEntry entry, Span<byte> atlas, int stride, (int X, int Y) cell, int gutter)
    {
        var w = entry.PlacedWidth;
        var h = entry.PlacedHeight;
        var left = cell.X + gutter;
        var top = cell.Y + gutter;
        var inCell = atlas[((top * stride) + (left * 4))..];
        if ((w, h) != (entry.Width, entry.Height))
        {
            PictureResampler.Resize(pixels, entry.Width, entry.Height, inCell, stride, w, h);
        }
        else
        {
            for (var y = 0; y < h; y++)
            {
                var from = pixels.Slice(y * w * channels, w * channels);
                var row = inCell.Slice(y * stride, w * 4);
                for (int x = 0, c = 0; x < w * 4; x += 4, c += channels)
                {
                    var alpha = channels == 4 ? from[c + 3] : (byte)255;
                    row[x] = (byte)(((from[c] * alpha) + 127) / 255);
                    row[x + 1] = (byte)(((from[c + 1] * alpha) + 127) / 255);
                    row[x + 2] = (byte)(((from[c + 2] * alpha) + 127) / 255);
                    row[x + 3] = alpha;
                }
            }
        }

        for (var y = 0; y < h; y++)
        {
            var row = atlas.Slice(((top + y) * stride) + (left * 4), w * 4);
            for (var g = 1; g <= gutter; g++)
            {
                row[..4].CopyTo(atlas.Slice(((top + y) * stride) + ((left - g) * 4), 4));
                row[^4..].CopyTo(atlas.Slice(((top + y) * stride) + ((left + w - 1 + g) * 4), 4));
            }
        }

        var rowBytes = (w + (2 * gutter)) * 4;
        var first = atlas.Slice((top * stride) + (cell.X * 4), rowBytes);
        var last = atlas.Slice(((top + h - 1) * stride) + (cell.X * 4), rowBytes);
        for (var g = 1; g <= gutter; g++)
        {
            first.CopyTo(atlas.Slice(((top - g) * stride) + (cell.X * 4), rowBytes));
            last.CopyTo(atlas.Slice(((top + h - 1 + g) * stride) + (cell.X * 4), rowBytes));
        }
    }
}
