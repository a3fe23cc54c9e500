using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>Marks a dialog of the menu layer: while one is shown no card may be picked up.</summary>
public sealed class SetDbBool : Behaviour
{
    protected internal override void OnEnable() => AppController.isExitDialoge = true;

    /// <summary>
    /// The flag also stands for a card in the hand (the back key can open and shut the pause dialog while one is
    /// held), so it stays set while either holds.
    /// </summary>
    protected internal override void OnDisable() => AppController.isExitDialoge = AnotherDialogIsOpen() || ACardIsHeld();

    private static bool ACardIsHeld()
    {
        foreach (var card in AppController.cardsDataForInitializatin ?? [])
        {
            if (!card.IsDestroyed && card.GetComponent<CardController>() is { IsMove: true })
            {
                return true;
            }
        }

        return false;
    }

    private bool AnotherDialogIsOpen()
    {
        var objects = Runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o != SceneObject && !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<SetDbBool>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}
