using Klondike.Platform;

namespace Klondike.Rules;

/// <summary>One point of the heart-shaped win figure, linked to its neighbours along the ring.</summary>
public sealed class HeartPositionsData : Behaviour
{
    public int positionID;
    public SceneObject? nextObjectTransform;
    public SceneObject? previousTransform;
}
