using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>A rate dialog: its rate button opens the game's store page and stops the dialog from being offered again.</summary>
public sealed class RateUs : Behaviour
{
    public SceneObject? dialog;
    public string GameId = ShellKeys.GameId;

    protected internal override void Awake()
    {
        var store = Runtime.Settings;
        if (!store.HasKey(ShellKeys.Rated))
        {
            store.SetInt(ShellKeys.Rated, 0);
            store.Save();
        }
    }

    public void Clicked()
    {
        var store = Runtime.Settings;
        store.SetInt(ShellKeys.Rated, 1);
        store.Save();
        Runtime.Shell.OpenUrl(ShellKeys.StorePagePrefix + GameId);
        dialog?.SetActive(false);
    }
}
