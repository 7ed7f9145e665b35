using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Game.Interface;

/// <summary>The kit's small pictures drawn from rounded rectangles: the padlock, the chequered flag, the police light bar, the coin and the rain drops.</summary>
public static partial class UiBuild
{
    /// <summary>A padlock centred at <paramref name="center"/>, <paramref name="scale"/> times its full size.</summary>
    public static void Lock(SceneObject parent, Vector2 center, float scale)
    {
        var holder = parent.AddChild("Lock");
        var s = scale;
        Piece(holder, "Shackle", center + new Vector2(0, -12 * s), new Vector2(26 * s, 30 * s), UiPalette.LockMetal, 1f);
        Piece(holder, "Shackle_Hole", center + new Vector2(0, -9 * s), new Vector2(14 * s, 22 * s), UiPalette.Lock, 1f);
        Piece(holder, "Body", center + new Vector2(0, 6 * s), new Vector2(36 * s, 26 * s), UiPalette.LockMetal, 0.25f);
        Piece(holder, "Keyhole", center + new Vector2(0, 5 * s), new Vector2(6 * s, 10 * s), UiPalette.Keyhole, 1f);
    }

    /// <summary>A chequered flag for the races button.</summary>
    public static void Flag(SceneObject parent, Vector2 center)
    {
        var holder = parent.AddChild("Flag");
        const float cell = 12;
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 6; col++)
                Piece(holder, "Square", center + new Vector2((col - 2.5f) * cell, (row - 1.5f) * cell), new Vector2(cell, cell),
                    (row + col) % 2 == 0 ? UiPalette.FlagLight : UiPalette.FlagDark, 0f);
    }

    /// <summary>A red and blue light bar for the police button.</summary>
    public static void LightBar(SceneObject parent, Vector2 center)
    {
        var holder = parent.AddChild("Lights");
        Piece(holder, "Base", center + new Vector2(0, 10), new Vector2(120, 16), UiPalette.LightBarBase, 0.5f);
        Piece(holder, "Red", center + new Vector2(-30, -6), new Vector2(56, 26), UiPalette.LightRed, 0.6f);
        Piece(holder, "Blue", center + new Vector2(30, -6), new Vector2(56, 26), UiPalette.LightBlue, 0.6f);
    }

    /// <summary>A gold coin "Coin" with its darker inner disc, <paramref name="size"/> across, at the left of its parent.</summary>
    public static Image Coin(SceneObject parent, Vector2 position, float size)
    {
        var coin = Place(parent, "Coin", new Image { Color = UiPalette.Accent, Roundness = 1f }, new Vector2(0, 0.5f), position, new Vector2(size, size));
        Place(coin.Object, "Coin_Inner", new Image { Color = UiPalette.CoinShade, Roundness = 1f }, Center, Vector2.Zero, new Vector2(size * 8 / 15f, size * 8 / 15f));
        return coin;
    }

    /// <summary>Three slanting-down rain drops "Rain", centred at <paramref name="center"/>: a race that may rain.</summary>
    public static void RainDrops(SceneObject parent, Vector2 center, Vector2? anchor = null)
    {
        var holder = Place(parent, "Rain", new Image { Color = UiPalette.Clear }, anchor ?? Center, center, new Vector2(30, 22)).Object;
        Piece(holder, "Drop_1", new Vector2(-10, -3), new Vector2(6, 14), UiPalette.RainDrop, 1f);
        Piece(holder, "Drop_2", new Vector2(0, 3), new Vector2(6, 14), UiPalette.RainDrop, 1f);
        Piece(holder, "Drop_3", new Vector2(10, -3), new Vector2(6, 14), UiPalette.RainDrop, 1f);
    }

    private static void Piece(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, float roundness) =>
        Place(parent, name, new Image { Color = color, Roundness = roundness }, Center, at, size);
}
