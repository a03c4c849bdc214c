using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Services;

/// <summary>Shows the developer clock offset ("Clock offset +1d 02:00:00") on its text while it is visible.</summary>
public sealed class CheatClockText : Component
{
    private TimeSpan? _shown;

    protected override void Tick()
    {
        if (_shown == TimeUtils.CheatOffset) return;
        var text = GetComponent<Text>();
        if (text == null) return;
        _shown = TimeUtils.CheatOffset;
        text.Value = "Clock offset " + CheatGame.FormatOffset(TimeUtils.CheatOffset);
    }
}
