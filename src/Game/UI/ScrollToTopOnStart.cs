using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>Opens its scroll view at the top every time it is activated.</summary>
public class ScrollToTopOnStart : Component
{
    private ScrollRect? _scrollRect;

    protected override void OnCreate() => _scrollRect = GetComponent<ScrollRect>();

    protected override void OnActivate()
    {
        _scrollRect ??= GetComponent<ScrollRect>();
        if (!GameObject.ActiveInHierarchy || _scrollRect == null || _scrollRect.Content == null) return;
        _scrollRect.NormalizedPosition = new Vector2(0f, 1f);
    }
}
