using HighwaySirens.Engine;

namespace HighwaySirens.Game.Interface;

/// <summary>The interface's colours by name; screens take their colours from here, not from literals of their own.</summary>
public static class UiPalette
{
    /// <summary>Gold: titles, coins, the chosen option's tick.</summary>
    public static readonly Color Accent = new(250, 190, 40);
    /// <summary>Light text on dark backings.</summary>
    public static readonly Color Text = new(240, 242, 248);
    /// <summary>Labels and hints beside the main text.</summary>
    public static readonly Color DimText = new(170, 178, 196);
    /// <summary>Dark words on a gold button.</summary>
    public static readonly Color DarkText = new(24, 20, 12);
    /// <summary>Failure titles ("RUN OVER").</summary>
    public static readonly Color Failure = new(255, 110, 90);
    /// <summary>Red: the need-more-coins message's box.</summary>
    public static readonly Color Warning = new(120, 28, 34, 245);
    /// <summary>The hint under the need-more-coins message.</summary>
    public static readonly Color WarningText = new(240, 210, 210);

    /// <summary>A plain panel's backing.</summary>
    public static readonly Color Panel = new(16, 20, 32, 220);
    /// <summary>The card of a menu panel.</summary>
    public static readonly Color Card = new(18, 22, 36);
    /// <summary>The settings window and the results card.</summary>
    public static readonly Color Window = new(16, 20, 32, 245);
    /// <summary>The translucent backing of the driving HUD's read-outs.</summary>
    public static readonly Color Backing = new(12, 16, 26, 170);
    /// <summary>The dimmed screen behind a menu panel; it takes the pointer.</summary>
    public static readonly Color Backdrop = new(4, 6, 12, 176);
    /// <summary>The dimmed screen behind the settings and pause panel.</summary>
    public static readonly Color Dim = new(6, 8, 14, 180);
    /// <summary>The dimmed screen behind the results panel.</summary>
    public static readonly Color ResultsDim = new(0, 0, 0, 150);
    /// <summary>A lock overlay over what it covers.</summary>
    public static readonly Color Lock = new(12, 14, 24);
    /// <summary>A padlock's metal.</summary>
    public static readonly Color LockMetal = new(196, 204, 220);
    /// <summary>A thin rule between columns.</summary>
    public static readonly Color Rule = new(255, 255, 255, 30);
    /// <summary>The ring round the control that has keyboard or pad focus: bright, so it shows on every button style.</summary>
    public static readonly Color Focus = new(255, 214, 72);
    /// <summary>The key cap that shows a button's shortcut key.</summary>
    public static readonly Color KeyCap = new(255, 255, 255, 40);
    /// <summary>Nothing drawn: a holder for widgets.</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);
}
