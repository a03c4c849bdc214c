using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>The graphics a multi-image button tints together: a listed set plus those collected from its hierarchy.</summary>
public class MultiImageTargetGraphics : Component
{
    public List<Graphic> targetGraphics = new();
    public bool autoGetGraphicsOfChildren = true;
    public List<Graphic> targetGraphicsOfChildren = new();

    public Graphic[] GetAllTargetGraphics
    {
        get
        {
            if (targetGraphicsOfChildren.Count == 0) return targetGraphics.ToArray();
            var all = new List<Graphic>(targetGraphics);
            foreach (var g in targetGraphicsOfChildren)
                if (!all.Contains(g)) all.Add(g);
            return all.ToArray();
        }
    }

    /// <summary>
    /// Collects the graphics of the hierarchy again (the object itself and inactive children included);
    /// run once the object's tree is built, and whenever the settings change.
    /// </summary>
    public virtual void RefreshTargets()
    {
        targetGraphicsOfChildren.Clear();
        if (!autoGetGraphicsOfChildren) return;
        foreach (var g in GameObject.GetComponentsInChildren<Graphic>(true))
            if (!targetGraphicsOfChildren.Contains(g)) targetGraphicsOfChildren.Add(g);
    }
}
