using Valet.Engine;

namespace Valet.UI;

/// <summary>
/// How one dialog class is made: a builder that constructs the dialog's object tree under the given
/// container and returns its dialog component (on the tree's root).
/// </summary>
public sealed class DialogTemplate
{
    public DialogTemplate(Type dialogType, Func<Transform, UIDialogBase> build)
    {
        ArgumentNullException.ThrowIfNull(dialogType);
        ArgumentNullException.ThrowIfNull(build);
        if (!typeof(UIDialogBase).IsAssignableFrom(dialogType))
            throw new ArgumentException("A dialog template must make a dialog.", nameof(dialogType));
        DialogType = dialogType;
        Build = build;
    }

    public Type DialogType { get; }

    public Func<Transform, UIDialogBase> Build { get; }

    public static DialogTemplate For<T>(Func<Transform, T> build) where T : UIDialogBase =>
        new(typeof(T), parent => build(parent));
}
