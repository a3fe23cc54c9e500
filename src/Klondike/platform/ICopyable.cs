namespace Klondike.Platform;

/// <summary>
/// A component that <see cref="Runtime.Instantiate"/> may copy. The copy starts as a field-for-field copy of its
/// original; once every component of the copied tree has its copy, <see cref="OnCloned"/> re-points what refers into
/// the tree to the copies (<see cref="Cloning.Of(SceneObject)"/>), takes lists, stacks and arrays of its own and resets
/// what must not be shared. A component that does not say so is never copied, since a forgotten reference would
/// silently tie a copy to its original.
/// </summary>
public interface ICopyable
{
    void OnCloned(Cloning tree);
}
