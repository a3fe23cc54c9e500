using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Screens;

/// <summary>A dialog of the menu layer: while one is shown no card may be picked up.</summary>
public sealed class Dialog : Behaviour
{
    protected internal override void OnEnable() => AppController.isExitDialoge = true;

    protected internal override void OnDisable() => AppController.isExitDialoge = AnotherDialogIsOpen();

    private bool AnotherDialogIsOpen()
    {
        var objects = Runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o != SceneObject && !o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<Dialog>() is not null)
            {
                return true;
            }
        }

        return false;
    }
}
