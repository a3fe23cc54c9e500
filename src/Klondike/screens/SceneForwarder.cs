using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>Loads another scene as soon as its own starts.</summary>
public sealed class SceneForwarder : Behaviour
{
    public string next = KlondikeApp.GamePlayScene;

    protected internal override void Start() => Runtime.LoadScene(next);
}
