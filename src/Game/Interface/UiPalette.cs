using HighwaySirens.Engine.Mathematics;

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
    /// <summary>The settings window, the purchase confirmation and the results card: opaque, so nothing under it shows through.</summary>
    public static readonly Color Window = new(16, 20, 32);
    /// <summary>The backing of the driving HUD's read-outs: dense enough that a road line passing under a box does not run through its words.</summary>
    public static readonly Color Backing = new(12, 16, 26, 230);
    /// <summary>The same backing in a night scene: lighter, so the boxes still stand out from a dark sky and road.</summary>
    public static readonly Color NightBacking = new(54, 64, 92, 235);
    /// <summary>The dark copy under bright words that stand straight on the scene (the steering zone's hint).</summary>
    public static readonly Color TextShadow = new(0, 0, 0, 230);
    /// <summary>The dimmed screen behind a menu panel; it takes the pointer.</summary>
    public static readonly Color Backdrop = new(4, 6, 12, 176);
    /// <summary>The dimmed screen behind the settings and pause panel.</summary>
    public static readonly Color Dim = new(6, 8, 14, 180);
    /// <summary>The dark shade behind the results panel and the privacy note, and under the count-down's digits.</summary>
    public static readonly Color Shade = new(0, 0, 0, 150);
    /// <summary>The shop's backing where it opens over the menu: almost opaque, so no menu words show between its cards.</summary>
    public static readonly Color ShopDim = new(6, 8, 14, 238);
    /// <summary>The shop's lighter backing over its own showroom.</summary>
    public static readonly Color ShowroomDim = new(6, 8, 14, 60);
    /// <summary>The ad card's shade over the whole screen.</summary>
    public static readonly Color AdShade = new(4, 6, 12, 225);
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
    /// <summary>A thin vertical divider inside a window (the settings' two columns).</summary>
    public static readonly Color Divider = new(54, 62, 86);
    /// <summary>The faint backing of a column of a table (the best scores).</summary>
    public static readonly Color Column = new(255, 255, 255, 10);
    /// <summary>A small box over a window (the privacy note).</summary>
    public static readonly Color Dialog = new(24, 30, 46, 250);
    /// <summary>The cross-promotion card on the menu.</summary>
    public static readonly Color PromotionCard = new(26, 30, 48, 240);
    /// <summary>The ad banner's strip.</summary>
    public static readonly Color AdBanner = new(22, 28, 46, 235);
    /// <summary>The ad card.</summary>
    public static readonly Color AdCard = new(26, 32, 52, 250);
    /// <summary>The empty track of a progress bar (the splash's loading bar).</summary>
    public static readonly Color BarTrack = new(40, 46, 64);
    /// <summary>The note on the menu that a damaged save was kept aside.</summary>
    public static readonly Color SaveNotice = new(255, 120, 100);

    // ---- backdrops: the clear colour of each menu scene's camera --------------------------------------------

    /// <summary>Behind the start-up splash.</summary>
    public static readonly Color SplashBackdrop = new(10, 12, 22);
    /// <summary>Behind the loading words.</summary>
    public static readonly Color LoadingBackdrop = new(8, 10, 18);
    /// <summary>Behind the main menu's stage.</summary>
    public static readonly Color MenuBackdrop = new(16, 20, 34);
    /// <summary>Behind the shop's showroom.</summary>
    public static readonly Color ShopBackdrop = new(18, 20, 32);

    // ---- shop and selection -------------------------------------------------------------------------------

    /// <summary>A shop card at rest.</summary>
    public static readonly Color ShopCard = new(22, 27, 42, 235);
    /// <summary>A shop card pointed at or focused.</summary>
    public static readonly Color ShopCardHover = new(34, 42, 64, 240);
    /// <summary>The shop card of the vehicle that is chosen.</summary>
    public static readonly Color ShopCardChosen = new(70, 56, 16, 240);
    /// <summary>The dark gold pill behind the coins in the shop.</summary>
    public static readonly Color CoinBacking = new(40, 34, 12, 235);
    /// <summary>The inner disc of the coin picture.</summary>
    public static readonly Color CoinShade = new(200, 140, 20);
    /// <summary>The drops that mark a race that may rain.</summary>
    public static readonly Color RainDrop = new(110, 176, 255);
    /// <summary>A locked mission's number.</summary>
    public static readonly Color LockedText = new(120, 126, 142);
    /// <summary>A padlock's keyhole.</summary>
    public static readonly Color Keyhole = new(40, 44, 60);
    /// <summary>The light squares of the races' chequered flag.</summary>
    public static readonly Color FlagLight = new(240, 242, 248);
    /// <summary>The dark squares of the races' chequered flag.</summary>
    public static readonly Color FlagDark = new(20, 22, 30);
    /// <summary>The base of the police light bar picture.</summary>
    public static readonly Color LightBarBase = new(30, 34, 46);
    /// <summary>The light bar's red lamp.</summary>
    public static readonly Color LightRed = new(230, 50, 60);
    /// <summary>The light bar's blue lamp.</summary>
    public static readonly Color LightBlue = new(50, 110, 240);
    /// <summary>A locked mission tile: greyed, and the same under the pointer or the focus, since it cannot be played.</summary>
    public static readonly Color LockedTile = new(30, 34, 48, 235);
    /// <summary>The police car in the pursuit picture.</summary>
    public static readonly Color CarBody = new(226, 230, 240);
    /// <summary>The sun of a mission by day.</summary>
    public static readonly Color Sun = new(255, 204, 64);
    /// <summary>The moon of a mission at night, and its craters.</summary>
    public static readonly Color Moon = new(214, 222, 240);
    public static readonly Color MoonCrater = new(160, 170, 196);

    // ---- HUD ------------------------------------------------------------------------------------------------

    /// <summary>The opposite-lane bonus panel's stripe and figure (the high-speed one is <see cref="Accent"/>).</summary>
    public static readonly Color OppositeLane = new(255, 96, 80);
    /// <summary>The name of the rival who won, across the screen.</summary>
    public static readonly Color RivalWin = new(255, 96, 80);
    /// <summary>The turbo bar's filling.</summary>
    public static readonly Color Turbo = new(60, 200, 255);
    /// <summary>The outline of the pointer's steering zone.</summary>
    public static readonly Color ZoneOutline = new(255, 255, 255, 60);
    /// <summary>The count-down's "GO".</summary>
    public static readonly Color Go = new(80, 230, 110);
    /// <summary>The intro's letterbox bars.</summary>
    public static readonly Color Letterbox = new(0, 0, 0, 210);
    /// <summary>The empty track of the suspect's health bar.</summary>
    public static readonly Color HealthTrack = new(20, 20, 24, 220);
    /// <summary>The suspect's health.</summary>
    public static readonly Color Health = new(235, 60, 60);
    /// <summary>The backing of the police radio's caption.</summary>
    public static readonly Color RadioBacking = new(10, 16, 30, 190);
    /// <summary>The radio caption's "RADIO" tag.</summary>
    public static readonly Color RadioTag = new(120, 200, 255);

    // ---- dashboard dials --------------------------------------------------------------------------------------

    /// <summary>A dial's face: opaque, so the road's lines never run through its numbers.</summary>
    public static readonly Color DialFace = new(10, 13, 22);
    /// <summary>A dial's thin gold rim.</summary>
    public static readonly Color DialRim = new(250, 190, 40, 200);
    /// <summary>A dial's tick marks (the minor ones fainter).</summary>
    public static readonly Color DialTick = new(230, 234, 244);
    /// <summary>The tachometer's red zone.</summary>
    public static readonly Color DialRed = new(255, 70, 60);
    /// <summary>A dial's needle.</summary>
    public static readonly Color DialNeedle = new(255, 84, 60);
    /// <summary>The cap over a needle's base.</summary>
    public static readonly Color DialCap = new(40, 44, 56);

    // ---- the cracked screen after a crash -----------------------------------------------------------------------

    /// <summary>The faint white haze over the broken glass.</summary>
    public static readonly Color CrackHaze = new(220, 230, 240, 26);
    /// <summary>A crack running out from the impact.</summary>
    public static readonly Color Crack = new(236, 242, 250, 215);
    /// <summary>The fainter rings between the cracks.</summary>
    public static readonly Color CrackFaint = new(236, 242, 250, 120);
    /// <summary>The impact point.</summary>
    public static readonly Color CrackImpact = new(255, 255, 255, 200);

    // ---- the police map ------------------------------------------------------------------------------------------

    /// <summary>
    /// The police map's backing: dark by day and by night alike (a night HUD's lighter backing would wash out the
    /// streets), so the light streets and the markers always stand out.
    /// </summary>
    public static readonly Color MapBacking = new(10, 14, 24, 225);
    /// <summary>A street on the police map.</summary>
    public static readonly Color MapStreet = new(160, 168, 188);
    /// <summary>The police car's marker in the middle of the map, and the light bar at its nose.</summary>
    public static readonly Color MapCar = new(255, 255, 255);
    public static readonly Color MapCarNose = new(70, 140, 255);

    /// <summary>Nothing drawn: a holder for widgets.</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);
}
