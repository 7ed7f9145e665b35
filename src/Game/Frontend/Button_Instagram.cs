using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>The small button that opens the maker's social-media profile.</summary>
public sealed class Button_Instagram : GameBehaviour
{
    /// <summary>Where the address is shown when it cannot be opened.</summary>
    public Text? message;

    public void Instagram() => MenuLinks.Open(Runtime, Links.Instagram, message);
}
