namespace HighwaySirens.Game.Interface;

/// <summary>
/// The interface's one font scale, in canvas units of the 1280×720 reference canvas: every text the game builds
/// takes its size from here by role, never from a number of its own. Sizes a layout was measured against (a word
/// that just fits its button, a rule that just fits its column) are steps of their own rather than a near neighbour.
/// </summary>
public static class UiFont
{
    // ---- screens and panels, largest first ----------------------------------------------------------------

    /// <summary>180: the race's count-down digits and its "GO".</summary>
    public const float Countdown = 180;
    /// <summary>96: the words across the screen at a run's end ("FINISH!", time's up).</summary>
    public const float Banner = 96;
    /// <summary>90: the longer of those words (the stopped suspect, the rival who won), sized to fit the width of the screen.</summary>
    public const float BannerLong = 90;
    /// <summary>84: the game's name on the start-up splash.</summary>
    public const float Splash = 84;
    /// <summary>70: the game's name on the main menu.</summary>
    public const float Display = 70;
    /// <summary>64: the mission briefing's title.</summary>
    public const float Headline = 64;
    /// <summary>56: a short line called out big: the race or mission on the intro's letterbox, the seconds before a lost race's panel.</summary>
    public const float Callout = 56;
    /// <summary>50: a full-screen panel's title (shop, results), the ad card's title, the results' final score and a race tile's number.</summary>
    public const float Title = 50;
    /// <summary>44: the settings and pause window's title, the coins a run pays and a mission tile's number.</summary>
    public const float Heading = 44;
    /// <summary>40: a menu card's title (mode, races, missions, scores, quit) and the loading words.</summary>
    public const float CardTitle = 40;
    /// <summary>34: a small box's title (privacy, purchase), the need-more-coins message and the close-call text.</summary>
    public const float Subheading = 34;
    /// <summary>32: the mode choices' titles, the run points on the results card and the HUD's pause mark.</summary>
    public const float Large = 32;
    /// <summary>30: the main action's caption (play, next), a vehicle's name and price, the coins in the shop, the keys' title.</summary>
    public const float Prominent = 30;
    /// <summary>28: the kit's plain label; the coins on the menu, the splash's subtitle, a secondary action's caption.</summary>
    public const float Label = 28;
    /// <summary>26: the kit's button caption; the read-outs over the race grid, the briefing's time, the line over a lost race's countdown.</summary>
    public const float Button = 26;
    /// <summary>24: running text: the rows of the settings, subtitles, the breakdown on the results card.</summary>
    public const float Body = 24;
    /// <summary>22: the captions of small buttons, slider values, notices and the hints under a message.</summary>
    public const float Control = 22;
    /// <summary>20: a line under a title, the labels on the results card, the ad banner's words.</summary>
    public const float Caption = 20;
    /// <summary>19: the rows of a list (best scores, the radio), and a race tile's level, sized to its tile.</summary>
    public const float List = 19;
    /// <summary>18: a detail line under a choice, the HUD's labels and a shortcut's key cap.</summary>
    public const float Detail = 18;
    /// <summary>17: a two-line caption in a small tile (a race's price) and the final score's rule, sized to fit their boxes.</summary>
    public const float Fine = 17;
    /// <summary>16: the go-back hint, small labels (a mission tile, the time and health on the HUD).</summary>
    public const float Small = 16;
    /// <summary>15: the smallest running words: a race's day and road, the promotion's kicker, the radio's tag.</summary>
    public const float Tiny = 15;
    /// <summary>12: labels squeezed beside a control (the turbo bar's name, the promotion's address).</summary>
    public const float Minute = 12;

    // ---- HUD read-outs ---------------------------------------------------------------------------------------

    /// <summary>64: the speed read-out, and the steering buttons' arrows.</summary>
    public const float SpeedReadout = 64;
    /// <summary>54: the player's place in the race.</summary>
    public const float PlaceReadout = 54;
    /// <summary>46: a mission's seconds left.</summary>
    public const float TimeReadout = 46;
    /// <summary>40: the run's points.</summary>
    public const float ScoreReadout = 40;
    /// <summary>36: the lap number.</summary>
    public const float LapReadout = 36;
    /// <summary>32: a bonus panel's "+N".</summary>
    public const float BonusReadout = 32;
    /// <summary>30: the speed number inside the speedometer.</summary>
    public const float DialReadout = 30;
    /// <summary>15: a dial's scale numbers.</summary>
    public const float DialNumber = 15;
    /// <summary>14: a dial's unit under its scale.</summary>
    public const float DialUnit = 14;
}
