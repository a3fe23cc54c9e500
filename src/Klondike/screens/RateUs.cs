using Klondike.Platform;
using Klondike.Platform.Menu;

namespace Klondike.Screens;

/// <summary>
/// A rate dialog: its rate button opens the game's store page, and once the system has opened it the dialog is not
/// offered again. When the page cannot be opened the dialog stays and says so, and the game is not taken as rated.
/// </summary>
public sealed class RateUs : Behaviour
{
    public const string Ask = "Rate the game and tell us.";
    public const string NotOpened = "The store page could not be opened.";

    public SceneObject? dialog;

    /// <summary>The dialog's line of text, which tells of a page that could not be opened.</summary>
    public UiText? message;

    public string GameId = ShellKeys.GameId;

    private Task<bool>? opening;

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
        // A second press while the system is still answering the first opens nothing more.
        if (opening is not null)
        {
            return;
        }

        opening = Runtime.Shell.OpenUrl(ShellKeys.StorePagePrefix + GameId);
        Answered();
    }

    protected internal override void Update()
    {
        if (opening is not null)
        {
            Answered();
        }
        else if (dialog is { ActiveSelf: false } && message is not null)
        {
            // Offered again later, the dialog asks again.
            message.Set(Ask);
        }
    }

    private void Answered()
    {
        if (opening is not { IsCompleted: true } done)
        {
            return;
        }

        opening = null;
        if (done.IsCompletedSuccessfully && done.Result)
        {
            var store = Runtime.Settings;
            store.SetInt(ShellKeys.Rated, 1);
            store.Save();
            dialog?.SetActive(false);
        }
        else
        {
            message?.Set(NotOpened);
        }
    }
}
