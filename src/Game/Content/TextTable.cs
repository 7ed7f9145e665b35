namespace HighwaySirens.Game;

/// <summary>
/// Every text of the shop, settings and pause panels in Portuguese and English, by key. Panels hand both
/// versions to <see cref="All_Texts"/>, which shows the one that <see cref="Controller.language"/> asks for
/// (0 Portuguese, 1 English) and follows a switch at once.
/// </summary>
public static class TextTable
{
    private static readonly Dictionary<string, (string Pt, string En)> Entries = new(StringComparer.Ordinal)
    {
        // shop
        ["shop.title"] = ("Garagem", "Garage"),
        ["shop.subtitle"] = ("Escolha o carro da próxima corrida", "Choose the car for the next race"),
        ["shop.close"] = ("Voltar", "Back"),
        ["shop.choose"] = ("Escolher", "Choose"),
        ["shop.buy"] = ("Comprar", "Buy"),
        ["shop.locked"] = ("Bloqueado", "Locked"),
        ["shop.owned"] = ("Seu", "Owned"),
        ["shop.selected"] = ("Selecionado", "Selected"),
        ["shop.coins"] = ("moedas", "coins"),
        ["shop.money"] = ("Moedas", "Coins"),
        ["shop.need_more"] = ("Você precisa de mais moedas!", "You need more coins!"),
        ["shop.need_more_hint"] = ("Ganhe moedas nas corridas e missões.", "Earn coins in races and missions."),
        ["vehicle.1"] = ("Hatch", "Hatchback"),
        ["vehicle.2"] = ("Cupê", "Coupé"),
        ["vehicle.3"] = ("Muscle car", "Muscle car"),
        ["vehicle.4"] = ("Superesportivo", "Supercar"),

        // settings and pause
        ["settings.title"] = ("Configurações", "Settings"),
        ["pause.title"] = ("Pausa", "Paused"),
        ["settings.steering"] = ("Direção", "Steering"),
        ["settings.buttons"] = ("Botões", "Buttons"),
        ["settings.tilt"] = ("Inclinar", "Tilt"),
        ["settings.sensitivity"] = ("Sensibilidade", "Sensitivity"),
        ["settings.music"] = ("Música", "Music"),
        ["settings.language"] = ("Idioma", "Language"),
        ["settings.fullscreen"] = ("Tela cheia", "Fullscreen"),
        ["settings.volume_master"] = ("Volume geral", "Master volume"),
        ["settings.volume_music"] = ("Volume da música", "Music volume"),
        ["settings.volume_effects"] = ("Volume dos efeitos", "Effects volume"),
        ["settings.keys"] = ("Teclas", "Keys"),
        ["settings.keys_hint"] = ("Clique numa ação e aperte uma tecla", "Click an action, then press a key"),
        ["settings.press_key"] = ("Aperte uma tecla…", "Press a key…"),
        ["settings.keys_reset"] = ("Teclas padrão", "Default keys"),
        ["settings.privacy"] = ("Privacidade", "Privacy"),
        ["settings.privacy_title"] = ("Política de privacidade", "Privacy policy"),
        ["settings.privacy_text_1"] = ("Seu progresso e suas configurações ficam neste computador.", "Your progress and settings stay on this computer."),
        ["settings.privacy_text_2"] = ("O jogo não envia dados a ninguém.", "The game sends no data to anyone."),
        ["settings.ok"] = ("OK", "OK"),
        ["settings.close"] = ("Fechar", "Close"),
        ["settings.continue"] = ("Continuar", "Continue"),
        ["settings.main_menu"] = ("Menu principal", "Main menu"),
        ["settings.on"] = ("Ligado", "On"),
        ["settings.off"] = ("Desligado", "Off"),

        // main menu
        ["menu.not_saving"] = ("Seu progresso não está sendo salvo em", "Your progress is not being saved to"),

        // driving actions, for the key bindings
        ["action.throttle"] = ("Acelerar", "Throttle"),
        ["action.brake"] = ("Frear", "Brake"),
        ["action.left"] = ("Esquerda", "Left"),
        ["action.right"] = ("Direita", "Right"),
        ["action.horn"] = ("Buzina", "Horn"),
        ["action.camera"] = ("Câmera", "Camera"),
        ["action.pause"] = ("Pausa", "Pause"),

        // key names that are words
        ["key.Escape"] = ("Esc", "Esc"),
        ["key.Enter"] = ("Enter", "Enter"),
        ["key.Space"] = ("Espaço", "Space"),
        ["key.Tab"] = ("Tab", "Tab"),
        ["key.Backspace"] = ("Apagar", "Backspace"),
        ["key.Up"] = ("Seta cima", "Up arrow"),
        ["key.Down"] = ("Seta baixo", "Down arrow"),
        ["key.Left"] = ("Seta esquerda", "Left arrow"),
        ["key.Right"] = ("Seta direita", "Right arrow"),
        ["key.LeftShift"] = ("Shift esq.", "Left Shift"),
        ["key.RightShift"] = ("Shift dir.", "Right Shift"),
        ["key.LeftControl"] = ("Ctrl esq.", "Left Ctrl"),
        ["key.RightControl"] = ("Ctrl dir.", "Right Ctrl"),
        ["key.LeftAlt"] = ("Alt esq.", "Left Alt"),
        ["key.RightAlt"] = ("Alt dir.", "Right Alt"),
    };

    /// <summary>Whether the table has this key.</summary>
    public static bool Has(string key) => Entries.ContainsKey(key);

    /// <summary>The Portuguese text of a key; the key itself when the table lacks it, so a gap shows plainly.</summary>
    public static string Pt(string key) => Entries.TryGetValue(key, out var e) ? e.Pt : key;

    /// <summary>The English text of a key; the key itself when the table lacks it.</summary>
    public static string En(string key) => Entries.TryGetValue(key, out var e) ? e.En : key;

    /// <summary>The text of a key in the language on show.</summary>
    public static string Get(string key) => Controller.language == 0 ? Pt(key) : En(key);

    /// <summary>Every key of the table (for tests that check that nothing is left untranslated).</summary>
    public static IEnumerable<string> Keys => Entries.Keys;
}
