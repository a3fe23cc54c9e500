using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// The game's icon on its own window (the title bar, the task list, the window switcher), in each size the assets
/// hold, so the window system picks the one nearest what it shows. macOS takes the icon from the application
/// bundle instead, and its window system ignores a window's own.
/// </summary>
internal static unsafe class WindowIcon
{
    /// <summary>The folder of the icon's files under the assets folder; they are given to the window, never drawn.</summary>
    public const string Folder = "Icon";

    public static readonly int[] Sizes = [48, 128, 256];

    /// <summary>The icon file of one size under the assets folder.</summary>
    public static string File(string assetsRoot, int size) => Path.Combine(assetsRoot, Folder, $"klondike-{size}.png");

    /// <summary>Sets the open window's icon from the assets folder; a missing or broken file is logged and left out.</summary>
    public static void Set(string assetsRoot, Action<string> log)
    {
        if (OperatingSystem.IsMacOS())
        {
            return;
        }

        var images = new List<Image>(Sizes.Length);
        try
        {
            foreach (var size in Sizes)
            {
                if (Load(File(assetsRoot, size), size, log) is { } image)
                {
                    images.Add(image);
                }
            }

            if (images.Count > 0)
            {
                var array = images.ToArray();
                fixed (Image* first = array)
                {
                    SetWindowIcons(first, array.Length);
                }
            }
        }
        finally
        {
            foreach (var image in images)
            {
                UnloadImage(image);
            }
        }
    }

    private static Image? Load(string path, int size, Action<string> log)
    {
        byte[] bytes;
        try
        {
            bytes = System.IO.File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"The window's icon {path} cannot be read: {e.Message}");
            return null;
        }

        Image image;
        fixed (byte* data = bytes)
        fixed (byte* type = ".png\0"u8)
        {
            image = LoadImageFromMemory((sbyte*)type, data, bytes.Length);
        }

        if (image.Data == null || image.Width != size || image.Height != size)
        {
            UnloadImage(image);
            log($"The window's icon {path} is not a {size} x {size} PNG picture.");
            return null;
        }

        // The window system takes 8-bit RGBA.
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
