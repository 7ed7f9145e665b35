using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The front end's panel templates, shared between the main menu, the shop and the driving scenes.
/// This half holds the menu side: mode choice and level selection.
/// </summary>
public static partial class FrontendTemplates
{
    /// <summary>The mode selection panel (races or police missions).</summary>
    public static Template ModePanel { get; } = new("Mode_Panel", _ => { });

    /// <summary>The race level selection panel.</summary>
    public static Template LevelSelection { get; } = new("Level_Selection", _ => { });

    /// <summary>The police mission selection panel.</summary>
    public static Template MissionSelection { get; } = new("Level_Selection_02", _ => { });
}
