using Platform.Core;

namespace Game;

/// <summary>Makes a runtime ready to run the game: the game's component types and its content.</summary>
public static class GameSetup
{
    public static void Configure(Runtime runtime)
    {
        runtime.Components.RegisterAssembly(typeof(GameSetup).Assembly);
        content.GameContent.Register(runtime);
    }
}
