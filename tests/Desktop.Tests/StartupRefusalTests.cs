namespace CrownChase.Desktop.Tests;

/// <summary>What the desktop program refuses before it opens a window, with one clear line and its exit code.</summary>
public sealed class StartupRefusalTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData("/proc/no-such-folder/shot.png", "cannot be written")]
    [InlineData("shot.jpg", "needs a file name ending in .png")]
    public void A_screenshot_file_that_cannot_be_written_is_refused_with_exit_code_2(string path, string reason)
    {
        // No display at all: the refusal has to come before any window is tried.
        using var program = new DesktopProcess("", null, "--scene", "showcase", "--screenshot", path);

        Assert.Equal(2, program.WaitForExit(Patience));
        Assert.Contains(reason, program.Output);
        Assert.DoesNotContain("Unhandled exception", program.Output);
    }

    [Fact]
    public void A_display_that_does_not_answer_gives_one_line_and_exit_code_1()
    {
        using var program = new DesktopProcess(":4711", null, "--frames", "5");

        Assert.Equal(1, program.WaitForExit(Patience));
        Assert.Equal("stderr: The display \":4711\" does not answer: is an X server running there?", program.Output.Trim());
    }
}
