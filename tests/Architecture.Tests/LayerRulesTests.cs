using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace CrownChase.Architecture.Tests;

/// <summary>
/// Which layer may know which: the engine knows nothing of the game or the desktop, the game nothing of the desktop,
/// and the match, its cars, weapons, road and drivers nothing of the screens, which hear of the match through its events.
/// The development tools sit beside the game, for the hosts and the tests: neither the engine nor the game uses them.
/// </summary>
public sealed class LayerRulesTests
{
    private static readonly ArchUnitNET.Domain.Architecture Loaded = new ArchLoader()
        .LoadAssemblies(typeof(Engine.Core.World).Assembly, typeof(Game.App.GameManager).Assembly,
            typeof(Game.DevTools.DevelopmentScenes).Assembly, typeof(Desktop.Interface.PictureRasterizer).Assembly)
        .Build();

    private const string DevTools = "CrownChase.Game.DevTools";

    private static IObjectProvider<IType> Below(string name) =>
        Types().That().ResideInNamespaceOrBelow(name).As(name);

    [Fact]
    public void The_engine_references_nothing_of_the_game_or_the_desktop() =>
        Types().That().ResideInNamespaceOrBelow("CrownChase.Engine")
            .Should().NotDependOnAny(Below("CrownChase.Game")).AndShould().NotDependOnAny(Below("CrownChase.Desktop"))
            .Check(Loaded);

    [Fact]
    public void The_game_references_nothing_of_the_desktop() =>
        Types().That().ResideInNamespaceOrBelow("CrownChase.Game")
            .Should().NotDependOnAny(Below("CrownChase.Desktop"))
            .Check(Loaded);

    // Raylib is the desktop's window; the engine and the game run headless, in the simulator and in tests without it.
    [Fact]
    public void Only_the_desktop_uses_raylib() =>
        Types().That().ResideInAssembly(typeof(Engine.Core.World).Assembly, typeof(Game.App.GameManager).Assembly,
                typeof(Game.DevTools.DevelopmentScenes).Assembly)
            .Should().NotDependOnAnyTypesThat().ResideInNamespace("Raylib_cs")
            .Check(Loaded);

    [Theory]
    [InlineData("CrownChase.Game.Match")]
    [InlineData("CrownChase.Game.Car")]
    [InlineData("CrownChase.Game.Weapons")]
    [InlineData("CrownChase.Game.Road")]
    [InlineData("CrownChase.Game.Drivers")]
    public void What_the_screens_show_references_no_screen(string layer) =>
        Types().That().ResideInNamespaceOrBelow(layer)
            .Should().NotDependOnAny(Below("CrownChase.Game.Screens"))
            .Check(Loaded);

    // By namespace, so that a tool put back inside the game still counts as a tool; the next rule finds it there.
    [Fact]
    public void Neither_the_engine_nor_the_game_uses_the_development_tools() =>
        Types().That().ResideInAssembly(typeof(Engine.Core.World).Assembly, typeof(Game.App.GameManager).Assembly)
            .Should().NotDependOnAny(Below(DevTools))
            .Check(Loaded);

    [Fact]
    public void Every_development_tool_lives_in_the_development_tools_assembly() =>
        Types().That().ResideInNamespaceOrBelow(DevTools)
            .Should().ResideInAssembly(typeof(Game.DevTools.DevelopmentScenes).Assembly)
            .Check(Loaded);
}
