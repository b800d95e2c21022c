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

    [Theory]
    [InlineData("player", "weapons")]
    [InlineData("menus", "flow")]
    [InlineData("mission", "flow")]
    [InlineData("weapons", "mission")]
    public void Reader_SeesTheUsesThatAreThere(string from, string to) =>
        Assert.Contains(to, Game[from]);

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
        Assert.Equal("flow -> menus -> mission -> flow", FolderGraph.FindCycle(graph));
        graph["flow"].Clear();
        Assert.Null(FolderGraph.FindCycle(graph));
    }

    [Fact]
    public void Game_DoesNotCompileAgainstPhysicsOrGraphicsLibraries()
    {
        var names = typeof(GameContent).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Contains("Platform", names);
        Assert.DoesNotContain("Jitter2", names);
        Assert.DoesNotContain("Raylib-cs", names);
    }
}
