using Valet.Engine;

namespace Valet.UI;

public sealed partial class ReddotNotification
{
    /// <summary>The dot's animation, looked up when the badge starts (may be absent).</summary>
    public BlinkOverTime? blink;

    protected override void OnBegin()
    {
        blink ??= reddot?.GetComponentInChildren<BlinkOverTime>(true);
    }

    private void StartBlink()
    {
        // A badge shown in its first frame has not started yet.
        blink ??= reddot?.GetComponentInChildren<BlinkOverTime>(true);
        blink?.StartAnim();
    }
}
