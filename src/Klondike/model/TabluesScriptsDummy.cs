using Klondike.Platform;

namespace Klondike.Model;

/// <summary>The holder at the foot of a tableau column; the column hangs from it as a chain of cards.</summary>
public sealed class TabluesScriptsDummy : Behaviour
{
    public List<SceneObject> myChildsInLowerToUpperOrder = [];
    public Card_Section c_Section = Card_Section.Tablues_sec;

    /// <summary>Refreshes the list of the column's cards, top card first, at most the 15 lowest cards.</summary>
    public void FetchAllTheChildsRemainingInTablue()
    {
        myChildsInLowerToUpperOrder.Clear();
        if (SceneObject.ChildCount >= 1)
        {
            SceneObject? c = SceneObject.GetChild(0);
            AddOnce(c);
            var counter = 0;
            while (c is not null && counter <= 13)
            {
                counter++;
                if (c.ChildCount >= 2)
                {
                    c = c.GetChild(1);
                    AddOnce(c);
                }
            }
        }

        myChildsInLowerToUpperOrder.Reverse();
    }

    private void AddOnce(SceneObject card)
    {
        if (!myChildsInLowerToUpperOrder.Contains(card))
        {
            myChildsInLowerToUpperOrder.Add(card);
        }
    }
}
