using System.Numerics;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Screens;

namespace Klondike.Scenes;

/// <summary>The keyboard's two frames on the table: the focus, and the card it picked up.</summary>
public static class FocusFrames
{
    public static readonly Color FocusColor = Color.FromRgb(0xFF, 0xD3, 0x3D);
    public static readonly Color PickColor = Color.FromRgb(0x4D, 0xE3, 0xFF);

    public static void Build(Runtime runtime, KeyboardPlay keyboard, Picture solid)
    {
        keyboard.focusFrame = Frame(runtime, "Keyboard Focus", solid, FocusColor, DrawingOrder.Focus + 1);
        keyboard.pickFrame = Frame(runtime, "Keyboard Pick", solid, PickColor, DrawingOrder.Focus);
    }

    /// <summary>A frame of four bars about its object; the keyboard sizes and places it.</summary>
    private static SceneObject Frame(Runtime runtime, string name, Picture solid, Color color, int order)
    {
        var frame = runtime.Create(name);
        frame.LocalPosition = new Vector3(0f, 0f, -3f);
        for (var i = 0; i < 4; i++)
        {
            var bar = runtime.Create(name + " Bar " + (i + 1), parent: frame);
            bar.AddComponent(new SpriteRenderer { Picture = solid, Color = color, SortingOrder = order });
        }

        frame.SetActive(false);
        return frame;
    }
}
