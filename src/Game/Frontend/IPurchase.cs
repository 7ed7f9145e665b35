using HighwaySirens.Game.Content;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// Something the purchase confirmation (<see cref="ShopConfirm"/>) sells: a car in the shop or a race in the level
/// selection. It says what the confirmation asks and names, what it costs, and buys when the player says yes.
/// </summary>
public interface IPurchase
{
    /// <summary>Still to sell: false once bought, so a second yes takes nothing.</summary>
    bool ForSale { get; }

    /// <summary>The price in coins.</summary>
    int Cost { get; }

    /// <summary>The confirmation's question ("Buy this car?").</summary>
    TextEntry Question { get; }

    /// <summary>Words the confirmation's name line and its detail line (a detail left unwritten stays blank).</summary>
    void Describe(All_Texts name, All_Texts detail);

    /// <summary>The purchase as described for the seller: pays when the coins are more than the price, else refuses.</summary>
    void Buy();

    /// <summary>The player said yes: buys, and whatever a bought thing brings with it.</summary>
    void BuyConfirmed();
}
