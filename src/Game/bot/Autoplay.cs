using Game.mission;
using Platform.Core;

namespace Game.bot;

/// <summary>Puts a <see cref="PlayerBot"/> into the running level, and plays a level through without a window.</summary>
public static class Autoplay
{
    public const string BotObjectName = "PlayerBot";

    /// <summary>Adds the bot to the active scene; it starts playing next frame. Null when no level is loaded.</summary>
    public static PlayerBot? Attach(Runtime runtime)
    {
        var scene = runtime.Scenes.Active;
        if (scene is null || scene.Find("GameLogic") is null) return null;
        return scene.CreateObject(BotObjectName).AddComponent<PlayerBot>();
    }

    /// <summary>Names of the level's objective objects still in play, for reports on a lost run.</summary>
    public static IEnumerable<string> Standing(Runtime runtime) =>
        runtime.Scenes.Active?.AllObjects().Where(o => o.ActiveInHierarchy && Array.IndexOf(PlayerBot.ObjectiveTags, o.Tag) >= 0).Select(o => o.Name) ?? [];

    /// <summary>
    /// Loads <paramref name="level"/>, lets the bot play it for at most <paramref name="gameSeconds"/>
    /// of game time and tells whether the mission was won (its clear message shown) and when.
    /// </summary>
    public static (bool Won, float Seconds, PlayerBot? Bot) Play(Runtime runtime, string level, float gameSeconds)
    {
        if (runtime.Scenes.LoadScene(level) is null) return (false, 0f, null);
        HeadlessLoop.Step(runtime, 1);
        var bot = Attach(runtime);
        var frames = (int)(gameSeconds / HeadlessLoop.DefaultFrameTime);
        var won = HeadlessLoop.StepUntil(runtime, () => GameLogic.isNextLevel || GameLogic.isGameOver, frames) && GameLogic.isNextLevel;
        return (won, runtime.Time.LevelTime, bot);
    }
}
