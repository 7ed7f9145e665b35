using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Game.Interface;

/// <summary>
/// A named look of a button: its colours when resting, pointed at or focused, pressed and disabled, and the colour
/// of its caption. <see cref="UiBuild.Button(HighwaySirens.Engine.Core.SceneObject, string, HighwaySirens.Game.Content.TextEntry?, System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2, ButtonStyle, Action?, float)"/>
/// builds every button of the game with one of these.
/// </summary>
public sealed record ButtonStyle(Color Normal, Color Hover, Color Pressed, Color Disabled, Color Caption)
{
    private static readonly Color Greyed = new(34, 38, 52, 200);

    /// <summary>The main action of a screen: gold with dark words (play, download, next).</summary>
    public static readonly ButtonStyle Primary = new(new(232, 168, 28), new(255, 206, 84), new(176, 120, 12), Greyed, UiPalette.DarkText);
    /// <summary>The other actions of a menu screen.</summary>
    public static readonly ButtonStyle Secondary = new(new(42, 50, 74, 240), new(72, 88, 128, 250), new(26, 32, 50, 255), Greyed, UiPalette.Text);
    /// <summary>A plain option of the settings and ad panels.</summary>
    public static readonly ButtonStyle Plain = new(new(40, 48, 70, 230), new(64, 78, 112, 240), new(24, 30, 46, 255), new(40, 40, 40, 160), UiPalette.Text);
    /// <summary>Go ahead: buy, close the settings, continue, double the coins.</summary>
    public static readonly ButtonStyle Confirm = new(new(32, 122, 64, 240), new(44, 156, 82, 250), new(22, 90, 46, 255), Greyed, UiPalette.Text);
    /// <summary>Choose a vehicle.</summary>
    public static readonly ButtonStyle Choose = new(new(36, 78, 170, 240), new(52, 102, 210, 250), new(26, 56, 124, 255), Greyed, UiPalette.Text);
    /// <summary>An action that cannot be taken back: quitting the game.</summary>
    public static readonly ButtonStyle Danger = new(new(176, 44, 48, 240), new(210, 64, 66, 250), new(120, 28, 34, 255), Greyed, UiPalette.Text);
    /// <summary>The driving HUD's see-through controls; gold while pressed.</summary>
    public static readonly ButtonStyle Hud = new(new(14, 18, 30, 150), new(40, 50, 74, 190), new(250, 190, 40, 210), new(40, 40, 40, 160), UiPalette.Text);
    /// <summary>The same controls in a night scene: lighter, so they still stand out from a dark sky and road.</summary>
    public static readonly ButtonStyle HudNight = new(new(54, 64, 92, 200), new(76, 90, 128, 220), new(250, 190, 40, 210), new(40, 40, 40, 160), UiPalette.Text);
    /// <summary>The police HUD's siren button.</summary>
    public static readonly ButtonStyle HudSiren = new(new(40, 60, 150, 170), new(79, 95, 169, 170), new(250, 190, 40, 210), new(40, 40, 40, 160), UiPalette.Text);
    /// <summary>A paint swatch's frame: dark at rest, gold under the pointer or in focus.</summary>
    public static readonly ButtonStyle Swatch = new(new(62, 68, 90), UiPalette.Accent, new(176, 120, 12), Greyed, UiPalette.Text);

    /// <summary>A tile that cannot be played yet (a locked mission): one grey look whether pointed at, focused or pressed.</summary>
    public static readonly ButtonStyle Locked = new(UiPalette.LockedTile, UiPalette.LockedTile, UiPalette.LockedTile, Greyed, UiPalette.DimText);

    /// <summary>Gives a button this look.</summary>
    public void ApplyTo(Button button)
    {
        button.NormalColor = Normal;
        button.HoverColor = Hover;
        button.PressedColor = Pressed;
        button.DisabledColor = Disabled;
    }
}
