/*
 * Guards the one-way dependencies between the game's folders and keeps physics and graphics
 * libraries out of its references. FolderGraph reads the compiled game once into a shared graph,
 * which the tests search for cycles and for forbidden uses. A folder absent from the graph passes
 * the forbidden-use cases as using nothing, so other cases check that known uses are really found.
 */
using Game.content;

namespace Game.Tests.Architecture;

/// <summary>The game's folders depend on each other one way, so each can change without the others following.</summary>
public class FolderDependencyTests
{
    private static readonly Dictionary<string, SortedSet<string>> Game = FolderGraph.Read(typeof(GameContent).Assembly);

    [Fact]
    public void Folders_FormNoCycle()
    {
        var cycle = FolderGraph.FindCycle(Game);
        Assert.True(cycle is null, $"The game's folders use each other in a circle: {cycle}. Move what both sides use to a folder they both depend on, or put a small interface on the side that is used.");
    }

    /// <summary>
    /// Without these known uses, a reader that found nothing would let the cycle and forbidden-use
    /// tests pass.
    /// </summary>
    [Theory]
    [InlineData("player", "weapons")]
    [InlineData("menus", "flow")]
    [InlineData("mission", "flow")]
    [InlineData("weapons", "mission")]
    public void Reader_SeesTheUsesThatAreThere(string from, string to) =>
        Assert.Contains(to, Game[from]);

    /// <summary>The mission hears the fight only through its seams, so enemies and the world can call it freely.</summary>
    [Theory]
    [InlineData("mission", "player")]
    [InlineData("mission", "weapons")]
    [InlineData("mission", "world")]
    [InlineData("mission", "enemies")]
    [InlineData("mission", "menus")]
    [InlineData("flow", "mission")]
    [InlineData("flow", "menus")]
    public void Folder_DoesNotUseTheFoldersAboveIt(string from, string above) =>
        Assert.DoesNotContain(above, Game.TryGetValue(from, out var uses) ? uses : []);

    [Fact]
    public void FindCycle_NamesTheFoldersOfACircle()
    {
        var graph = new Dictionary<string, SortedSet<string>>
        {
            ["content"] = [],
            ["menus"] = ["content", "mission"],
            ["mission"] = ["flow"],
            ["flow"] = ["menus"],
        };
        // Starts go in name order: content is a dead end, then flow reaches menus, mission and
        // flow again, so the circle is reported from flow.
        Assert.Equal("flow -> menus -> mission -> flow", FolderGraph.FindCycle(graph));
        graph["flow"].Clear();
        Assert.Null(FolderGraph.FindCycle(graph));
    }

    [Fact]
    public void Game_DoesNotCompileAgainstPhysicsOrGraphicsLibraries()
    {
        var names = typeof(GameContent).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        // Finding a reference that must exist shows the list is really filled before the absences
        // below are trusted.
        Assert.Contains("Platform", names);
        Assert.DoesNotContain("Jitter2", names);
        Assert.DoesNotContain("Raylib-cs", names);
    }
}
