using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Vehicle;

/// <summary>The speed read-out: the player's speed as a whole number, every frame.</summary>
public sealed class Speed_Controller : GameBehaviour
{
    /// <summary>The object carrying the read-out's text.</summary>
    public SceneObject? text_object;

    private Text? _text;
    private SceneObject? _textOwner;

    protected override void OnFrame()
    {
        if (!ReferenceEquals(_textOwner, text_object))
        {
            _textOwner = text_object;
            _text = text_object?.GetComponent<Text>();
        }
        if (_text is not null) _text.Content = WholeNumber.Text(State.Player.speed);
    }
}
