using System.Collections;

namespace Rotorfire.Platform;

/// <summary>
/// A transform's children, read-only. A foreach over it uses the list's own struct enumerator,
/// so walking a hierarchy every frame allocates nothing (an <see cref="IReadOnlyList{T}"/> would
/// box its enumerator on every walk).
/// </summary>
public readonly struct ChildList : IReadOnlyList<Transform>
{
    readonly List<Transform> list;

    internal ChildList(List<Transform> list) => this.list = list;

    public int Count => list.Count;
    public Transform this[int index] => list[index];

    public List<Transform>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
