/*
 * Loads the five program assemblies into one ArchUnitNET model and checks their dependency
 * direction against it. The assembly fields feed both the loader and the type selections, and each
 * fact turns those selections into a rule whose Check fails the test, naming the types that break
 * it. The rules read compiled types, so a forbidden use shows up only once the assemblies are
 * rebuilt.
 */
using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using CrownChase.Desktop.Interface;
using CrownChase.Engine.Core;
using CrownChase.Game.App;
using CrownChase.Game.DevTools;
using CrownChase.Headless;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace CrownChase.Architecture.Tests;

/// <summary>Which of our assemblies may use which: each layer only the ones below it.</summary>
public class LayerTests
{
    private const string DevToolsNamespace = "CrownChase.Game.DevTools";

    /// <summary>
    /// Each assembly is found through one type it contains, so moving that type to another assembly
    /// silently changes what the rules cover. Static fields initialise in textual order: these must
    /// stay above the model and the selections that read them.
    /// </summary>
    private static readonly System.Reflection.Assembly EngineAssembly = typeof(World).Assembly;
    private static readonly System.Reflection.Assembly GameAssembly = typeof(GameManager).Assembly;
    private static readonly System.Reflection.Assembly DevToolsAssembly = typeof(DevelopmentScenes).Assembly;
    private static readonly System.Reflection.Assembly DesktopAssembly = typeof(PictureRasterizer).Assembly;
    private static readonly System.Reflection.Assembly HeadlessAssembly = typeof(HeadlessRunner).Assembly;

    // Reading the assemblies is the slow part; the rules share one reading.
    private static readonly ArchUnitNET.Domain.Architecture Code = new ArchLoader()
        .LoadAssemblies(EngineAssembly, GameAssembly, DevToolsAssembly, DesktopAssembly, HeadlessAssembly)
        .Build();

    /// <summary>
    /// These selections are only descriptions, resolved against the model when a rule is checked.
    /// The text given to As is what a failure message calls the set.
    /// </summary>
    private static readonly IObjectProvider<IType> Engine = Types().That().ResideInAssembly(EngineAssembly).As("the engine");
    private static readonly IObjectProvider<IType> Game = Types().That().ResideInAssembly(GameAssembly).As("the game");
    private static readonly IObjectProvider<IType> Hosts =
        Types().That().ResideInAssembly(DesktopAssembly, HeadlessAssembly).As("host type (the window or the headless runner)");
    // By namespace rather than by assembly, so that a tool put back inside the game counts as a tool too.
    private static readonly IObjectProvider<IType> DevTools =
        Types().That().ResideInNamespaceOrBelow(DevToolsNamespace).As("development tool");

    [Fact]
    public void The_engine_knows_nothing_of_the_game_or_its_hosts()
    {
        Types().That().Are(Engine).Should().NotDependOnAny(Game).AndShould().NotDependOnAny(Hosts).Check(Code);
    }

    [Fact]
    public void The_game_has_no_window_and_no_host()
    {
        Types().That().Are(Game).Should().NotDependOnAny(Hosts).Check(Code);
    }

    [Fact]
    public void The_development_tools_are_used_only_by_the_hosts_and_tests_never_by_the_engine_or_the_game()
    {
        // Or joins the two sets, so a type from either assembly breaks the rule by using a tool.
        Types().That().Are(Engine).Or().Are(Game).Should().NotDependOnAny(DevTools).Check(Code);
    }

    [Fact]
    public void Every_development_tool_lives_in_the_development_tools_assembly()
    {
        // Selected by namespace, tested by assembly: a type in CrownChase.Game.DevTools compiled
        // into the game assembly fails here.
        Types().That().Are(DevTools).Should().ResideInAssembly(DevToolsAssembly).Check(Code);
    }
}
