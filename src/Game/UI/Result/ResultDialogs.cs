namespace Valet.UI;

/// <summary>The result screens' templates, registered once by the first scene's builder.</summary>
public static class ResultDialogs
{
    public static void RegisterTemplates()
    {
        UIDialogController.RegisterTemplate(WinDialogTemplate.Build);
        UIDialogController.RegisterTemplate(FailDialogTemplate.Build);
    }
}
