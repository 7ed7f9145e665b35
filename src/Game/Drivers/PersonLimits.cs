namespace HighwaySirens.Game.Drivers;

/// <summary>
/// What a person at the keyboard can see and do, as the human driver is held to it: the screen it watches, the
/// smallest thing it notices, how late it reacts, how fast it works a key and how much the police map shows.
/// </summary>
public static class PersonLimits
{
    /// <summary>The screen the driver watches, in pixels.</summary>
    public const int ScreenWidth = 1280, ScreenHeight = 720;
    /// <summary>A thing covering fewer pixels than this across (its smaller side) goes unnoticed.</summary>
    public const float MinimumPixels = 4f;
    /// <summary>Seconds between seeing something and acting on it.</summary>
    public const float ReactionSeconds = 0.25f;
    /// <summary>Least seconds between two changes of one key (about eight a second at most).</summary>
    public const float KeyChangeSeconds = 0.125f;
    /// <summary>Up to this many seconds more, drawn per change, as a hand is never exactly on time.</summary>
    public const float KeyChangeJitter = 0.04f;
    /// <summary>A thing out of sight is remembered where its seen motion carries it for this many seconds, then forgotten.</summary>
    public const float MemorySeconds = 2f;
    /// <summary>The police map shows the district's streets within a square this many metres across, centred on the police car.</summary>
    public const float MapSpan = 200f;
}
