namespace Valet.Engine.UI;

/// <summary>Overrides the size a layout group gives one child; a negative value means "not set".</summary>
public class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the spare room along the group's axis; 0 takes none.</summary>
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;

    protected override void OnCreate() => UiObjects.EnsureRect(GameObject);
}
