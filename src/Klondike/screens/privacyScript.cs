using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>The privacy-policy link: opens the address with the system's browser, if the system has one.</summary>
public sealed class privacyScript : Behaviour
{
    public string privacyPolicyUrl = ShellKeys.PrivacyPolicyUrl;

    public void OpenPrivacyPilcyLink() => _ = Runtime.Shell.OpenUrl(privacyPolicyUrl);
}
