using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// A card that offers another game of the studio. It counts its creations over the process and shows only
/// on the first two; later copies remove themselves as they are created.
/// </summary>
public sealed class CrossPromotion : Behaviour
{
    /// <summary>Creations of the card in this process.</summary>
    public static int shown_times;

    public const int MostShown = 2;

    /// <summary>The store address of the promoted game (from the build settings); the card opens it by its link name.</summary>
    public string app_url = "";

    /// <summary>Where the address is shown when it cannot be opened.</summary>
    public Text? message;

    internal static void ResetStatics() => shown_times = 0;

    protected override void OnCreate()
    {
        shown_times++;
        if (shown_times > MostShown)
        {
            Object.SetActive(false);   // not even one frame on screen
            Destroy(Object);
        }
    }

    public void Button_Download() => MenuLinks.Open(Runtime, Links.Store, message);

    public void Button_Close() => Destroy(Object);
}
