using System.Collections;
using System.Globalization;
using Valet.Engine;

namespace Valet.Core;

public static partial class Utils
{
    /// <summary>A log line prefixed with the frame count and the local minute and second.</summary>
    public static void LogWithTime(string message)
    {
        var now = DateTime.Now;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[{0} | {1}:{2}] ", Time.FrameCount, now.Minute, now.Second) + message);
    }

    /// <summary>The scene objects of the direct children, in child order.</summary>
    public static List<GameObject> GetAllChildren(GameObject parent)
    {
        var result = new List<GameObject>();
        foreach (var child in parent.Transform.Children) result.Add(child.GameObject);
        return result;
    }

    /// <summary>The direct children that carry the tag, in child order.</summary>
    public static List<GameObject> FindChildrenWithTag(GameObject parent, string tag)
    {
        var result = new List<GameObject>();
        foreach (var child in parent.Transform.Children)
        {
            if (child.GameObject.Tag == tag) result.Add(child.GameObject);
        }
        return result;
    }

    /// <summary>Every node of root's subtree, root first, inactive ones included.</summary>
    public static List<Transform> GetAllChild(Transform root)
    {
        var result = new List<Transform>();
        Collect(root, result);
        return result;
    }

    public static void SetLayerAllChildren(Transform root, int layer)
    {
        foreach (var node in GetAllChild(root)) node.GameObject.Layer = layer;
    }

    private static void Collect(Transform node, List<Transform> into)
    {
        into.Add(node);
        foreach (var child in node.Children) Collect(child, into);
    }
}
