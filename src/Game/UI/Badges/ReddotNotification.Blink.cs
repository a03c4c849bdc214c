using Valet.Engine;

namespace Valet.UI;

public sealed partial class ReddotNotification
{
    /// <summary>The dot's animation, looked up when the badge starts (may be absent).</summary>
    public BlinkOverTime? blink;

    protected override void OnBegin()
    {
        blink ??= reddot?.GetComponent<BlinkOverTime>();
    }

    private void StartBlink()
    {
        // A badge shown in its first frame has not started yet.
        blink ??= reddot?.GetComponent<BlinkOverTime>();
        blink?.StartAnim();
    }
}
