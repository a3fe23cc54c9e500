using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;

namespace Klondike.Tests.Support;

/// <summary>Finds menu controls by name and presses them as a player would.</summary>
public static class Menus
{
    /// <summary>The control of that name; of several (each dialog has its "Close Button"), the one shown.</summary>
    public static SceneObject Control(this Table table, string name)
    {
        var named = table.Runtime.Objects.Where(o => o.Name == name && !o.IsDestroyed).ToList();
        return named.Count == 1 ? named[0] : named.Single(o => o.ActiveInHierarchy);
    }

    public static Vector2 CentreOf(this Table table, SceneObject control)
    {
        var (topLeft, size) = control.GetComponent<UiElement>()!.ScreenRect(table.Runtime.Menu);
        return topLeft + (size / 2f);
    }

    /// <summary>Clicks a control and lets the frame after the click run.</summary>
    public static void Click(this Table table, string name)
    {
        table.Host.TapScreen(table.CentreOf(table.Control(name)));
        table.Host.Step();
    }

    public static string Label(this Table table, UiText? text) => text?.Text ?? "(no label)";
}
