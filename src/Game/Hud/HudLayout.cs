using System.Numerics;
using HighwaySirens.Game.Interface;

namespace HighwaySirens.Game.Hud;

/// <summary>Where a text sits in its panel: its offset from the anchor the builder gives it, and its box's width.</summary>
public readonly record struct HudText(Vector2 At, float Width);

/// <summary>
/// The driving HUD's layout on the 1280×720 reference canvas, in canvas units, in one place: each piece's size and its
/// place from the canvas edge, the gaps between pieces, and where the texts sit inside their panels. The race HUD and
/// the police HUD (<c>HudArt</c>) and the dashboard beside them (<c>DashboardArt</c>) build from these.
/// </summary>
public static class HudLayout
{
    /// <summary>Space between the canvas edge and the outermost pieces. 24.</summary>
    public const float Margin = UiBuild.Margin;
    /// <summary>Gap between panels stacked in a column (score over lap, bonus over bonus, turbo bar beside speed). 12.</summary>
    public const float StackGap = 12;
    /// <summary>Gap between the controls stacked on the right (horn over brake, siren over throttle, camera beside pause). 16.</summary>
    public const float ControlGap = 16;
    /// <summary>Gap between the two controls of a pair (left and right, brake and throttle). 20.</summary>
    public const float PairGap = 20;

    // ---- top left: the score, the lap under it and the bonus panels under both ----------------------------------

    /// <summary>The score panel, in the top-left corner. 260 × 84.</summary>
    public const float ScoreWidth = 260, ScoreHeight = 84;
    public static readonly Vector2 ScoreSize = new(ScoreWidth, ScoreHeight);
    /// <summary>Its label, from the panel's top edge, and its number, from the bottom edge.</summary>
    public static readonly HudText ScoreLabel = new(new(0, 16), 300), ScoreValue = new(new(0, -28), 240);

    /// <summary>The lap panel (races), under the score. 160 × 60.</summary>
    public const float LapWidth = 160, LapHeight = 60;
    public static readonly Vector2 LapSize = new(LapWidth, LapHeight);
    /// <summary>Top of the lap panel from the canvas top.</summary>
    public const float LapTop = Margin + ScoreHeight + StackGap;
    /// <summary>Its label, from the panel's left edge; the lap number and the lap count, from its centre.</summary>
    public static readonly HudText LapLabel = new(new(34, 0), 60), LapValue = new(new(12, 0), 50), LapCount = new(new(62, 0), 50);

    /// <summary>
    /// A bonus panel (races): high speed, then opposite lane, sliding in from the left edge. 340 × 60: room for the
    /// longest label ("ALTA VELOCIDADE") beside a four-digit "+N".
    /// </summary>
    public const float BonusWidth = 340, BonusHeight = 60;
    public static readonly Vector2 BonusSize = new(BonusWidth, BonusHeight);
    /// <summary>Gap between the lap panel and the first bonus panel. 24.</summary>
    public const float BonusGap = 24;
    /// <summary>Top of the high-speed panel, under the lap panel, and of the opposite-lane panel under it.</summary>
    public const float HighSpeedTop = LapTop + LapHeight + BonusGap, OppositeLaneTop = HighSpeedTop + BonusHeight + StackGap;
    /// <summary>How far a hidden bonus panel sits to the left of its shown place: more than its width and margin. 380.</summary>
    public const float BonusSlide = 380f;
    /// <summary>The coloured stripe on the panel's left edge: its offset and size.</summary>
    public static readonly Vector2 BonusStripeAt = new(8, 0), BonusStripeSize = new(6, 40);
    /// <summary>The bonus's name, from the panel's left edge, and its "+N", from the right edge.</summary>
    public static readonly HudText BonusLabel = new(new(24 + 100, 0), 200), BonusValue = new(new(-14 - 55, 0), 110);

    // ---- top left in a mission, where a race has its score: the police map --------------------------------------

    /// <summary>
    /// The police map's panel, in the top-left corner. 224 × 224: 140 pixels on an 800×600 window, and on every window
    /// clear of the time panel and the briefing's card (the canvas is never narrower than 1280).
    /// </summary>
    public const float MapSize = 224;
    public static readonly Vector2 MapSizes = new(MapSize, MapSize);
    /// <summary>The frame between the panel's edge and the map drawn in it, and the map's own side.</summary>
    public const float MapFrame = 6, MapInner = MapSize - 2 * MapFrame;
    /// <summary>How many metres of the district the map's side spans, centred on the police car.</summary>
    public const float MapMetres = 200;
    /// <summary>The police car's marker (pointing up, its nose a light bar), the suspect's dot and the next gate's ring.</summary>
    public static readonly Vector2 MapCar = new(12, 20), MapCarNose = new(12, 5);
    public const float MapSuspect = 18, MapGate = 36, MapGateRing = 3;

    // ---- top centre: the place and the progress track (races), or the mission time ------------------------------

    /// <summary>The place panel of a race and the time panel of a mission, at the top centre. 200 × 76.</summary>
    public const float TopPanelWidth = 200, TopPanelHeight = 76;
    public static readonly Vector2 TopPanelSize = new(TopPanelWidth, TopPanelHeight);
    /// <summary>The place panel's label, from its left edge; the place and the number of racers, from its centre.</summary>
    public static readonly HudText PositionLabel = new(new(30, 0), 50), PositionValue = new(new(-16, -4), 80), RacersValue = new(new(62, 2), 70);
    /// <summary>The time panel's label, from its top edge, and the seconds left, from its centre.</summary>
    public static readonly HudText TimeLabel = new(new(0, 13), 300), TimeValue = new(new(0, 8), 180);

    /// <summary>
    /// Top of the mission's bar under the time panel (the suspect's health, or a circuit's gate count), and the gate
    /// count's size.
    /// </summary>
    public const float MissionBarTop = Margin + TopPanelHeight + 10;
    public static readonly Vector2 GateSize = new(200, 54);
    /// <summary>
    /// The gate count's label, from the panel's left edge; the next gate's number and the number of gates, from its
    /// centre: all a little above the middle, leaving the panel's foot to the gate window's bar.
    /// </summary>
    public static readonly HudText GateLabel = new(new(56, -5), 92), GateValue = new(new(18, -6), 56), GateTotal = new(new(72, -4), 48);
    /// <summary>The gate window's bar: in from the panel's sides, up from its foot, and its height. 14, 5 and 4.</summary>
    public const float GateWindowInset = 14, GateWindowBottom = 5, GateWindowHeight = 4;

    /// <summary>Width of the progress track: the player's marker moves a hundredth of it per hundredth of the race. 400.</summary>
    public const float ProgressTrackWidth = 400f;
    /// <summary>Gap between the place panel and the track's backing under it. 8.</summary>
    public const float ProgressGap = 8;
    /// <summary>Top of the track's backing from the canvas top, and its height.</summary>
    public const float ProgressTop = Margin + TopPanelHeight + ProgressGap, ProgressHeight = 76;
    /// <summary>The backing reaches this far past the track's two ends together.</summary>
    public const float ProgressBackingExtra = 44;
    /// <summary>The track line's centre below the backing's top, and the line's thickness.</summary>
    public const float ProgressLineY = 48, ProgressLineThickness = 6;
    /// <summary>The ticks at the three checkpoints and at the finish.</summary>
    public static readonly Vector2 CheckpointTickSize = new(3, 14), FinishTickSize = new(6, 22);
    /// <summary>Sizes of the player's and the rivals' dots, rim included; the rim's width on both sides together.</summary>
    public const float PlayerDot = 24, RivalDot = 18, DotRim = 5;
    /// <summary>Spacing of the rivals' rows of dots from the line.</summary>
    public const float RivalRow = 16f;

    // ---- top right: pause in the corner, the camera button beside it --------------------------------------------

    /// <summary>The pause and camera buttons. 72 × 72.</summary>
    public const float CornerButton = 72;
    /// <summary>Centres of the pause button, in the top-right corner, and of the camera button to its left.</summary>
    public static readonly Vector2 PauseAt = new(-Margin - CornerButton / 2, Margin + CornerButton / 2),
        CameraAt = new(-Margin - CornerButton - ControlGap - CornerButton / 2, Margin + CornerButton / 2);

    // ---- bottom left: the steering buttons ----------------------------------------------------------------------

    /// <summary>The left and right steering buttons. 130 × 130.</summary>
    public const float SteerButton = 130;
    /// <summary>Centres of the left button, in the bottom-left corner, and of the right button beside it.</summary>
    public static readonly Vector2 LeftAt = new(Margin + SteerButton / 2, -Margin - SteerButton / 2),
        RightAt = new(Margin + SteerButton + PairGap + SteerButton / 2, -Margin - SteerButton / 2);
    /// <summary>Width the steering buttons take from the left edge and their height from the bottom edge, margin included.</summary>
    public const float SteeringWidth = Margin + 2 * SteerButton + PairGap, SteeringHeight = Margin + SteerButton;

    // ---- bottom right: the pedals, the horn over the brake, the siren (police) over the throttle ------------------

    /// <summary>Width of each pedal and of the horn and siren buttons above them. 120.</summary>
    public const float PedalWidth = 120;
    /// <summary>Heights of the throttle, the brake, and the horn and siren buttons.</summary>
    public const float ThrottleHeight = 180, BrakeHeight = 140, TopButtonHeight = 70;
    /// <summary>Centres of the throttle, in the bottom-right corner, and of the brake to its left.</summary>
    public static readonly Vector2 ThrottleAt = new(-Margin - PedalWidth / 2, -Margin - ThrottleHeight / 2),
        BrakeAt = new(-Margin - PedalWidth - PairGap - PedalWidth / 2, -Margin - BrakeHeight / 2);
    /// <summary>Centres of the horn, over the brake, and of the siren, over the throttle.</summary>
    public static readonly Vector2 HornAt = new(BrakeAt.X, -Margin - BrakeHeight - ControlGap - TopButtonHeight / 2),
        SirenAt = new(ThrottleAt.X, -Margin - ThrottleHeight - ControlGap - TopButtonHeight / 2);
    /// <summary>Width the pedals take from the right edge and the height of the horn over the brake, margin included.</summary>
    public const float PedalsWidth = Margin + 2 * PedalWidth + PairGap, PedalsHeight = Margin + BrakeHeight + ControlGap + TopButtonHeight;

    // ---- right, above the pedals: the speed read-out and the turbo bar beside it ---------------------------------

    /// <summary>Bottom of the speed panel and the turbo bar above the canvas bottom: over the siren's column with a gap.</summary>
    public const float AboveControls = Margin + ThrottleHeight + ControlGap + TopButtonHeight + ControlGap;
    /// <summary>The speed panel, its bottom-right corner <see cref="AboveControls"/> up from the canvas's. 240 × 100.</summary>
    public const float SpeedWidth = 240, SpeedHeight = 100;
    public static readonly Vector2 SpeedSize = new(SpeedWidth, SpeedHeight);
    /// <summary>The speed, from the panel's centre, and its unit, from its bottom edge.</summary>
    public static readonly HudText SpeedValue = new(new(0, -10), 230), SpeedUnit = new(new(0, -14), 300);
    /// <summary>The turbo bar, left of the speed panel and as tall. 28 wide.</summary>
    public static readonly Vector2 TurboSize = new(28, SpeedHeight);
    /// <summary>Right edge of the turbo bar from the canvas's right edge.</summary>
    public const float TurboRight = Margin + SpeedWidth + StackGap;
    /// <summary>The bar's label, from its bottom edge (hanging under it).</summary>
    public static readonly HudText TurboLabel = new(new(0, 12), 44);
    /// <summary>How much smaller than the bar its fill is, and the fill's offset from the bar's bottom edge.</summary>
    public static readonly Vector2 TurboFillInset = new(-8, -8), TurboFillAt = new(0, -4);

    // ---- the dashboard: the tachometer beside the steering buttons, the speedometer beside the pedals -------------

    /// <summary>Diameter of each dial. 176.</summary>
    public const float DialSize = 176f;
    /// <summary>Space kept between a dial and the controls beside it, and between the dials and the turbo bar.</summary>
    public const float DialGap = 16f;
    /// <summary>The turbo bar beside the speedometer. 14 × 100.</summary>
    public static readonly Vector2 DashTurboSize = new(14, 100);
    /// <summary>Narrowest canvas on which both dials fit between the controls, with room for the car between them.</summary>
    public const float NarrowestRow = SteeringWidth + PedalsWidth + 4 * DialGap + 2 * DialSize + 160f;

    // ---- the middle: the countdown and the close calls -----------------------------------------------------------

    /// <summary>
    /// The countdown's centre from the canvas centre: low, over the car, so the digit leaves the mission's guide arrow
    /// and the steering zone's hint above it in view.
    /// </summary>
    public static readonly Vector2 CountdownAt = new(0, 60);
    /// <summary>
    /// A mission's countdown centre: lower, over the police car, since the street camera puts the guide arrow near the
    /// canvas centre, and "GO!" shows while the player first reads it.
    /// </summary>
    public static readonly Vector2 MissionCountdownAt = new(0, 150);
    /// <summary>Where the countdown's shadow falls from the digit.</summary>
    public static readonly Vector2 CountdownShadow = new(5, 5);
    /// <summary>The countdown's box width.</summary>
    public const float CountdownWidth = 600;

    /// <summary>A close call's panel. 330 × 64.</summary>
    public static readonly Vector2 CloseCallSize = new(330, 64);
    /// <summary>
    /// Where a close call starts, as a fraction of the canvas height, and how fast it rises (canvas units a second):
    /// under the bonus panels' column and over the horn and the dials, so it crosses neither while it rises.
    /// </summary>
    public const float CloseCallTop = 0.6f, CloseCallRise = 40f;
    /// <summary>Centre of a close call on the left, as a fraction of the canvas width; one on the right mirrors it.</summary>
    public const float CloseCallSide = 0.3f;

    // ---- a mission's briefing and radio caption -----------------------------------------------------------------

    /// <summary>
    /// The mission briefing's card, top centre from the top of the mission's bar (which it covers while it shows, saying
    /// what the bar will): above the guide arrow over the police car, and clear of the police map. 520 × 196.
    /// </summary>
    public static readonly Vector2 BriefingSize = new(520, 196);
    public const float BriefingTop = MissionBarTop;
    /// <summary>The briefing's title, objective (two lines at most) and time, each from the card's top edge; the ready line from its bottom edge.</summary>
    public static readonly HudText BriefingTitle = new(new(0, 38), 480), BriefingObjective = new(new(0, 96), 480),
        BriefingTime = new(new(0, 150), 480), BriefingReady = new(new(0, -20), 480);

    /// <summary>
    /// The radio caption at the foot of the screen, stretched between the steering buttons and the pedals (with this much
    /// room kept on either side), under the police car and far below the guide arrow: a "RADIO" tag and up to two lines.
    /// </summary>
    public const float RadioSide = SteeringWidth + ControlGap, RadioBottom = Margin, RadioHeight = 60;
    /// <summary>The tag, from the caption's left edge, and the message's box: its left and right edges in from the caption's.</summary>
    public static readonly HudText RadioTag = new(new(44, 0), 70);
    public const float RadioTextLeft = 90, RadioTextRight = 14;

    // ---- bottom left, while the controls are hidden: the key hints ----------------------------------------------

    /// <summary>The hints' panel width, its padding round the rows, and the height of one row.</summary>
    public const float HintsWidth = 220, HintsPadding = 10, HintRow = 26;
    /// <summary>A key's cap (wide enough for "Esc" or "Shift"), and the action's name right of it.</summary>
    public static readonly Vector2 HintCap = new(64, 22);
    public const float HintLabelLeft = HintsPadding + 64 + 10, HintLabelWidth = HintsWidth - HintLabelLeft - HintsPadding;

    // ---- the road between the controls: the pointer's steering zone ---------------------------------------------

    /// <summary>Space the steering zone keeps from the steering buttons on the left and the pedals on the right.</summary>
    public const float ZoneLeft = SteeringWidth + ControlGap, ZoneRight = PedalsWidth + ControlGap;
    /// <summary>The zone's top, as a fraction of the canvas height: below the top panels.</summary>
    public const float ZoneTop = 0.32f;
    /// <summary>Width of the zone's outline.</summary>
    public const float ZoneOutline = 2;
    /// <summary>The zone's hint, from its top edge.</summary>
    public static readonly HudText ZoneHint = new(new(0, 20), 560);
}
