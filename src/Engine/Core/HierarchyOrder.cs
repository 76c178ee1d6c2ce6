namespace Vorla.Engine.Core;

/// <summary>Orders components as a depth-first walk of the world meets them: roots in order, parents before children, siblings by index.</summary>
internal sealed class HierarchyOrder : IComparer<Component>
{
    private readonly List<Transform> _a = new();
    private readonly List<Transform> _b = new();

    /// <inheritdoc />
    public int Compare(Component? x, Component? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x is null) return -1;
        if (y is null) return 1;
        if (x.Object == y.Object) return x.Object.ComponentList.IndexOf(x).CompareTo(y.Object.ComponentList.IndexOf(y));
        Chain(x.Object.Transform, _a);
        Chain(y.Object.Transform, _b);
        for (var i = 0; i < _a.Count && i < _b.Count; i++)
        {
            if (_a[i] == _b[i]) continue;
            return _a[i].GetSiblingIndex().CompareTo(_b[i].GetSiblingIndex());
        }
        // One object is an ancestor of the other: the ancestor comes first.
        return _a.Count.CompareTo(_b.Count);
    }

    private static void Chain(Transform t, List<Transform> into)
    {
        into.Clear();
        for (var at = t; at is not null; at = at.Parent) into.Add(at);
        into.Reverse();
    }
}
