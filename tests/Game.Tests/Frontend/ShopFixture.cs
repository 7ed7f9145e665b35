using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Tests.Frontend;

/// <summary>Records the interface sounds one game's front end asks for.</summary>
public sealed class SoundRecorder
{
    public List<string> Requests { get; } = new();

    public SoundRecorder(HeadlessGame game) => game.State.UiSound.Observer = Requests.Add;
}

/// <summary>Boots the game straight into a scene, with coins and vehicles as a test needs them.</summary>
public static class ShopFixture
{
    /// <summary>The shop scene with its panel running, <paramref name="money"/> coins and the listed vehicles (beyond 1 and 2) owned.</summary>
    public static HeadlessGame InShop(int money = 0, params int[] owned)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Shop);
        game.RunFrames(1);
        Assert.Equal(SceneNames.Shop, game.Scene);
        game.State.Controller.money = money;
        foreach (var v in owned) game.State.Controller.owned[v] = 1;
        game.RunFrames(1);
        return game;
    }

    /// <summary>The main menu with a copy of <paramref name="panel"/> spawned and started.</summary>
    public static (HeadlessGame Game, SceneObject Panel) WithPanel(Template panel, string scene = SceneNames.MainMenu)
    {
        var game = HeadlessGame.Boot(startScene: scene);
        game.RunFrames(1);
        Assert.Equal(scene, game.Scene);
        var obj = game.Runtime.Spawn(panel);
        game.RunFrames(1);
        return (game, obj);
    }

    public static string TextOf(HeadlessGame game, string objectName) =>
        game.Runtime.Find(objectName)!.GetComponent<Text>()!.Content;

    public static string CaptionOf(HeadlessGame game, string buttonName) =>
        game.Runtime.Find(buttonName)!.FindChild("Text")!.GetComponent<Text>()!.Content;
}
