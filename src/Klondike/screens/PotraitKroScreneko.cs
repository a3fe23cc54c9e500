using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>
/// The consent screen's set-up, each time its object is enabled: the consent screen while the player has not
/// accepted, else what comes after it; and the screen's frame rate, sleep rule and camera shape.
/// </summary>
public sealed class PotraitKroScreneko : Behaviour
{
    public bool isConsent;
    public SceneObject? consentObj;
    public SceneObject? consentNext;
    public bool sleepTime_On;

    protected internal override void OnEnable()
    {
        if (isConsent)
        {
            var accepted = Runtime.Settings.GetInt(ShellKeys.Accepted) != 0;
            consentObj?.SetActive(!accepted);
            consentNext?.SetActive(accepted);
        }

        Runtime.KeepScreenOn = sleepTime_On;
        Runtime.TargetFrameRate = 60;
        var (a, b) = AspectRatio.GetAspectRatio(Camera.ScreenWidth, Camera.ScreenHeight);
        Camera.Aspect = a / b;
    }

    /// <summary>The accept button: remembers the consent, so later starts skip the screen, and goes on.</summary>
    public void Accept()
    {
        var store = Runtime.Settings;
        store.SetInt(ShellKeys.Accepted, 1);
        store.Save();
        consentObj?.SetActive(false);
        consentNext?.SetActive(true);
    }
}
