using Valet.UI;

namespace Valet.Challenge;

/// <summary>The challenge screens' templates (the list, the intro and the rewarded-coins offer), registered once by the first scene's builder.</summary>
public static class ChallengeDialogs
{
    public static void RegisterTemplates()
    {
        UIDialogController.RegisterTemplate(ChallengeDialogTemplate.Build);
        UIDialogController.RegisterTemplate(TutorialChallengeDialog.Build);
        UIDialogController.RegisterTemplate(RewardAdsDialogTemplate.Build);
    }
}
