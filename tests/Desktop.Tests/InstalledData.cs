using System.Text.Json.Nodes;

namespace CrownChase.Desktop.Tests;

/// <summary>The program's installed configuration copied into a test's --data folder, with its game data changed.</summary>
internal static class InstalledData
{
    /// <summary>Copies every installed asset to <paramref name="folder"/>/Data and lets <paramref name="edit"/> change the game data's "data" object.</summary>
    public static void CopyTo(string folder, Action<JsonNode> edit)
    {
        string installed = Path.Combine(Path.GetDirectoryName(DesktopProcess.ProgramPath)!, "Data");
        string data = Directory.CreateDirectory(Path.Combine(folder, "Data")).FullName;
        foreach (string file in Directory.GetFiles(installed, "*.json"))
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        string gameData = Path.Combine(data, "Game_Data.json");
        JsonNode asset = JsonNode.Parse(File.ReadAllText(gameData))!;
        edit(asset["data"]!);
        File.WriteAllText(gameData, asset.ToJsonString());
    }
}
