using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Frontend;

/// <summary>
/// The real game booted straight into the main menu, with the analytics hook recorded and no sound requested.
/// </summary>
public sealed class MenuFixture
{
    public MenuFixture(PrefsData? saved = null, string language = "en", bool ads = false)
    {
        Game = HeadlessGame.Boot(saved, startScene: SceneNames.MainMenu, language: language, ads: ads);
        Game.State.GameEvents.Log = (name, parameter, value) => Events.Add((name, parameter, value));
        Game.RunFrames(2);
        Assert.Equal(SceneNames.MainMenu, Game.Scene);
        Game.State.Sound_Player.audio = "idle";
    }

    public HeadlessGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public GameState State => Game.State;
    public UiSystem Ui => Game.Runtime.Ui;
    public List<(string Name, string Parameter, string Value)> Events { get; } = new();

    public void Click(string button) => Assert.True(Ui.Click(button), $"no pressable button \"{button}\"");

    /// <summary>Spawns a panel the way its button does and lets it run its first frame.</summary>
    public SceneObject Open(Template panel)
    {
        var root = Runtime.Spawn(panel);
        Game.RunFrames(1);
        return root;
    }

    public int CountNamed(string name)
    {
        var found = new List<SceneObject>();
        Runtime.FindAllNamed(name, found);
        return found.Count;
    }
}
