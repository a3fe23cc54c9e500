using System.Numerics;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes;

/// <summary>
/// The game screen's menu layer: the score, moves and time at the top, the button bar at the bottom, and the pause,
/// settings and deals dialogs. Positions are in the 720 × 1280 reference layout.
/// </summary>
public static class GameScreenUi
{
    public static readonly Color Caption = new(1f, 1f, 1f, 0.72f);
    public static readonly Color Ink = new(0.12f, 0.14f, 0.18f);

    public static void Build(Runtime runtime, GameManagerScript table, GameUiManager ui)
    {
        var res = runtime.Resources;
        var click = res.Sound(Assets.ButtonClickSound);
        ui.tickImage = res.Picture("Ui/Tick");
        ui.emptyImage = res.Picture("Ui/Empty");

        var topBar = Element(runtime, "Top Bar", null, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(720, 104));
        topBar.AddComponent(new UiImage { Picture = res.Picture("Ui/Panel"), Color = new Color(0f, 0f, 0f, 0.28f) });
        table.score_Text = Counter(runtime, topBar, "Score", 130f, "0");
        table.moves_text = Counter(runtime, topBar, "Moves", 360f, "0");
        table.time_Text = Counter(runtime, topBar, "Time", 590f, "0:0:0");

        var bottomBar = Element(runtime, "Button Bar", null, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(720, 112));
        bottomBar.AddComponent(new UiImage { Picture = res.Picture("Ui/Panel"), Color = new Color(0f, 0f, 0f, 0.28f) });

        var pause = DialogPanel(runtime, "Pause Dialog", new Vector2(520, 380), "Paused");
        TextButton(runtime, pause, "Resume", new Vector2(0, 60), click, ui.ResumeGame);
        pause.SetActive(false);
        table.pauseDb = pause;

        var deals = DialogPanel(runtime, "Deals Dialog", new Vector2(560, 620), "New game");
        TextButton(runtime, deals, "Random deal", new Vector2(0, -110), click, ui.RandomDeal);
        TextButton(runtime, deals, "Winnable deal", new Vector2(0, 0), click, ui.WinningDeal);
        TextButton(runtime, deals, "Replay this deal", new Vector2(0, 110), click, ui.ResetDeal);
        TextButton(runtime, deals, "Close", new Vector2(0, 230), click, () => ui.CloseDialog(deals));
        deals.SetActive(false);
        ui.dealsDb = deals;

        var settings = DialogPanel(runtime, "Settings Dialog", new Vector2(580, 700), "Settings");
        var rowY = -170f;
        CheckRow(runtime, settings, "Draw three cards", ref rowY, false, click, ui.DrawthreeFun, ui);
        CheckRow(runtime, settings, "Vegas scoring", ref rowY, AppController.isVegasScoring, click, () => ui.ShowVegasScore(table.score_Text!.SceneObject.Parent!), ui);
        CheckRow(runtime, settings, "Show score", ref rowY, true, click, () => ui.ShowScore(table.score_Text!.SceneObject.Parent!), ui);
        CheckRow(runtime, settings, "Show moves", ref rowY, true, click, () => ui.ShowMoves(table.moves_text!.SceneObject.Parent!), ui);
        CheckRow(runtime, settings, "Show time", ref rowY, true, click, () => ui.ShowTime(table.time_Text!.SceneObject.Parent!), ui);
        TextButton(runtime, settings, "Close", new Vector2(0, 270), click, () => ui.CloseDialog(settings));
        settings.SetActive(false);
        ui.settingsDb = settings;

        BarButton(runtime, bottomBar, "Deals", "Ui/Icons/Deals", 90f, click, () => ui.OpenDialog(deals));
        BarButton(runtime, bottomBar, "Settings", "Ui/Icons/Settings", 225f, click, () => ui.OpenDialog(settings));
        BarButton(runtime, bottomBar, "Hint", "Ui/Icons/Hint", 495f, click, ui.ShowHints);
        BarButton(runtime, bottomBar, "Undo", "Ui/Icons/Undo", 630f, click, ui.ResetPreviousMove);
    }

    /// <summary>A button of the bottom bar: an icon on a round background with its name under it.</summary>
    public static SceneObject BarButton(Runtime runtime, SceneObject bar, string name, string icon, float x, SoundClip click, Action onClick)
    {
        var button = Element(runtime, name + " Button", bar, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, -10), new Vector2(76, 76));
        button.AddComponent(new UiImage { Picture = runtime.Resources.Picture("Ui/ButtonSmall") });
        button.AddComponent(new UiButton { OnClick = onClick });
        button.AddComponent(new SoundSource { Clip = click });
        var image = Element(runtime, "Icon", button, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52));
        image.AddComponent(new UiImage { Picture = runtime.Resources.Picture(icon) });
        var label = Element(runtime, "Label", button, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(140, 24));
        label.AddComponent(new UiText { Text = name, FontSize = 19, Color = Caption });
        return button;
    }

    private static UiText Counter(Runtime runtime, SceneObject bar, string caption, float x, string start)
    {
        var group = Element(runtime, caption, bar, new Vector2(0f, 0f), new Vector2(0.5f, 0f), new Vector2(x, 14), new Vector2(200, 80));
        var title = Element(runtime, "Caption", group, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200, 28));
        title.AddComponent(new UiText { Text = caption.ToUpperInvariant(), FontSize = 20, Color = Caption });
        var value = Element(runtime, "Value", group, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(200, 46));
        return value.AddComponent(new UiText { Text = start, FontSize = 38 });
    }

    private static SceneObject DialogPanel(Runtime runtime, string name, Vector2 size, string title)
    {
        // A dim veil over the whole table takes every press outside the panel too.
        var veil = Element(runtime, name, null, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000));
        veil.AddComponent(new UiImage { Picture = runtime.Resources.Picture("Ui/Veil"), Color = new Color(0f, 0f, 0f, 0.45f), BlocksPointer = true });
        veil.AddComponent(new Dialog());
        var panel = Element(runtime, "Panel", veil, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        panel.AddComponent(new UiImage { Picture = runtime.Resources.Picture("Ui/Panel"), BlocksPointer = true });
        var heading = Element(runtime, "Title", panel, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(size.X - 40, 56));
        heading.AddComponent(new UiText { Text = title, FontSize = 44 });
        return veil;
    }

    private static SceneObject TextButton(Runtime runtime, SceneObject dialog, string text, Vector2 at, SoundClip click, Action onClick)
    {
        var panel = dialog.GetChild(0);
        var button = Element(runtime, text + " Button", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(380, 92));
        button.AddComponent(new UiImage { Picture = runtime.Resources.Picture("Ui/Button") });
        button.AddComponent(new UiButton { OnClick = onClick });
        button.AddComponent(new SoundSource { Clip = click });
        button.AddComponent(new UiText { Text = text, FontSize = 32 });
        return button;
    }

    private static void CheckRow(Runtime runtime, SceneObject dialog, string text, ref float y, bool ticked, SoundClip click, Action onClick, GameUiManager ui)
    {
        var panel = dialog.GetChild(0);
        var row = Element(runtime, text, panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(480, 72));
        var box = Element(runtime, text + " Check", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        box.AddComponent(new UiImage { Picture = ticked ? ui.tickImage : ui.emptyImage });
        box.AddComponent(new UiButton { OnClick = onClick });
        box.AddComponent(new SoundSource { Clip = click });
        var label = Element(runtime, "Label", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(84, 0), new Vector2(396, 60));
        label.AddComponent(new UiText { Text = text, FontSize = 32, Align = TextAlign.Left });
        y += 84f;
    }

    private static SceneObject Element(Runtime runtime, string name, SceneObject? parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var o = runtime.Create(name, parent: parent);
        o.AddComponent(new UiElement { Anchor = anchor, Pivot = pivot, Offset = offset, Size = size });
        return o;
    }
}
