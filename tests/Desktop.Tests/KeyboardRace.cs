namespace CrownChase.Desktop.Tests;

/// <summary>A match started from the menu and steered with the keys, as the keyboard window tests begin.</summary>
internal static class KeyboardRace
{
    /// <summary>After the start press: waits for the race, steers one way then the other, and sees the keys take over.</summary>
    public static void SteerBothWays(XDisplay display, DesktopProcess program, TimeSpan patience, string firstKey, string secondKey)
    {
        Assert.True(program.WaitForLine("Screen Gameplay", patience), program.Output);
        Assert.True(program.WaitForLine("Random king index: ", patience), program.Output);
        // The players are found and the countdown runs before the cars may steer.
        Thread.Sleep(6000);
        XTool.Hold(display, firstKey, 800);
        XTool.Hold(display, secondKey, 800);
        Assert.True(program.WaitForLine("Steering with Keyboard", TimeSpan.FromSeconds(5)), program.Output);
    }
}
