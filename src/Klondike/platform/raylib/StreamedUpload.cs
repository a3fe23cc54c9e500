using System.IO.Compression;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Puts an atlas kept in a file on the graphics card a few hundred kilobytes at a time, each of its levels in strips,
/// inflated as they are read, so that its pixels are never all in memory beside the card's copy (with a software renderer, in the same process).
/// It uses the OpenGL functions raylib has already looked up; where they cannot be had the file is read whole. It
/// exists for the window benchmark's "peak resident memory".
/// </summary>
internal static unsafe class StreamedUpload
{
    private const int PieceBytes = 256 * 1024;
    private const uint Texture2D = 0x0DE1;
    private const int Rgba8 = 0x8058;
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;
    private const uint MinFilter = 0x2801;
    private const uint MaxLevel = 0x813D;
    private const int Linear = 0x2601;
    private const int LinearMipmapNearest = 0x2701;

    private static Functions? functions;
    private static bool looked;

    /// <summary>The texture of the atlas kept in <paramref name="prepared"/>'s file, or null when the file cannot be read.</summary>
    public static Texture2D? FromFile(PreparedAtlas prepared)
    {
        using var file = Open(prepared);
        if (file is null)
        {
            return null;
        }

        using var stream = new ZLibStream(file, CompressionMode.Decompress);
        return Gl() is { } gl ? InPieces(gl, stream, prepared) : Whole(stream, prepared);
    }

    private static FileStream? Open(PreparedAtlas prepared)
    {
        try
        {
            var stream = RegularFile.OpenRead(prepared.CachedFile!, out _, bufferSize: 64 * 1024);
            if (stream is not null)
            {
                stream.Position = prepared.CachedOffset;
            }

            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Texture2D? InPieces(Functions gl, Stream stream, PreparedAtlas prepared)
    {
        var piece = (byte*)NativeMemory.Alloc(PieceBytes);
        uint id = 0;
        try
        {
            gl.GenTextures(1, &id);
            gl.BindTexture(Texture2D, id);

            // Told first how many levels there will be, the driver keeps them all in one block from the start
            // instead of one of its own for each and a copy of them all into one at the first draw.
            gl.TexParameteri(Texture2D, MaxLevel, prepared.Levels - 1);
            gl.TexParameteri(Texture2D, MinFilter, prepared.Levels > 1 ? LinearMipmapNearest : Linear);
            for (var level = 0; level < prepared.Levels; level++)
            {
                var width = Math.Max(1, prepared.Width >> level);
                var height = Math.Max(1, prepared.Height >> level);
                gl.TexImage2D(Texture2D, level, Rgba8, width, height, 0, Rgba, UnsignedByte, null);
                var rows = Math.Max(1, PieceBytes / (width * 4));
                for (var y = 0; y < height; y += rows)
                {
                    var count = Math.Min(rows, height - y);
                    stream.ReadExactly(new Span<byte>(piece, count * width * 4));
                    gl.TexSubImage2D(Texture2D, level, 0, y, width, count, Rgba, UnsignedByte, piece);
                }
            }

            return new Texture2D { Id = id, Width = prepared.Width, Height = prepared.Height, Mipmaps = prepared.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or InvalidDataException)
        {
            Rlgl.UnloadTexture(id);
            return null;
        }
        finally
        {
            gl.BindTexture(Texture2D, 0);
            NativeMemory.Free(piece);
        }
    }

    private static Texture2D? Whole(Stream stream, PreparedAtlas prepared)
    {
        var bytes = prepared.Levels > 1 ? MipLevels.TotalBytes(prepared.Width, prepared.Height) : (long)prepared.Width * prepared.Height * 4;
        var memory = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            for (long at = 0; at < bytes; at += int.MaxValue)
            {
                stream.ReadExactly(new Span<byte>(memory + at, (int)Math.Min(int.MaxValue, bytes - at)));
            }

            var image = new Image { Data = memory, Width = prepared.Width, Height = prepared.Height, Mipmaps = prepared.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            return LoadTextureFromImage(image);
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or InvalidDataException)
        {
            return null;
        }
        finally
        {
            NativeMemory.Free(memory);
        }
    }

    // Raylib's own pointers to the OpenGL functions, filled in when its window opened.
    private static Functions? Gl()
    {
        if (!looked)
        {
            looked = true;
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
                && Pointer(raylib, "glad_glGenTextures") is var gen and not 0
                && Pointer(raylib, "glad_glBindTexture") is var bind and not 0
                && Pointer(raylib, "glad_glTexImage2D") is var image and not 0
                && Pointer(raylib, "glad_glTexSubImage2D") is var sub and not 0
                && Pointer(raylib, "glad_glTexParameteri") is var parameter and not 0)
            {
                functions = new Functions(
                    (delegate* unmanaged<int, uint*, void>)gen,
                    (delegate* unmanaged<uint, uint, void>)bind,
                    (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image,
                    (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)sub,
                    (delegate* unmanaged<uint, uint, int, void>)parameter);
            }
        }

        return functions;
    }

    private static nint Pointer(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;

    private sealed class Functions(
        delegate* unmanaged<int, uint*, void> genTextures,
        delegate* unmanaged<uint, uint, void> bindTexture,
        delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D,
        delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage2D,
        delegate* unmanaged<uint, uint, int, void> texParameteri)
    {
        public void TexParameteri(uint target, uint name, int value) => texParameteri(target, name, value);

        public void GenTextures(int count, uint* ids) => genTextures(count, ids);

        public void BindTexture(uint target, uint id) => bindTexture(target, id);

        public void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels) =>
            texImage2D(target, level, internalFormat, width, height, border, format, type, pixels);

        public void TexSubImage2D(uint target, int level, int x, int y, int width, int height, uint format, uint type, void* pixels) =>
            texSubImage2D(target, level, x, y, width, height, format, type, pixels);
    }
}
