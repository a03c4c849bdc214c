using System.Numerics;
using Valet.Engine;
using Object = Valet.Engine.Object;

namespace Valet.Core;

/// <summary>
/// Finding, showing, hiding and destroying scene objects and their parts. Destruction waits for the end
/// of the frame while the game runs and happens at once otherwise (no engine loop, as in tools).
/// </summary>
public static class GameObjectExt
{
    private static bool IsPlaying => EngineLoop.Current != null;

    public static void SetVisible(this Component component, bool visible) => component.GameObject.SetActive(visible);

    public static bool IsVisible(this Component component) => component.GameObject.ActiveSelf;

    public static Vector3 GetPosition(this GameObject obj) => obj.Transform.Position;

    public static void Destroy(this Component mono) => Remove(mono.GameObject);

    /// <summary>The children are collected first, so destroying them cannot skip any.</summary>
    public static void RemoveAllChildren(this GameObject obj)
    {
        foreach (var child in FindAllChildren(obj)) Remove(child);
    }

    public static void RemoveAllChildren(this Component mono) => mono.GameObject.RemoveAllChildren();

    /// <summary>Destroys every part of the object except its transform.</summary>
    public static void RemoveAllComponents(this GameObject obj)
    {
        foreach (var part in obj.GetComponents<Component>())
        {
            if (part is not Transform) Remove(part);
        }
    }

    public static void RemoveComponent<T>(this GameObject obj) where T : Component
    {
        var part = obj.GetComponent<T>();
        if (part != null) Remove(part);
    }

    public static void RemoveComponents<T>(this GameObject obj) where T : Component
    {
        foreach (var part in obj.GetComponents<T>()) Remove(part);
    }

    /// <summary>The direct child with that name ("a/b" reaches deeper), or null.</summary>
    public static GameObject? Find(this GameObject obj, string name) => obj.Transform.Find(name)?.GameObject;

    public static List<GameObject> FindAllChildren(this GameObject obj)
    {
        var result = new List<GameObject>(obj.Transform.ChildCount);
        foreach (var child in obj.Transform.Children) result.Add(child.GameObject);
        return result;
    }

    private static void Remove(Object o)
    {
        if (IsPlaying) Object.Destroy(o);
        else Object.DestroyImmediate(o);
    }
}
