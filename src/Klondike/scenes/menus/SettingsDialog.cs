using System.Numerics;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>The settings dialog: the draw mode, the scoring and which counters the top bar shows.</summary>
public static class SettingsDialog
{
    private const float FirstRowY = -170f;
    private const float RowStep = 84f;

    public static void Build(MenuKit kit, GameManagerScript table, GameUiManager ui)
    {
        var settings = GameDialog.Build(kit, new DialogPanel { Name = "Settings Dialog", Title = "Settings", Size = new Vector2(580f, 700f) });
        var rows = new (string Text, bool IsOn, Action OnChanged)[]
        {
            ("Draw three cards", false, ui.DrawthreeFun),
            ("Vegas scoring", AppController.isVegasScoring, () => ui.ShowVegasScore(CounterOf(table.score_Text))),
            ("Show score", true, () => ui.ShowScore(CounterOf(table.score_Text))),
            ("Show moves", true, () => ui.ShowMoves(CounterOf(table.moves_text))),
            ("Show time", true, () => ui.ShowTime(CounterOf(table.time_Text))),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var (text, isOn, onChanged) = rows[i];
            new CheckRow { Text = text, IsOn = isOn, At = new Vector2(0f, FirstRowY + (i * RowStep)), OnChanged = _ => onChanged() }.Build(kit, settings.Panel);
        }

        GameDialog.CloseButton(kit, ui, settings, new Vector2(0f, 270f));
        settings.Veil.SetActive(false);
        ui.settingsDb = settings.Veil;
    }

    /// <summary>The top bar's group of a counter's caption and value, which the show options hide and show.</summary>
    private static SceneObject CounterOf(UiText? value) => value!.SceneObject.Parent!;
}
