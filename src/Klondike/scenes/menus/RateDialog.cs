using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;

namespace Klondike.Scenes.Menus;

/// <summary>The rate dialog, held by the one object that lives from the start of the application to its end.</summary>
public static class RateDialog
{
    /// <summary>The host, made the first time a scene asks for it, the same object in every scene after that.</summary>
    public static RateUsHost EnsureHost(Runtime runtime, MenuKit kit)
    {
        if (runtime.FindComponent<RateUsHost>() is { } existing)
        {
            return existing;
        }

        var hostObject = runtime.Create("RateUsHost");
        hostObject.IsPersistent = true;
        var host = new RateUsHost();
        var dialog = GameDialog.Zoomed(new DialogPanel { Name = "Rate Dialog", Title = "Enjoying Klondike?", Size = new Vector2(600f, 460f) }.Build(kit));
        dialog.Veil.SetParent(hostObject, keepWorldPosition: false);
        var message = new Label { Text = RateUs.Ask, FontSize = 30f, At = new Vector2(0f, -40f), Size = new Vector2(540f, 48f) }.Build(kit, dialog.Panel);
        var rate = hostObject.AddComponent(new RateUs { dialog = dialog.Veil, message = message });
        new TextButton { Text = "Rate", At = new Vector2(0f, 60f), Size = new Vector2(320f, 84f), OnClick = rate.Clicked }.Build(kit, dialog.Panel);
        new TextButton { Text = "Not now", At = new Vector2(0f, 160f), Size = new Vector2(320f, 84f), OnClick = host.CloseRateUsDB }.Build(kit, dialog.Panel);
        dialog.Veil.SetActive(false);
        host.rateUsDB = dialog.Veil;
        hostObject.AddComponent(host);
        return host;
    }
}
