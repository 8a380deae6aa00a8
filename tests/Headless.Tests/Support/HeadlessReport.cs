using System.Text.Json.Nodes;

namespace CrownChase.Headless.Tests.Support;

/// <summary>Runs a headless scenario the way the command line does and reads back its one-line report.</summary>
public static class HeadlessReport
{
    /// <summary>Fails the test unless the run exits 0 with nothing on the error stream.</summary>
    public static JsonObject Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        int exitCode = HeadlessRunner.Run(args, output, errors);

        Assert.Equal("", errors.ToString());
        string line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(exitCode == 0, "the run did not reach its goal: " + line);
        return JsonNode.Parse(line)!.AsObject();
    }
}
