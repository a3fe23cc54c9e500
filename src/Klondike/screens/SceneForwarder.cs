using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>Loads another scene as soon as its own starts.</summary>
public sealed class SceneForwarder : Behaviour
{
    public string next = SceneNames.GamePlay;

    protected internal override void Start() => Runtime.LoadScene(next);
}
