using System.Collections;

namespace StuntDrive.Engine;

/// <summary>
/// A read-only window onto an internal list. Looping over it with foreach allocates nothing (the list's own
/// struct enumerator), which an interface-typed list cannot promise.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    /// <inheritdoc/>
    public int Count => list.Count;
    /// <inheritdoc/>
    public T this[int index] => list[index];
    /// <summary>The list's own struct enumerator: a foreach over the view allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
