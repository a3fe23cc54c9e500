using Klondike.Platform;

namespace Klondike.Rules;

/// <summary>One point of the heart-shaped win figure, linked to its neighbours along the ring.</summary>
public sealed class HeartPositionsData : Behaviour
{
    public int positionID;
    public SceneObject? nextObjectTransform;
    public SceneObject? previousTransform;

    /// <summary>Links the point to its neighbours among its parent's children, the last to the first.</summary>
    protected internal override void Awake()
    {
        if (SceneObject.Parent is not { } figure)
        {
            return;
        }

        var count = figure.ChildCount;
        for (var i = 0; i < count; i++)
        {
            if (figure.GetChild(i) == SceneObject)
            {
                positionID = i;
            }
        }

        if (GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.SortingOrder = positionID + 1;
        }

        nextObjectTransform = figure.GetChild((positionID + 1) % count);
        previousTransform = figure.GetChild((positionID - 1 + count) % count);
    }
}
