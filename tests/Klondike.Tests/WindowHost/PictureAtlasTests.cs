using System.Runtime.InteropServices;
using Klondike.Platform.Raylib;

namespace Klondike.Tests.WindowHost;

/// <summary>Pictures going into an atlas narrower than they are, made without a window.</summary>
public sealed unsafe class PictureAtlasTests
{
    // Left part opaque red, right part fully transparent: the split falls between two pixels of the narrowed picture
    // at every width tried, so both sides must come out clean, and the ring around it must repeat its edge pixels.
    [Theory]
    [InlineData(250, 125, 250)]
    [InlineData(100, 125, 250)]
    [InlineData(96, 125, 250)]
    public void A_narrowed_picture_keeps_its_colours_its_clear_parts_and_its_ring(int fit, int split, int width)
    {
        const int Height = 350;
        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)(width * Height * 4));
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < split; x++)
            {
                pixels[((y * width) + x) * 4] = 255;
                pixels[(((y * width) + x) * 4) + 3] = 255;
            }
        }

        var made = PictureAtlas.Prepare([new AtlasEntry("(test)", width, Height) { Pixels = (nint)pixels }], fit, mipmaps: false);
        try
        {
            var (region, _) = made.Regions[0];
            var (w, h) = PictureAtlas.Fitted(width, Height, fit);
            Assert.Equal((w, h), ((int)region.Width, (int)region.Height));
            var atlas = new ReadOnlySpan<byte>((void*)made.Memory, made.Width * made.Height * 4);
            uint Pixel(int x, int y) => BitConverter.ToUInt32(atlas.Slice(((((int)region.Y + y) * made.Width) + (int)region.X + x) * 4, 4));
            var red = BitConverter.ToUInt32([255, 0, 0, 255]);
            var redUntil = split * w / width;
            for (var y = 0; y < h; y += 7)
            {
                Assert.Equal(red, Pixel(0, y));
                Assert.Equal(red, Pixel(redUntil - 1, y));
                Assert.Equal(0u, Pixel(redUntil, y));
                Assert.Equal(0u, Pixel(w - 1, y));
                Assert.Equal(red, Pixel(-1, y));
                Assert.Equal(0u, Pixel(w, y));
            }

            Assert.Equal(red, Pixel(0, -1));
            Assert.Equal(red, Pixel(0, h));
        }
        finally
        {
            NativeMemory.Free((void*)made.Memory);
            NativeMemory.Free(pixels);
        }
    }
}
