using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Services;

/// <summary>A scene's request for a music track: when music is on, asks "MusicPlayer" for track 1 or 2.</summary>
public sealed class MusicChange : GameBehaviour
{
    /// <summary>The track this scene asks for; other numbers ask for nothing.</summary>
    public int music_number = 1;

    protected override void OnStart()
    {
        if (State.MusicPlayer.music != 0) return;
        var player = Find(MusicPlayer.ObjectName);
        if (player is null) return;
        if (music_number == 1) player.SendMessage("Music_1");
        else if (music_number == 2) player.SendMessage("Music_2");
    }
}
