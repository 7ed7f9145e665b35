using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Interface;

/// <summary>
/// The kit's small pictures drawn from rounded rectangles: the padlock, the chequered flag, the police light bar, the
/// coin, the rain drops, the three kinds of police mission, and the sun and the moon.
/// </summary>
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

    /// <summary>
    /// The picture of a mission's kind, "Kind_Picture", about 48×30 centred at <paramref name="center"/>: a police car
    /// trailing speed lines (pursuit), a striped road block (blitz), or a gate under a chequered banner (circuit).
    /// </summary>
    public static void MissionKind(SceneObject parent, PoliceSubMode mode, Vector2 center)
    {
        var holder = parent.AddChild("Kind_Picture");
        var c = center;
        switch (mode)
        {
            case PoliceSubMode.Pursuit:
                for (int i = 0; i < 3; i++) Piece(holder, "Trail", c + new Vector2(-19 + i, -4 + 5 * i), new Vector2(10 - 2 * i, 2.5f), UiPalette.DimText, 1f);
                Piece(holder, "Cabin", c + new Vector2(3, -3), new Vector2(16, 8), UiPalette.CarBody, 0.4f);
                Piece(holder, "Lamp_Red", c + new Vector2(0, -8.5f), new Vector2(5, 4), UiPalette.LightRed, 0.3f);
                Piece(holder, "Lamp_Blue", c + new Vector2(6, -8.5f), new Vector2(5, 4), UiPalette.LightBlue, 0.3f);
                Piece(holder, "Body", c + new Vector2(4, 4), new Vector2(30, 10), UiPalette.CarBody, 0.5f);
                Piece(holder, "Wheel", c + new Vector2(-5, 10), new Vector2(7, 7), UiPalette.FlagDark, 1f);
                Piece(holder, "Wheel", c + new Vector2(13, 10), new Vector2(7, 7), UiPalette.FlagDark, 1f);
                break;
            case PoliceSubMode.Blitz:
                foreach (float x in new[] { -12f, 12f })
                {
                    Piece(holder, "Lamp", c + new Vector2(x, -12), new Vector2(6, 5), UiPalette.Accent, 0.5f);
                    Piece(holder, "Leg", c + new Vector2(x, 7), new Vector2(4, 14), UiPalette.DimText, 0f);
                    Piece(holder, "Foot", c + new Vector2(x, 14), new Vector2(10, 3), UiPalette.DimText, 0.5f);
                }
                for (int i = 0; i < 5; i++)
                    Piece(holder, "Stripe", c + new Vector2(-16 + 8 * i, -4), new Vector2(8, 9), i % 2 == 0 ? UiPalette.LightRed : UiPalette.FlagLight, 0f);
                break;
            default:
                Piece(holder, "Post", c + new Vector2(-17, 2), new Vector2(4, 28), UiPalette.FlagLight, 0.3f);
                Piece(holder, "Post", c + new Vector2(17, 2), new Vector2(4, 28), UiPalette.FlagLight, 0.3f);
                for (int row = 0; row < 2; row++)
                    for (int col = 0; col < 6; col++)
                        Piece(holder, "Square", c + new Vector2(-12.5f + 5 * col, -9.5f + 5 * row), new Vector2(5, 5),
                            (row + col) % 2 == 0 ? UiPalette.FlagLight : UiPalette.FlagDark, 0f);
                break;
        }
    }

    /// <summary>A sun (day) or a moon with its craters (night), "Light_Picture", about 22 across, centred at <paramref name="center"/>.</summary>
    public static void Light(SceneObject parent, TimeOfDay light, Vector2 center)
    {
        var holder = parent.AddChild("Light_Picture");
        if (light == TimeOfDay.Night)
        {
            Piece(holder, "Moon", center, new Vector2(16, 16), UiPalette.Moon, 1f);
            Piece(holder, "Crater", center + new Vector2(-3, -2), new Vector2(5, 5), UiPalette.MoonCrater, 1f);
            Piece(holder, "Crater", center + new Vector2(3.5f, 3), new Vector2(3, 3), UiPalette.MoonCrater, 1f);
            return;
        }
        Piece(holder, "Rays", center, new Vector2(22, 3), UiPalette.Sun, 1f);
        Piece(holder, "Rays", center, new Vector2(3, 22), UiPalette.Sun, 1f);
        Piece(holder, "Sun", center, new Vector2(14, 14), UiPalette.Sun, 1f);
    }

    private static void Piece(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, float roundness) =>
        Place(parent, name, new Image { Color = color, Roundness = roundness }, Center, at, size);
}
