namespace Valet.Core;

/// <summary>A loaded consent form: showing it opens the consent card until the player chooses.</summary>
public sealed class ConsentForm
{
    private readonly ConsentService _service;

    internal ConsentForm(ConsentService service)
    {
        _service = service;
    }

    /// <summary>Shows the card; <paramref name="onDismissed"/> gets null once a choice is made, or an error text.</summary>
    public void Show(Action<string?> onDismissed)
    {
        if (_service.ShowError is { } error)
        {
            onDismissed(error);
            return;
        }
        ConsentCard.Open(accepted =>
        {
            _service.Record(accepted);
            onDismissed(null);
        });
    }
}
