/*
 * Checks how DeepLinkManager splits a link into an address and a parameter, both for the link set
 * before Boot and for links that arrive while the game runs.
 */
using Valet.Core;

namespace Valet.Game.Tests.Startup;

public sealed class DeepLinkTests : StartupTestBase
{
    /// <summary>
    /// The parameter stops at a second question mark: "x?dailytask?utm=mail" gives "dailytask". A
    /// mark with nothing after it gives an empty string, no mark gives null, and the daily task
    /// check is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(null, "[none]", null, false)]
    [InlineData("valet://open?dailytask", "valet://open?dailytask", "dailytask", true)]
    [InlineData("x?dailytask?utm=mail", "x?dailytask?utm=mail", "dailytask", true)]
    [InlineData("x?DailyTask", "x?DailyTask", "DailyTask", false)]
    [InlineData("x?", "x?", "", false)]
    [InlineData("x", "x", null, false)]
    public void The_launch_link_gives_the_text_after_the_first_question_mark(string? link, string url, string? parameter, bool dailyTask)
    {
        DeepLinkManager.SetLaunchLink(link);
        Boot();
        var manager = DeepLinkManager.Instance!;
        Assert.Equal(url, manager.deeplinkURL);
        Assert.Equal(parameter, manager.parameterName);
        Assert.Equal(dailyTask, manager.IsDailyTask());
    }

    [Fact]
    public void A_link_while_running_replaces_the_address_and_keeps_the_parameter_when_it_has_none()
    {
        DeepLinkManager.SetLaunchLink("x?dailytask");
        Boot();
        var manager = DeepLinkManager.Instance!;
        DeepLinkManager.SetLaunchLink("valet://home");
        Assert.Equal("valet://home", manager.deeplinkURL);
        Assert.Equal("dailytask", manager.parameterName);

        // Longer than MaxLinkLength, so the whole link is ignored and the previous address stays.
        DeepLinkManager.SetLaunchLink(new string('a', DeepLinkManager.MaxLinkLength + 1) + "?dailytask");
        Assert.Equal("valet://home", manager.deeplinkURL);
    }
}
