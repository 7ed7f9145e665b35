using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The shop side of the front end's panel templates: shop, settings, pause and the need-more-coins message.</summary>
public static partial class FrontendTemplates
{
    /// <summary>The vehicle shop panel.</summary>
    public static Template ShopPanel { get; } = new("Shop_Panel", _ => { });

    /// <summary>The settings panel opened from the main menu.</summary>
    public static Template SettingsPanel { get; } = new("Settings", _ => { });

    /// <summary>The pause panel opened in a run.</summary>
    public static Template PausePanel { get; } = new("Pause", _ => { });

    /// <summary>The short message that asks for more coins.</summary>
    public static Template MessageYouNeed { get; } = new("MessageYouNeed", _ => { });
}
