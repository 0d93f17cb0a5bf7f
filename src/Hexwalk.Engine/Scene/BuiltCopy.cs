using System.Numerics;

namespace Hexwalk.Engine;

/// <summary>
/// How a recycled template's copy stood when it was made: each object of its tree (depth first) and
/// each component's enabled flag, so a later copy made from it starts out the same.
/// </summary>
internal sealed class BuiltCopy
{
    private readonly record struct Node(string Name, string Tag, bool Active, Vector3 Position, Vector3 Rotation, Vector3 Scale, int Children, int Components);

    private readonly Node[] _nodes;
    private readonly bool[] _enabled;

    private BuiltCopy(Node[] nodes, bool[] enabled)
    {
        _nodes = nodes;
        _enabled = enabled;
    }

    /// <summary>The root's own active flag as made.</summary>
    public bool RootActive => _nodes[0].Active;

    public static BuiltCopy Of(GameObject root)
    {
        var nodes = new List<Node>();
        var enabled = new List<bool>();
        Record(root.Transform, nodes, enabled);
        return new BuiltCopy(nodes.ToArray(), enabled.ToArray());
    }

    private static void Record(Transform t, List<Node> nodes, List<bool> enabled)
    {
        var go = t.GameObject;
        nodes.Add(new Node(go.Name, go.Tag, go.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale, t.ChildCount, go.ComponentList.Count));
        foreach (var c in go.ComponentList) enabled.Add(c.Enabled);
        for (int i = 0; i < t.ChildCount; i++) Record(t.GetChild(i), nodes, enabled);
    }

    /// <summary>The tree still has the objects and components it was made with (none destroyed or added since).</summary>
    public bool Matches(GameObject root)
    {
        int node = 0;
        return Matches(root.Transform, ref node) && node == _nodes.Length;
    }

    private bool Matches(Transform t, ref int node)
    {
        if (node >= _nodes.Length) return false;
        var n = _nodes[node++];
        var list = t.GameObject.ComponentList;
        if (t.ChildCount != n.Children || list.Count != n.Components || t.GameObject.Removed) return false;
        foreach (var c in list)
            if (c.Removed) return false;
        for (int i = 0; i < t.ChildCount; i++)
            if (!Matches(t.GetChild(i), ref node)) return false;
        return true;
    }

    /// <summary>Puts every object and component back as recorded; the tree must match and its root be switched off.</summary>
    public void Restore(GameObject root)
    {
        int node = 0, component = 0;
        Restore(root.Transform, ref node, ref component);
    }

    private void Restore(Transform t, ref int node, ref int component)
    {
        var n = _nodes[node++];
        var go = t.GameObject;
        go.Name = n.Name;
        go.Tag = n.Tag;
        t.LocalPosition = n.Position;
        t.LocalRotation = n.Rotation;
        t.LocalScale = n.Scale;
        // The root stays off until the copy is placed; below it the flags are as made.
        if (node > 1) go.SetActive(n.Active);
        foreach (var c in go.ComponentList) c.Enabled = _enabled[component++];
        for (int i = 0; i < t.ChildCount; i++) Restore(t.GetChild(i), ref node, ref component);
    }
}
