using System.Numerics;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>The auto-complete button: over the foot of the table, above the button bar if it is there, shown once every card lies face up.</summary>
public static class AutoCompleteButton
{
    public static void Build(MenuKit kit, GameManagerScript table, BarPlacement placement)
    {
        var button = new TextButton
        {
            Name = "Auto Complete Button",
            Text = "Finish the game",
            FontSize = 34f,
            Anchor = MenuControl.BottomCentre,
            Pivot = MenuControl.BottomCentre,
            At = new Vector2(0f, -136f),
            Size = new Vector2(420f, 96f),
            OnClick = table.AutoButtonFunction,
        }.Build(kit);
        placement.Add(button, new MenuPlace(MenuControl.BottomCentre, MenuControl.BottomCentre, new Vector2(0f, -24f), new Vector2(420f, 96f)));
        button.SetActive(false);
        table.AutoCompleteButton = button;
    }
}
