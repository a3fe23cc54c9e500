using System.Numerics;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>The settings dialog: the draw mode, the scoring, which counters the top bar shows, the sound, the background and the looks.</summary>
public static class SettingsDialog
{
    private const float RowStep = 84f;

    // The most characters a row's words hold on one line at the rows' font size; a longer row takes two lines.
    private const int LongestLine = 30;

    // Laid out first for five check rows: for each row more the panel grows by a row, half above and half below, and
    // the buttons under the rows move down with them.
    private const int FirstRows = 5;
    private const float FirstRowY = -250f;

    // The row of the sound, background and looks buttons.
    private const float RowTop = 148f + (RowStep / 2f);
    private const float TextRowHeight = 84f;
    private const float SoundWidth = 76f;
    private const float BackgroundWidth = 200f;
    private const float LooksWidth = 140f;
    private const float RowWidth = 460f;
    private const float RowLeft = -RowWidth / 2f;
    private const float RowGap = (RowWidth - SoundWidth - BackgroundWidth - LooksWidth) / 2f;

    public static void Build(MenuKit kit, GameManagerScript table, GameUiManager ui)
    {
        var rows = new (string Text, bool IsOn, Action OnChanged)[]
        {
            ("Draw three cards", false, ui.DrawthreeFun),
            ("Vegas scoring", AppController.isVegasScoring, () => ui.ShowVegasScore(CounterOf(table.score_Text))),
            ("Show score", true, () => ui.ShowScore(CounterOf(table.score_Text))),
            ("Show moves", true, () => ui.ShowMoves(CounterOf(table.moves_text))),
            ("Show time", true, () => ui.ShowTime(CounterOf(table.time_Text))),
            WinnabilityMark.SettingRow(kit.Runtime, table),
            ("Send cards home automatically", AutoHome.Setting(kit.Runtime), () => table.SceneObject.GetComponent<AutoHome>()?.SetOn(!AutoHome.Setting(kit.Runtime))),
            ("Keep draw three and Vegas for new games", WayOfPlaying.IsKept(kit.Runtime), () => WayOfPlaying.SetKept(kit.Runtime, !WayOfPlaying.IsKept(kit.Runtime))),
        };
        var grown = (rows.Length - FirstRows) * RowStep;
        var settings = GameDialog.Build(kit, new DialogPanel { Name = "Settings Dialog", Title = "Settings", Size = new Vector2(640f, 860f + grown) });
        var checks = new UiCheck[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var (text, isOn, onChanged) = rows[i];
            checks[i] = new CheckRow
            {
                Text = text,
                Lines = text.Length > LongestLine ? Broken(text) : null,
                IsOn = isOn,
                Size = new Vector2(RowWidth + 80f, text.Length > LongestLine ? 80f : 72f),
                At = new Vector2(0f, FirstRowY - (grown / 2f) + (i * RowStep)),
                OnChanged = _ => onChanged(),
            }.Build(kit, settings.Panel);
        }

        // The game start may deal in another draw mode or scoring than the dialog was built with: it shows the modes
        // in force each time it opens.
        ui.drawThreeCheck = checks[0];
        ui.vegasCheck = checks[1];
        var res = kit.Runtime.Resources;
        ui.musicOnImage = res.Picture(Assets.SoundOnIcon);
        ui.MusicOffImage = res.Picture(Assets.SoundOffIcon);
        // The sound's round button and the two text buttons share one middle line, spread evenly across the panel
        // between the check boxes' margins; the sound's caption hangs under its button as the bars' captions do.
        var row = RowTop + (grown / 2f) + (TextRowHeight / 2f);
        new ImageButton
        {
            Caption = "Sound",
            Icon = ui.SoundPicture,
            At = new Vector2(RowLeft + (SoundWidth / 2f), row),
            OnClick = ui.ControlSound,
        }.Build(kit, settings.Panel);
        var backgroundLeft = RowLeft + SoundWidth + RowGap;
        new TextButton { Text = "Background", At = new Vector2(backgroundLeft + (BackgroundWidth / 2f), row), Size = new Vector2(BackgroundWidth, TextRowHeight), OnClick = ui.BackGroundButon }.Build(kit, settings.Panel);
        var looksLeft = backgroundLeft + BackgroundWidth + RowGap;
        new TextButton { Text = "Looks", At = new Vector2(looksLeft + (LooksWidth / 2f), row), Size = new Vector2(LooksWidth, TextRowHeight), OnClick = ui.LooksButton }.Build(kit, settings.Panel);
        GameDialog.CloseButton(kit, ui, settings, new Vector2(0f, 320f + (RowStep / 2f) + (grown / 2f)));
        settings.Veil.SetActive(false);
        ui.settingsDb = settings.Veil;
    }

    /// <summary>The words in two lines, broken at the space nearest their middle.</summary>
    private static string[] Broken(string text)
    {
        var middle = text.Length / 2;
        var before = text.LastIndexOf(' ', middle);
        var after = text.IndexOf(' ', middle);
        var at = before < 0 || (after >= 0 && after - middle < middle - before) ? after : before;
        return at < 0 ? [text] : [text[..at], text[(at + 1)..]];
    }

    /// <summary>The top bar's group of a counter's caption and value, which the show options hide and show.</summary>
    private static SceneObject CounterOf(UiText? value) => value!.SceneObject.Parent!;
}
