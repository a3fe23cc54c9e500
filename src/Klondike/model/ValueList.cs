/*
 * Copies the given sequence into a private array once and derives equality, hash code and text
 * from those items in order, so later changes to the source collection don't show here.
 */
using System.Collections;

namespace Klondike.Model;

/// <summary>A read-only list that compares by its items in order, so that a value holding it compares by content.</summary>
public sealed class ValueList<T> : IReadOnlyList<T>, IEquatable<ValueList<T>>
{
    private readonly T[] items;

    public ValueList(IEnumerable<T> items) => this.items = [.. items];

    public int Count => items.Length;

    public T this[int index] => items[index];

    public bool Equals(ValueList<T>? other) =>
        other is not null && (ReferenceEquals(this, other) || items.SequenceEqual(other.items));

    public override bool Equals(object? obj) => Equals(obj as ValueList<T>);

    /// <summary>
    /// Folds in the items in order, so lists that are equal hash alike. An item whose own hash
    /// changes while the list is a dictionary key would make that entry unfindable.
    /// </summary>
    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var item in items)
        {
            hash.Add(item);
        }

        return hash.ToHashCode();
    }

    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    public override string ToString() => string.Join(" ", items);
}
