using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>The splash: the game's title is shown for a moment, then the main menu opens.</summary>
public sealed class SplashScript : Behaviour
{
    /// <summary>How long the title stays, in seconds; long enough to be read, short enough not to be waited for.</summary>
    public float showSeconds = 1.2f;

    protected internal override void Awake() => Invoke(Splash_loadFun, showSeconds);

    public void Splash_loadFun() => Runtime.LoadScene(SceneNames.MainMenu);
}
