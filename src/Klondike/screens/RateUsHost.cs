using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>
/// The one object kept across scene loads from the start of the application, holding a rate dialog that can be shown
/// over any scene. Its creation tells a first start from a later one.
/// </summary>
public sealed class RateUsHost : Behaviour
{
    public SceneObject? rateUsDB;

    protected internal override void Awake()
    {
        var store = Runtime.Settings;
        store.SetInt(ShellKeys.ShowRateUS, store.HasKey(ShellKeys.ShowRateUS) ? 1 : 0);
    }

    /// <summary>Offers the rate dialog, but never on the first start and never once the player has rated.</summary>
    public void ShowRateUsDB()
    {
        var store = Runtime.Settings;
        if (store.GetInt(ShellKeys.ShowRateUS) == 1 && store.GetInt(ShellKeys.Rated) == 0)
        {
            rateUsDB?.SetActive(true);
        }
    }

    public void CloseRateUsDB() => rateUsDB?.SetActive(false);
}
