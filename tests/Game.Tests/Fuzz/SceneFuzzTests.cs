/*
 * Runs 300 seeded damage cases through SceneFuzz and checks that SceneMutator repeats itself for
 * equal seeds, which is what lets a reported case be replayed.
 */
using Game.Tests.Mission;

namespace Game.Tests.Fuzz;

/// <summary>A fixed, seeded run of damaged scene and template files; bench/ runs longer ones.</summary>
[Collection(MissionStateCollection.Name)]
public class SceneFuzzTests
{
    public const int Seed = 18;
    public const int Cases = 300;

    [Fact]
    public void DamagedSceneFiles_NeverEscapeTheLoaderOrTheFrame_AndEveryErrorNamesItsPlace()
    {
        using var fuzz = new SceneFuzz();
        var failures = new List<string>();
        // RunCase returns null for a pass. Five failures end the run early and keep the message
        // readable.
        for (var i = 0; i < Cases && failures.Count < 5; i++)
            if (fuzz.RunCase(Seed, i) is { } failure) failures.Add(failure);
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    [Fact]
    public void Mutations_AreTheSameForTheSameSeed()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "scenes", "MainMenu.json"));
        // Mutation is a record, so this compares kind, text and description by value.
        for (var i = 0; i < 20; i++)
            Assert.Equal(SceneMutator.Mutate(text, new Random(i)), SceneMutator.Mutate(text, new Random(i)));
    }
}
