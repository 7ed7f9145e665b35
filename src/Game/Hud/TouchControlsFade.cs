using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>The input the player drove with last: the keys (keyboard or pad) or the pointer.</summary>
public enum LastInput { Keys, Pointer }

/// <summary>
/// How visible the on-screen controls are, from the setting, the steering mode, the input the player used last and
/// the seconds since it took over. Auto shows them while the pointer is in use and always in tilt mode (the mouse
/// steers); once the keys take over from the pointer they stay for <see cref="ShowFor"/> seconds, then fade out.
/// A run starts on the keys, long ago: hidden until the pointer moves or clicks.
/// </summary>
public static class TouchControlsFade
{
    /// <summary>Seconds the controls stay after the keys take over from the pointer. 3.</summary>
    public const float ShowFor = 3f;
    /// <summary>Seconds the controls take to fade out, and to fade in from <see cref="FadeInFrom"/>.</summary>
    public const float FadeOut = 0.6f, FadeIn = 0.25f;
    /// <summary>The alpha the controls show at on the frame the pointer takes over.</summary>
    public const float FadeInFrom = 0.25f;

    /// <summary>The controls' alpha, 0 (hidden, taking no clicks) to 1.</summary>
    public static float Alpha(OnScreenControls setting, bool tilt, LastInput last, float seconds)
    {
        switch (setting)
        {
            case OnScreenControls.Always: return 1f;
            case OnScreenControls.Never: return 0f;
        }
        if (tilt) return 1f;
        if (!(seconds >= 0)) seconds = 0;   // NaN or a clock that went back: as at the change
        if (last == LastInput.Pointer) return MathF.Min(1f, FadeInFrom + (1f - FadeInFrom) * seconds / FadeIn);
        if (seconds <= ShowFor) return 1f;
        float alpha = 1f - (seconds - ShowFor) / FadeOut;
        return alpha < Invisible ? 0f : alpha;   // too faint to draw: gone, and taking no clicks
    }

    /// <summary>An alpha below one step of a colour's 255 draws nothing.</summary>
    private const float Invisible = 1f / 255f;

    /// <summary>Whether controls at this alpha are there at all: drawn and taking clicks.</summary>
    public static bool Shown(float alpha) => alpha > 0f;
}
