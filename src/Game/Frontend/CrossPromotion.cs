using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// A card that offers another game of the studio. It counts its creations over the process and shows only
/// on the first two; later copies remove themselves as they are created.
/// </summary>
public sealed class CrossPromotion : GameBehaviour
{
    public const int MostShown = 2;

    /// <summary>The store address of the promoted game (from the build settings); the card opens it by its link name.</summary>
    public string app_url = "";

    /// <summary>Where the address is shown when it cannot be opened.</summary>
    public Text? message;

    protected override void OnCreate()
    {
        State.CrossPromotion.shown_times++;
        if (State.CrossPromotion.shown_times > MostShown)
        {
            Object.SetActive(false);   // not even one frame on screen
            Destroy(Object);
        }
    }

    public void Button_Download() => MenuLinks.Open(Runtime, Links.Store, message);

    public void Button_Close() => Destroy(Object);
}
