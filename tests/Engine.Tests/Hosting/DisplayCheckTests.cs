/*
 * Checks that RaylibDisplay.CanOpen answers false and gives a readable reason, instead of
 * throwing, when the display name is blank or no server answers.
 */
using Vorla.Backends.Window;

namespace Vorla.Engine.Tests.Hosting;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void Without_a_display_name_there_is_no_display(string? name)
    {
        Assert.False(RaylibDisplay.CanOpen(name, out var reason));
        Assert.Equal("DISPLAY is not set", reason);
    }

    [Fact]
    public void A_display_no_server_answers_for_cannot_be_opened()
    {
        // Holds only while nothing serves display number 4077 on the machine that runs the test.
        Assert.False(RaylibDisplay.CanOpen(":4077", out var reason));
        // On a machine without the X library the reason names the library instead.
        Assert.True(reason.Contains("':4077' cannot be opened") || reason.Contains("libX11"), reason);
    }
}
