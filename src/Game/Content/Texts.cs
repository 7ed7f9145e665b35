using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>Picks the Portuguese or the English wording by <see cref="ControllerState.language"/> (0 Portuguese).</summary>
public static class Texts
{
    public static string Pick(GameState state, string portuguese, string english) => state.Controller.language == 0 ? portuguese : english;

    /// <summary>A fixed text that follows a later language switch (from the pause panel, say), not only the language at build time.</summary>
    public static Text Follow(Text text, string portuguese, string english)
    {
        text.Content = Pick(GameState.Of(text.Runtime), portuguese, english);
        text.Object.AddComponent(new Bilingual_Text { portuguese = portuguese, english = english });
        return text;
    }

    /// <summary>The same for a button's caption (its child "Text").</summary>
    public static Button Follow(Button button, string portuguese, string english)
    {
        if (button.Object.FindChild("Text")?.GetComponent<Text>() is { } caption) Follow(caption, portuguese, english);
        return button;
    }
}
