using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// Opens one of the game's outgoing links by name through the allow-list, with the addresses of the build
/// settings. When the desktop cannot open it, the address is shown so the player can type or copy it.
/// </summary>
public static class MenuLinks
{
    public static bool Open(Runtime runtime, string name, Text? message)
    {
        var state = GameState.Of(runtime);
        var links = new Links(state.GameSettings.Links);
        if (links.Open(name, runtime.Platform, out var reason))
        {
            if (message is not null) All_Texts.Blank(message);
            return true;
        }
        runtime.Log.Info($"Could not open the link \"{name}\": {reason}");
        if (message is not null)
        {
            state.GameSettings.Links.TryGetValue(name, out var address);
            var words = All_Texts.Attach(message, GameText.LinkFailed);
            if (!string.IsNullOrEmpty(address)) words.Show(GameText.LinkFailedAddress, address);
        }
        return false;
    }
}
