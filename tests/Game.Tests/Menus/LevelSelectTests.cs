/*
 * Covers the way from stored unlock keys to a level being loaded. QOR_Manager builds the cards and
 * switches windows, LevelSelectScript opens the cards and loads levels, and LockLevel resets the
 * store. Most tests load the real menu and step once before reading it; the others build a small
 * scene by hand to isolate one component.
 */
using System.Numerics;
using Game.flow;
using Game.menus;
using Game.Tests.Mission;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Menus;

[Collection(MissionStateCollection.Name)]
public class LevelSelectTests
{
    /// <summary>
    /// Reads the button on the card's Play child. First throws when no card has that number, so a
    /// missing card is not mistaken for a locked one.
    /// </summary>
    private static bool Playable(GameRuntime game, int card)
    {
        var obj = game.Scene!.AllObjects().First(o => o.Name == "LockedLevel" + card);
        return obj.Transform.Find("Play")!.SceneObject.GetComponent<Button>()!.Interactable;
    }

    [Fact]
    public void Menu_BuildsEightCardsInRecordOrder_UnderTheLevelPanel()
    {
        using var game = new GameRuntime();
        game.Load("MainMenu");
        game.Step();
        var manager = game.Get("Menu").GetComponent<QOR_Manager>()!;
        var grid = manager.LevelPanel!;
        Assert.Equal(8, grid.ChildCount);
        for (var i = 0; i < 8; i++)
        {
            var card = grid.GetChild(i).SceneObject;
            Assert.Equal("LockedLevel" + (i + 1), card.Name);
            var info = card.GetComponent<QOR_LevelInfo>()!;
            Assert.Equal(manager.Levels[i].LevelName, info.LevelName);
            Assert.Equal(manager.Levels[i].Title, info.Title!.Value);
            Assert.Same(manager.Levels[i].Preview, info.Preview!.Sprite);
        }
        // After building, lvl refers to the card made last, here the eighth.
        Assert.Same(grid.GetChild(7).SceneObject, manager.lvl);
    }

    [Fact]
    public void Cards_KeepTheTemplatesLocalPose_UnderTheLevelPanel()
    {
        using var game = new GameRuntime();
        var scene = game.Runtime.Scenes.CreateEmpty("MainMenu");
        var panel = scene.CreateObject("Panel");
        // The panel stands away from the origin so that local and world pose differ: a card at
        // local (3, 4, 0) ends up at (103, 54, 0) in the world. Keeping the template's world pose
        // would fail the comparison below.
        panel.Transform.Position = new Vector3(100, 50, 0);
        var template = scene.CreateObject("Card");
        template.Transform.LocalPosition = new Vector3(3, 4, 0);
        template.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var manager = scene.CreateObject("Menu").AddComponent<QOR_Manager>();
        manager.LevelPrefab = template;
        manager.LevelPanel = panel.Transform;
        manager.Levels.Add(new QOR_Manager.LevelInfo { LevelName = "Level1.1" });
        manager.InstanceLevels();
        var card = panel.Transform.GetChild(0);
        Assert.Equal("LockedLevel1", card.SceneObject.Name);
        Assert.Equal(template.Transform.LocalPosition, card.LocalPosition);
        Assert.Equal(template.Transform.LocalRotation, card.LocalRotation);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void UnlockCheck_OpensCardOneAlways_AndCardTwoOnlyWhenItsKeyIsOne(int? stored, bool cardTwo)
    {
        using var game = new GameRuntime();
        // Null leaves the key unwritten, which tests a first start as distinct from a stored 0.
        if (stored is int v) game.Runtime.Settings.SetInt("level1:2", v);
        game.Load("MainMenu");
        game.Step();
        Assert.True(Playable(game, 1));
        Assert.Equal(cardTwo, Playable(game, 2));
        for (var c = 3; c <= 8; c++) Assert.False(Playable(game, c));
    }

    [Fact]
    public void UnlockCheck_DoesNothingOutsideTheMainMenu()
    {
        using var game = new GameRuntime();
        // The scene bears a level's name, yet holds a card that the menu would open. The button
        // therefore stays locked only if the script checks the scene's name.
        var scene = game.Runtime.Scenes.CreateEmpty("Level1.1");
        var card = scene.CreateObject("LockedLevel1");
        var play = scene.CreateObject("Play", card).AddComponent<Button>();
        play.Interactable = false;
        scene.CreateObject("LevelSelect").AddComponent<LevelSelectScript>();
        game.Step();
        Assert.False(play.Interactable);
    }

    [Fact]
    public void ChangeWindow_SameIndexDoesNothing_AndWindowTwoOpensOverTheOpenOne()
    {
        using var game = new GameRuntime();
        game.Load("MainMenu");
        game.Step();
        var manager = game.Get("Menu").GetComponent<QOR_Manager>()!;
        var (main, credits, options) = (manager.Windows[0], manager.Windows[1], manager.Windows[2]);
        // Hidden by hand so that a skipped call can be seen: had ChangeWindow(0) done its work,
        // the window would be active again.
        main.SetActive(false);
        manager.ChangeWindow(0);
        Assert.False(main.ActiveSelf);
        manager.ChangeWindow(1);
        Assert.True(credits.ActiveSelf);
        manager.ChangeWindow(2);
        Assert.True(credits.ActiveSelf && options.ActiveSelf);
        manager.ChangeWindow(0);
        Assert.True(main.ActiveSelf);
        // Going back to window 0 closes both others, whereas opening window 2 left window 1 open.
        Assert.False(credits.ActiveSelf || options.ActiveSelf);
    }

    [Fact]
    public void LockLevel_ErasesEverything_ThenSeedsLockedKeys()
    {
        using var game = new GameRuntime();
        var store = game.Runtime.Settings;
        // One value of each kind plus the ad consent, so the erasing is tested on more than the
        // level keys.
        store.SetInt("level1:2", 1);
        store.SetFloat("QORVolumen", 0.5f);
        store.SetString("ArmoudStatus", "true");
        game.Runtime.Ads.SetUserConsent(true);
        game.Runtime.Scenes.CreateEmpty("Reset").CreateObject("Lock").AddComponent<LockLevel>();
        game.Step();
        // Range(2, 7) gives levels 2 to 8; card 1 needs no key. Comparing the whole key set also
        // proves that the volume and the string are gone.
        Assert.Equal(Enumerable.Range(2, 7).Select(l => $"level1:{l}").Order(), store.Keys.Order());
        Assert.All(store.Keys, k => Assert.Equal(0, store.GetInt(k)));
        Assert.False(game.Runtime.Ads.UserConsentWasSet());
    }

    [Fact]
    public void CardSetUp_RecordsRefusedConsentOnce_AndInitialisesTheAds()
    {
        using var game = new GameRuntime();
        game.Load("MainMenu");
        game.Step();
        // The test gives no consent itself, so loading the menu must have recorded the refusal.
        // UserConsentWasSet tells a recorded no from no answer at all.
        Assert.True(game.Runtime.Ads.UserConsentWasSet());
        Assert.False(game.Runtime.Ads.UserConsent);
        Assert.True(game.Runtime.Ads.IsInitialized);
    }

    [Fact]
    public void Selectlevel_LoadsTheLevelAtOnce()
    {
        using var game = new GameRuntime();
        game.Load("MainMenu");
        game.Step();
        game.Get("LevelSelect").GetComponent<LevelSelectScript>()!.Selectlevel("1.3");
        // A single frame is allowed for the change of scene, so a delay or a loading screen in
        // between would fail here.
        game.Step();
        Assert.Equal("Level1.3", game.Scene!.Name);
    }
}
