using Platform.Core;
using Platform.Rendering;

namespace Game;

/// <summary>Makes a runtime ready to run the game: the game's component types and its content.</summary>
public static class GameSetup
{
    public static void Configure(Runtime runtime)
    {
        runtime.Components.RegisterAssembly(typeof(GameSetup).Assembly);
        // The messages a fight sends: the first hit on the player or a vehicle must not stall a frame.
        runtime.Components.PrepareMessages("Damage", world.Blast.HitPointMessage, world.Blast.BlastDamageMessage, "VehicleHit",
            "Fire", "Detonate", "melee", "throwstuff", "pickAmmo", "doRetract", "doNormal");
        // The built-in primitives first, so game content may replace any of them by name.
        RenderingAssets.RegisterDefaults(runtime.Assets);
        content.GameContent.Register(runtime);
        menus.MenuArt.Register(runtime.Assets, runtime.Templates, runtime.ContentRoot, runtime.Log);
        // The ad kit reads its switches (environment, store) as soon as it exists.
        runtime.GetSystem<Platform.Ads.AdsKit>();
        runtime.GetSystem<flow.BackgroundMute>();
    }
}
