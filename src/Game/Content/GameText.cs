using System.Reflection;
using HighwaySirens.Engine.Input;

namespace HighwaySirens.Game.Content;

/// <summary>
/// Every text the player sees, in Portuguese and English, one member each. Screens show an entry through
/// <c>All_Texts</c>, which follows a language switch at any time. The table is checked once, the first
/// time it is used: every entry has both languages, and a "{0}" in one language is in the other too.
/// </summary>
public static class GameText
{
    // ---- boot and loading ----------------------------------------------------------------------------
    public static readonly TextEntry GameTitle = new("HIGHWAY SIRENS", "HIGHWAY SIRENS");
    public static readonly TextEntry Tagline = new("corridas e perseguições na estrada", "races and pursuits on the open road");
    public static readonly TextEntry PressAnyKey = new("Pressione qualquer tecla", "Press any key");
    public static readonly TextEntry Loading = new("Carregando…", "Loading…");

    // ---- main menu --------------------------------------------------------------------------------------
    public static readonly TextEntry MenuPlay = new("Jogar", "Play");
    public static readonly TextEntry MenuShop = new("Loja", "Shop");
    public static readonly TextEntry MenuSettings = new("Configurações", "Settings");
    public static readonly TextEntry MenuQuit = new("Sair", "Quit");
    public static readonly TextEntry MenuScores = new("Placar", "Scores");
    public static readonly TextEntry MenuProfile = new("Instagram", "Instagram");
    public static readonly TextEntry CoinsCount = new("Moedas: {0}", "Coins: {0}");
    public static readonly TextEntry NotSaving = new("Seu progresso não está sendo salvo em {0}", "Your progress is not being saved to {0}");
    public static readonly TextEntry NotSavedTitle = new("Não foi possível salvar seu progresso mais recente.", "Your latest progress could not be saved.");
    public static readonly TextEntry NotSavedWhere = new("Ele deveria ter ido para {0}", "It should have gone to {0}");
    public static readonly TextEntry NotSavedQuit = new("Pressione qualquer tecla para sair.", "Press any key to quit.");
    /// <summary>F12 on the desktop: where the picture went, or that it could not be written.</summary>
    public static readonly TextEntry ScreenshotSaved = new("Captura de tela salva em {0}", "Screenshot saved to {0}");
    public static readonly TextEntry ScreenshotFailed = new("Não foi possível salvar a captura de tela.", "The screenshot could not be saved.");
    public static readonly TextEntry LinkFailed = new("Não foi possível abrir o link.", "The link could not be opened.");
    public static readonly TextEntry LinkFailedAddress = new("Não foi possível abrir o link. Endereço: {0}", "The link could not be opened. Address: {0}");

    // ---- panels shared by the menu ----------------------------------------------------------------------
    public static readonly TextEntry CloseMark = new("X", "X");
    public static readonly TextEntry BackHint = new("Esc ou B para voltar", "Esc or B to go back");

    // ---- mode choice --------------------------------------------------------------------------------------
    public static readonly TextEntry ModeTitle = new("Escolha o modo", "Choose a mode");
    public static readonly TextEntry Races = new("Corridas", "Races");
    public static readonly TextEntry RacesDetail = new("16 corridas contra rivais", "16 races against rivals");
    public static readonly TextEntry PoliceMissions = new("Missões policiais", "Police missions");
    public static readonly TextEntry PoliceMissionsDetail = new("18 perseguições, blitzes e circuitos", "18 pursuits, blitzes and circuits");

    // ---- race and mission selection --------------------------------------------------------------------
    public static readonly TextEntry RaceSelectionTitle = new("Escolha a corrida", "Choose a race");
    /// <summary>The highest race unlocked: "Level 0" and the number (Level 05, Level 012).</summary>
    public static readonly TextEntry LevelHighest = new("Nível 0{0}", "Level 0{0}");
    /// <summary>A race button's level: "Level " and the number.</summary>
    public static readonly TextEntry LevelNumber = new("Nível {0}", "Level {0}");
    public static readonly TextEntry RaceDayOneWay = new("Dia\nMão única", "Day\nOne-way");
    public static readonly TextEntry RaceDayTwoWay = new("Dia\nMão dupla", "Day\nTwo-way");
    public static readonly TextEntry RaceNightOneWay = new("Noite\nMão única", "Night\nOne-way");
    public static readonly TextEntry RaceNightTwoWay = new("Noite\nMão dupla", "Night\nTwo-way");
    /// <summary>Beside the rain drops under the race list: a race marked with them may be run in the rain.</summary>
    public static readonly TextEntry RaceMayRain = new("Pode chover", "May rain");
    public static readonly TextEntry RaceBuy = new("Comprar\n{0}", "Buy\n{0}");
    public static readonly TextEntry RaceWinPrevious = new("Vença a\ncorrida {0}", "Win\nrace {0}");
    public static readonly TextEntry MissionSelectionSubtitle = new("Detenha o suspeito ou feche o circuito antes que o tempo acabe",
        "Stop the suspect or close the circuit before the time runs out");
    /// <summary>A press on a locked mission: the mission to complete first (the highest open one).</summary>
    public static readonly TextEntry MissionLocked = new("Bloqueada: cumpra a missão {0} para liberar a próxima", "Locked: complete mission {0} to open the next one");
    /// <summary>On a locked mission's tile: the mission whose completion opens it.</summary>
    public static readonly TextEntry MissionUnlock = new("Cumpra a missão {0}", "Complete mission {0}");
    /// <summary>A mission's kind on its tile, beside its picture.</summary>
    public static readonly TextEntry KindPursuit = new("Perseguição", "Pursuit");
    public static readonly TextEntry KindBlitz = new("Blitz", "Blitz");
    public static readonly TextEntry KindCircuit = new("Circuito", "Circuit");
    /// <summary>The districts the missions are played in, by their layouts.</summary>
    public static readonly TextEntry DistrictOldTown = new("Cidade Velha", "Old Town");
    public static readonly TextEntry DistrictHarbour = new("Porto", "Harbour");
    public static readonly TextEntry DistrictMidtown = new("Centro", "Midtown");
    public static readonly TextEntry DistrictDocklands = new("Docas", "Docklands");
    public static readonly TextEntry LightDay = new("Dia", "Day");
    public static readonly TextEntry LightNight = new("Noite", "Night");

    // ---- leaderboard -----------------------------------------------------------------------------------
    public static readonly TextEntry ScoresTitle = new("Melhores pontuações", "Best scores");
    public static readonly TextEntry Missions = new("Missões", "Missions");
    public static readonly TextEntry ScoresRaceRow = new("Corrida {0}", "Race {0}");
    public static readonly TextEntry ScoresMissionRow = new("Missão {0}", "Mission {0}");
    public static readonly TextEntry ScoresNone = new("—", "—");

    // ---- replays ----------------------------------------------------------------------------------------
    public static readonly TextEntry MenuReplays = new("Repetições", "Replays");
    public static readonly TextEntry ReplaysSubtitle = new("A melhor corrida de cada pista e de cada missão, para assistir", "The best run of each race and mission, to watch");
    public static readonly TextEntry ReplaysEmpty = new("Nenhuma repetição guardada ainda", "No replays kept yet");
    public static readonly TextEntry ReplaysEmptyHow = new("Termine uma corrida ou uma missão: a sua melhor de cada uma fica guardada aqui.",
        "Finish a race or a mission: your best run of each one is kept here.");
    public static readonly TextEntry ReplayPoints = new("{0} pontos", "{0} points");
    public static readonly TextEntry ReplayPoliceCar = new("Viatura", "Police car");
    public static readonly TextEntry ReplayVehicle = new("Carro {0}", "Car {0}");
    public static readonly TextEntry ReplayPage = new("Página {0}", "Page {0}");
    public static readonly TextEntry ReplayPrevious = new("Anterior", "Previous");
    public static readonly TextEntry ReplayNext = new("Próxima", "Next");
    public static readonly TextEntry ReplayCannotPlay = new("Esta repetição não pode ser reproduzida: {0}", "This replay cannot be played: {0}");
    public static readonly TextEntry ReplayPause = new("Pausar", "Pause");
    public static readonly TextEntry ReplayResume = new("Continuar", "Resume");
    public static readonly TextEntry ReplaySpeed = new("Velocidade {0}", "Speed {0}");
    public static readonly TextEntry ReplaySpeedPaused = new("Pausado · velocidade {0}", "Paused · speed {0}");
    public static readonly TextEntry ReplayToList = new("Voltar à lista", "Back to the list");
    public static readonly TextEntry ReplayBack = new("Voltar", "Back");
    public static readonly TextEntry ReplayEnded = new("Fim da repetição", "The replay has ended");
    public static readonly TextEntry ReplayDiverged = new("A repetição saiu do que foi gravado no quadro {0}", "The replay went its own way at frame {0}");
    public static readonly TextEntry ReplayEndedHint = new("Enter, Esc ou B para voltar à lista", "Enter, Esc or B to go back to the list");

    // ---- cross-promotion and exit ------------------------------------------------------------------------
    public static readonly TextEntry PromotionKicker = new("DO MESMO ESTÚDIO", "FROM THE SAME STUDIO");
    public static readonly TextEntry PromotionTitle = new("Nosso próximo jogo", "Our next game");
    public static readonly TextEntry PromotionDetail = new("Mais estradas, mais sirenes.", "More roads, more sirens.");
    public static readonly TextEntry PromotionDownload = new("Baixar", "Download");
    public static readonly TextEntry ExitTitle = new("Sair do jogo?", "Quit the game?");
    public static readonly TextEntry ExitDetail = new("Seu progresso fica salvo.", "Your progress stays saved.");
    public static readonly TextEntry ExitNo = new("Não", "No");
    public static readonly TextEntry ExitYes = new("Sim, sair", "Yes, quit");

    // ---- shop ----------------------------------------------------------------------------------------------
    public static readonly TextEntry ShopTitle = new("Garagem", "Garage");
    public static readonly TextEntry ShopSubtitle = new("Escolha o carro da próxima corrida", "Choose the car for the next race");
    public static readonly TextEntry ShopBack = new("Voltar", "Back");
    /// <summary>The choose button goes on to the race selection, and says so.</summary>
    public static readonly TextEntry ShopChoose = new("Escolher e correr", "Choose and race");
    public static readonly TextEntry ShopBuy = new("Comprar", "Buy");
    /// <summary>
    /// In place of the purchase button while the coins are not enough: the coins still to earn. A purchase needs
    /// more coins than the price, so the count is one more than the price less the coins; the rule below it says why.
    /// </summary>
    public static readonly TextEntry ShopShort = new("Faltam {0} moedas", "{0} coins to go");
    public static readonly TextEntry ShopShortOne = new("Falta 1 moeda", "1 coin to go");
    public static readonly TextEntry ShopShortRule = new("Compre com mais que o preço", "Buy with more than the price");
    /// <summary>The purchase confirmation's question, for a car and for a race.</summary>
    public static readonly TextEntry ShopConfirmTitle = new("Comprar este carro?", "Buy this car?");
    public static readonly TextEntry RaceConfirmTitle = new("Comprar esta corrida?", "Buy this race?");
    /// <summary>What a race purchase opens: the race and every race before it.</summary>
    public static readonly TextEntry RaceConfirmOpens = new("Abre também as corridas antes dela", "Also opens the races before it");
    public static readonly TextEntry ShopConfirmAfter = new("Você fica com {0} moedas", "You keep {0} coins");
    public static readonly TextEntry ShopConfirmYes = new("Comprar", "Buy it");
    public static readonly TextEntry ShopConfirmNo = new("Cancelar", "Cancel");
    public static readonly TextEntry ShopOwned = new("Seu", "Owned");
    public static readonly TextEntry ShopSelected = new("Selecionado", "Selected");
    /// <summary>A vehicle's price, grouped as the language writes thousands.</summary>
    public static readonly TextEntry ShopPrice = new("{0} moedas", "{0} coins");
    public static readonly TextEntry NeedMoreCoins = new("Você precisa de mais moedas!", "You need more coins!");
    public static readonly TextEntry NeedMoreCoinsHint = new("Ganhe moedas nas corridas e missões.", "Earn coins in races and missions.");
    public static readonly TextEntry Vehicle1 = new("Hatch", "Hatchback");
    public static readonly TextEntry Vehicle2 = new("Cupê", "Coupé");
    public static readonly TextEntry Vehicle3 = new("Muscle car", "Muscle car");
    public static readonly TextEntry Vehicle4 = new("Superesportivo", "Supercar");

    // ---- settings and pause --------------------------------------------------------------------------------
    public static readonly TextEntry SettingsTitle = new("Configurações", "Settings");
    public static readonly TextEntry PauseTitle = new("Pausa", "Paused");
    public static readonly TextEntry SettingsSteering = new("Direção", "Steering");
    public static readonly TextEntry SettingsButtons = new("Botões", "Buttons");
    public static readonly TextEntry SettingsTilt = new("Inclinar", "Tilt");
    public static readonly TextEntry SettingsSensitivity = new("Sensibilidade", "Sensitivity");
    public static readonly TextEntry SettingsMusic = new("Música", "Music");
    public static readonly TextEntry SettingsLanguage = new("Idioma", "Language");
    public static readonly TextEntry LanguagePortuguese = new("Português", "Português");
    public static readonly TextEntry LanguageEnglish = new("English", "English");
    public static readonly TextEntry SettingsFullscreen = new("Tela cheia", "Fullscreen");
    public static readonly TextEntry SettingsOnScreen = new("Controles na tela", "On-screen controls");
    public static readonly TextEntry OnScreenAuto = new("Automático", "Auto");
    public static readonly TextEntry OnScreenAlways = new("Sempre", "Always");
    public static readonly TextEntry OnScreenNever = new("Nunca", "Never");
    public static readonly TextEntry SettingsAntiAliasing = new("Suavizar bordas", "Anti-aliasing");
    /// <summary>Anti-aliasing on Auto while the window has not yet measured what the machine affords.</summary>
    public static readonly TextEntry AntiAliasingAuto = new("Automático", "Auto");
    public static readonly TextEntry AntiAliasingAutoOff = new("Automático: desligado", "Auto: off");
    /// <summary>Anti-aliasing on Auto, and the samples a pixel it measured.</summary>
    public static readonly TextEntry AntiAliasingAutoSamples = new("Automático: {0}×", "Auto: {0}×");
    /// <summary>Anti-aliasing of that many samples a pixel.</summary>
    public static readonly TextEntry AntiAliasingSamples = new("{0}×", "{0}×");
    public static readonly TextEntry VolumeMaster = new("Volume geral", "Master volume");
    public static readonly TextEntry VolumeMusic = new("Volume da música", "Music volume");
    public static readonly TextEntry VolumeEffects = new("Volume dos efeitos", "Effects volume");
    public static readonly TextEntry SettingsKeys = new("Teclas", "Keys");
    public static readonly TextEntry SettingsKeysHint = new("Clique numa ação e aperte uma tecla", "Click an action, then press a key");
    public static readonly TextEntry PressKey = new("Aperte uma tecla…", "Press a key…");
    public static readonly TextEntry DefaultKeys = new("Teclas padrão", "Default keys");
    public static readonly TextEntry Privacy = new("Privacidade", "Privacy");
    public static readonly TextEntry PrivacyTitle = new("Política de privacidade", "Privacy policy");
    public static readonly TextEntry PrivacyLine1 = new("Seu progresso e suas configurações ficam neste computador.", "Your progress and settings stay on this computer.");
    public static readonly TextEntry PrivacyLine2 = new("O jogo não envia dados a ninguém.", "The game sends no data to anyone.");
    public static readonly TextEntry Ok = new("OK", "OK");
    public static readonly TextEntry SettingsClose = new("Fechar", "Close");
    public static readonly TextEntry Continue = new("Continuar", "Continue");
    public static readonly TextEntry MainMenu = new("Menu principal", "Main menu");
    /// <summary>The effects row of "More options": the whole extra look, or its cheaper part for slow machines.</summary>
    public static readonly TextEntry SettingsEffects = new("Efeitos", "Effects");
    public static readonly TextEntry EffectsFull = new("Completos", "Full");
    public static readonly TextEntry EffectsReduced = new("Reduzidos", "Reduced");
    /// <summary>The speed lines row of "More options": lines at the screen's edges at high speed, On or Off.</summary>
    public static readonly TextEntry SettingsSpeedLines = new("Linhas de velocidade", "Speed lines");
    // ---- background play and the attract mode ------------------------------------------------------------
    public static readonly TextEntry MoreOptions = new("Mais opções", "More options");
    public static readonly TextEntry SettingsMuteUnfocused = new("Sem som com a janela atrás", "Mute when in the background");
    public static readonly TextEntry SettingsDemo = new("Demonstração no menu", "Demo on the main menu");
    public static readonly TextEntry Demo = new("DEMO", "DEMO");
    public static readonly TextEntry DemoHint = new("Pressione qualquer tecla para voltar ao menu", "Press any key to return to the menu");
    public static readonly TextEntry On = new("Ligado", "On");
    public static readonly TextEntry Off = new("Desligado", "Off");
    /// <summary>A volume slider's value.</summary>
    public static readonly TextEntry Percent = new("{0}%", "{0}%");

    // ---- driving actions and key names ---------------------------------------------------------------------
    public static readonly TextEntry ActionThrottle = new("Acelerar", "Throttle");
    public static readonly TextEntry ActionBrake = new("Frear", "Brake");
    public static readonly TextEntry ActionLeft = new("Esquerda", "Left");
    public static readonly TextEntry ActionRight = new("Direita", "Right");
    public static readonly TextEntry ActionHorn = new("Buzina", "Horn");
    public static readonly TextEntry ActionCamera = new("Câmera", "Camera");
    public static readonly TextEntry ActionPause = new("Pausa", "Pause");
    public static readonly TextEntry ActionReset = new("Voltar à rua", "Back on street");
    public static readonly TextEntry KeyEscape = new("Esc", "Esc");
    public static readonly TextEntry KeyEnter = new("Enter", "Enter");
    public static readonly TextEntry KeySpace = new("Espaço", "Space");
    public static readonly TextEntry KeyTab = new("Tab", "Tab");
    public static readonly TextEntry KeyBackspace = new("Apagar", "Backspace");
    public static readonly TextEntry KeyUp = new("Seta cima", "Up arrow");
    public static readonly TextEntry KeyDown = new("Seta baixo", "Down arrow");
    public static readonly TextEntry KeyLeft = new("Seta esquerda", "Left arrow");
    public static readonly TextEntry KeyRight = new("Seta direita", "Right arrow");
    public static readonly TextEntry KeyLeftShift = new("Shift esq.", "Left Shift");
    public static readonly TextEntry KeyRightShift = new("Shift dir.", "Right Shift");
    public static readonly TextEntry KeyLeftControl = new("Ctrl esq.", "Left Ctrl");
    public static readonly TextEntry KeyRightControl = new("Ctrl dir.", "Right Ctrl");
    public static readonly TextEntry KeyLeftAlt = new("Alt esq.", "Left Alt");
    public static readonly TextEntry KeyRightAlt = new("Alt dir.", "Right Alt");
    /// <summary>A number, or a key's name, written the same in both languages ("A", "F5", "3").</summary>
    public static readonly TextEntry Plain = new("{0}", "{0}");

    // ---- race HUD, countdown, intro and finish ----------------------------------------------------------------
    /// <summary>The HUD's run points: the number the results panel divides by ten for the final score.</summary>
    public static readonly TextEntry Score = new("PONTOS", "POINTS");
    public static readonly TextEntry Lap = new("VOLTA", "LAP");
    public static readonly TextEntry Time = new("TEMPO", "TIME");
    public static readonly TextEntry HighSpeed = new("ALTA VELOCIDADE", "HIGH SPEED");
    public static readonly TextEntry OppositeLane = new("CONTRAMÃO", "OPPOSITE LANE");
    public static readonly TextEntry SpeedUnit = new("km/h", "km/h");
    /// <summary>Under the turbo bar beside the speedometer.</summary>
    public static readonly TextEntry Turbo = new("TURBO", "TURBO");
    public static readonly TextEntry RpmUnit = new("x1000 rpm", "x1000 rpm");
    public static readonly TextEntry PadThrottle = new("ACEL", "GAS");
    public static readonly TextEntry PadBrake = new("FREIO", "BRAKE");
    public static readonly TextEntry PadHorn = new("BUZINA", "HORN");
    public static readonly TextEntry PadSiren = new("SIRENE", "SIREN");
    public static readonly TextEntry PadLeft = new("<", "<");
    public static readonly TextEntry PadRight = new(">", ">");
    public static readonly TextEntry PadPause = new("II", "II");
    public static readonly TextEntry PadCamera = new("CÂM", "CAM");
    public static readonly TextEntry CountdownGo = new("JÁ!", "GO!");
    /// <summary>Tilt mode with the mouse: where the pointer steers.</summary>
    public static readonly TextEntry SteerZoneHint = new("Mouse nesta área: vira o carro", "Mouse in this area steers");
    public static readonly TextEntry IntroRace = new("CORRIDA {0}", "RACE {0}");
    public static readonly TextEntry IntroMission = new("MISSÃO {0}", "MISSION {0}");
    public static readonly TextEntry IntroSkip = new("Pressione Espaço para pular", "Press Space to skip");
    public static readonly TextEntry Finish = new("CHEGADA!", "FINISH!");
    public static readonly TextEntry CloseCall = new("Por pouco! +100", "Close call! +100");
    // ---- the ghost of the best run --------------------------------------------------------------------------
    /// <summary>The settings' ghost button, as it stands.</summary>
    public static readonly TextEntry SettingsGhost = new("Fantasma da melhor corrida", "Ghost of your best race");
    /// <summary>Under the finish banner: the gap to the ghost, signed ("-1.24" ahead of it, "+0.80" behind it).</summary>
    public static readonly TextEntry GhostAhead = new("{0} s à frente do fantasma", "{0} s ahead of the ghost");
    public static readonly TextEntry GhostBehind = new("{0} s atrás do fantasma", "{0} s behind the ghost");
    public static readonly TextEntry GhostLevel = new("Empate com o fantasma", "Level with the ghost");
    /// <summary>The winner message: the winner's name, then " Wins" or " Ganhou".</summary>
    public static readonly TextEntry WinnerWins = new("{0} Ganhou", "{0} Wins");
    /// <summary>Above the winner message's count-down to the results panel.</summary>
    public static readonly TextEntry WinnerResultsIn = new("RESULTADO EM", "RESULTS IN");
    /// <summary>Beside the player's place on the race HUD.</summary>
    public static readonly TextEntry RacePosition = new("POS", "POS");

    // ---- police missions: briefing, HUD, messages and radio --------------------------------------------------
    public static readonly TextEntry BriefingPursuit = new("PERSEGUIÇÃO: bata no suspeito até ele parar", "PURSUIT: ram the suspect until it stops");
    public static readonly TextEntry BriefingBlitz = new("BLITZ: o suspeito já fugiu, alcance e bata até ele parar", "BLITZ: the suspect is off already, catch it and ram it until it stops");
    public static readonly TextEntry BriefingCircuit = new("CIRCUITO: passe por todos os postos sem encostar em nada", "CIRCUIT: drive through every gate without touching anything");
    public static readonly TextEntry BriefingTime = new("Tempo: {0} s", "Time: {0} s");
    public static readonly TextEntry BriefingReady = new("Prepare-se…", "Get ready…");
    public static readonly TextEntry SuspectHealth = new("SUSPEITO", "SUSPECT");
    /// <summary>A circuit's gate count on the HUD, beside the next gate's number and the number of gates ("GATE 2/6").</summary>
    public static readonly TextEntry Gate = new("PORTÃO", "GATE");
    public static readonly TextEntry TimesUp = new("TEMPO ESGOTADO!", "TIME'S UP!");
    public static readonly TextEntry SuspectStopped = new("SUSPEITO DETIDO!", "SUSPECT STOPPED!");
    public static readonly TextEntry RadioStart1 = new("Central para todas as unidades: a operação começou.", "Dispatch to all units: the operation is on.");
    public static readonly TextEntry RadioStart2 = new("Unidade 12, você está liberada. Boa sorte.", "Unit 12, you are cleared. Good luck out there.");
    public static readonly TextEntry RadioStart3 = new("Aqui é a central. As ruas são suas, policial.", "Dispatch here. The streets are yours, officer.");
    public static readonly TextEntry RadioRun1 = new("Mantenha o ritmo, unidade 12.", "Keep it steady, unit 12.");
    public static readonly TextEntry RadioRun2 = new("Pedestres nas calçadas, cuidado com a velocidade.", "Pedestrians on the sidewalks, mind your speed.");
    public static readonly TextEntry RadioRun3 = new("Reforços a caminho.", "Backup is on its way.");
    public static readonly TextEntry RadioRun4 = new("Central na escuta, mantenha-nos informados.", "Dispatch copies, keep us posted.");
    public static readonly TextEntry RadioRun5 = new("Trânsito intenso relatado no centro.", "Heavy traffic reported downtown.");
    public static readonly TextEntry RadioRun6 = new("Não desista, policial!", "Stay on it, officer!");

    // ---- results panel ------------------------------------------------------------------------------------------
    public static readonly TextEntry ResultsWin = new("VITÓRIA!", "YOU WIN!");
    public static readonly TextEntry ResultsRunOver = new("FIM DE CORRIDA", "RUN OVER");
    /// <summary>The restart panel's title after a race lost on places: the place the player finished in.</summary>
    public static readonly TextEntry ResultsPlace2 = new("2º LUGAR", "2ND PLACE");
    public static readonly TextEntry ResultsPlace3 = new("3º LUGAR", "3RD PLACE");
    public static readonly TextEntry ResultsPlace4 = new("4º LUGAR", "4TH PLACE");
    public static readonly TextEntry ResultsMissionComplete = new("MISSÃO CUMPRIDA!", "MISSION COMPLETE!");
    public static readonly TextEntry ResultsMissionFailed = new("MISSÃO FALHOU", "MISSION FAILED");
    /// <summary>The results panel's run points, as the HUD showed them.</summary>
    public static readonly TextEntry ResultsRunPoints = new("PONTOS DA CORRIDA", "RUN POINTS");
    public static readonly TextEntry ResultsTimeLeft = new("TEMPO RESTANTE", "TIME LEFT");
    public static readonly TextEntry ResultsSeconds = new("{0} s", "{0} s");
    /// <summary>The final score's label says how it comes from the run: a tenth of the points, or ten per second left.</summary>
    public static readonly TextEntry ResultsFinalRace = new("PONTUAÇÃO FINAL = PONTOS ÷ 10", "FINAL SCORE = POINTS ÷ 10");
    public static readonly TextEntry ResultsFinalMission = new("PONTUAÇÃO FINAL = SEGUNDOS × 10", "FINAL SCORE = SECONDS × 10");
    public static readonly TextEntry ResultsFinalMissionFailed = new("SEM PONTOS: MISSÃO NÃO CUMPRIDA", "NO SCORE: MISSION NOT DONE");
    /// <summary>On a lost mission's panel: why it was lost.</summary>
    public static readonly TextEntry LossTimeUp = new("O tempo acabou antes de\na missão ser cumprida", "The time ran out before\nthe mission was done");
    public static readonly TextEntry LossCircuitTouch = new("Você encostou em algo:\no circuito não permite toques", "You touched something:\na circuit allows no contact");
    public static readonly TextEntry LossTouchSuspect = new("Você encostou no suspeito:\no circuito não permite toques", "You touched the suspect:\na circuit allows no contact");
    public static readonly TextEntry LossTouchParkedCar = new("Você encostou num carro\nparado: o circuito não\npermite toques", "You touched a parked car:\na circuit allows no contact");
    public static readonly TextEntry LossTouchStreetLight = new("Você encostou num poste:\no circuito não permite toques", "You touched a street light:\na circuit allows no contact");
    public static readonly TextEntry LossTouchBarrier = new("Você encostou numa barreira:\no circuito não permite toques", "You touched a barrier:\na circuit allows no contact");
    public static readonly TextEntry LossTouchRamp = new("Você encostou numa rampa:\no circuito não permite toques", "You touched a ramp:\na circuit allows no contact");
    public static readonly TextEntry LossTouchKerb = new("Você encostou no meio-fio\nou num muro: o circuito\nnão permite toques", "You touched a kerb or a wall:\na circuit allows no contact");
    public static readonly TextEntry LossGateMissed = new("Um posto fechou antes\nde você passar por ele", "A gate closed before\nyou drove through it");
    public static readonly TextEntry LossFinishMissed = new("A chegada fechou antes\nde você alcançá-la", "The finish line closed\nbefore you reached it");
    public static readonly TextEntry Coins = new("MOEDAS = PONTUAÇÃO FINAL", "COINS = FINAL SCORE");
    /// <summary>Beside the coins once the doubler has paid them again.</summary>
    public static readonly TextEntry ResultsDoubled = new("em dobro!", "doubled!");
    public static readonly TextEntry DoubleCoins = new("2× MOEDAS (vídeo)", "2× COINS (video)");
    /// <summary>The doubler's caption when no ads are shown: it pays without a video.</summary>
    public static readonly TextEntry DoubleCoinsNoVideo = new("2× MOEDAS", "2× COINS");
    public static readonly TextEntry ResultsMenu = new("MENU", "MENU");
    public static readonly TextEntry ResultsNext = new("PRÓXIMA", "NEXT");
    public static readonly TextEntry ResultsRetry = new("REPETIR", "RETRY");
    public static readonly TextEntry BreakdownDriving = new("Direção   {0}", "Driving   {0}");
    public static readonly TextEntry BreakdownHighSpeed = new("Alta velocidade   {0}", "High speed   {0}");
    public static readonly TextEntry BreakdownOppositeLane = new("Contramão   {0}", "Opposite lane   {0}");
    public static readonly TextEntry BreakdownCloseCalls = new("Por pouco   {0}", "Close calls   {0}");
    public static readonly TextEntry BreakdownTimeLeft = new("Tempo restante   {0} s", "Time left   {0} s");
    public static readonly TextEntry Best = new("Recorde: {0}", "Best: {0}");
    public static readonly TextEntry BestNew = new("Novo recorde: {0}!", "New best: {0}!");

    // ---- house ads -------------------------------------------------------------------------------------------------
    public static readonly TextEntry AdTag = new("Anúncio", "Ad");
    public static readonly TextEntry AdClose = new("Fechar", "Close");
    public static readonly TextEntry RewardTitle = new("Moedas em dobro", "Double coins");
    /// <summary>The rewarded card while it counts down, and once its reward is granted.</summary>
    public static readonly TextEntry RewardBodyWatching = new("O vídeo termina em instantes. As moedas desta corrida valem em dobro.", "The video ends shortly. This run's coins count twice.");
    public static readonly TextEntry RewardBody = new("Obrigado por assistir! As moedas desta corrida valem em dobro.", "Thanks for watching! This run's coins count twice.");
    public static readonly TextEntry RewardGranted = new("Recompensa recebida!", "Reward granted!");
    public static readonly TextEntry RewardIn = new("Recompensa em {0} s", "Reward in {0} s");
    public static readonly TextEntry AdBanner1 = new("Missões policiais: alcance o suspeito antes que o tempo acabe!", "Police missions: catch the suspect before the clock runs out!");
    public static readonly TextEntry AdBanner2 = new("16 corridas na estrada: deixe os rivais para trás", "16 highway races: leave the rivals behind");
    public static readonly TextEntry AdBanner3 = new("Novos carros na loja: escolha o seu e acelere", "New cars in the shop: pick yours and floor it");
    public static readonly TextEntry AdBanner4 = new("Dirija na contramão e ganhe pontos em dobro", "Drive against the traffic for bonus points");
    public static readonly TextEntry AdCardTitle1 = new("Modo polícia", "Police mode");
    public static readonly TextEntry AdCardTitle2 = new("Corridas", "Races");
    public static readonly TextEntry AdCardTitle3 = new("A garagem espera", "The garage is waiting");
    public static readonly TextEntry AdCardTitle4 = new("Passe raspando", "Close calls pay");
    public static readonly TextEntry AdCardBody1 = new("Persiga, bloqueie e pare o suspeito em 18 missões.", "Chase, ram and stop the suspect in 18 missions.");
    public static readonly TextEntry AdCardBody2 = new("Vença a corrida para liberar a próxima pista.", "Win a race to unlock the next one.");
    public static readonly TextEntry AdCardBody3 = new("Junte moedas nas corridas e compre um carro mais rápido.", "Earn coins on the road and buy a faster car.");
    public static readonly TextEntry AdCardBody4 = new("Passe perto do tráfego em alta velocidade para somar pontos.", "Pass traffic closely at speed to stack up points.");

    // ---- lookups by number or name ------------------------------------------------------------------------------------

    private static readonly TextEntry[] Banners = [AdBanner1, AdBanner2, AdBanner3, AdBanner4];
    private static readonly TextEntry[] CardTitles = [AdCardTitle1, AdCardTitle2, AdCardTitle3, AdCardTitle4];
    private static readonly TextEntry[] CardBodies = [AdCardBody1, AdCardBody2, AdCardBody3, AdCardBody4];

    private static readonly Dictionary<string, TextEntry> Actions = new(StringComparer.Ordinal)
    {
        ["throttle"] = ActionThrottle, ["brake"] = ActionBrake, ["left"] = ActionLeft, ["right"] = ActionRight,
        ["horn"] = ActionHorn, ["camera"] = ActionCamera, ["pause"] = ActionPause, ["reset"] = ActionReset,
    };

    /// <summary>A driving action's name ("throttle", "brake", …, as <c>KeyBindings.Actions</c> lists them).</summary>
    public static TextEntry ActionName(string action) => Actions[action];

    /// <summary>The entry of a key that has a worded name (Space, arrows, modifiers); null for a key shown as named.</summary>
    // A switch, not a dictionary of keys: that would be generic code over the enum, jitted at every start.
    public static TextEntry? KeyName(Key key) => key switch
    {
        Key.Escape => KeyEscape, Key.Enter => KeyEnter, Key.Space => KeySpace, Key.Tab => KeyTab,
        Key.Backspace => KeyBackspace, Key.Up => KeyUp, Key.Down => KeyDown, Key.Left => KeyLeft, Key.Right => KeyRight,
        Key.LeftShift => KeyLeftShift, Key.RightShift => KeyRightShift, Key.LeftControl => KeyLeftControl,
        Key.RightControl => KeyRightControl, Key.LeftAlt => KeyLeftAlt, Key.RightAlt => KeyRightAlt,
        _ => null,
    };

    /// <summary>The house ads' words for creative number <paramref name="creative"/> (any whole number; it wraps).</summary>
    public static TextEntry AdBanner(int creative) => Wrap(Banners, creative);
    public static TextEntry AdCardTitle(int creative) => Wrap(CardTitles, creative);
    public static TextEntry AdCardBody(int creative) => Wrap(CardBodies, creative);

    /// <summary>The restart panel's title for a race lost in place <paramref name="place"/>, 2 to 4; null for any other place.</summary>
    public static TextEntry? ResultsPlace(int place) => place switch
    {
        2 => ResultsPlace2,
        3 => ResultsPlace3,
        4 => ResultsPlace4,
        _ => null,
    };

    /// <summary>The captions of the police radio's opening messages, in the order of its clips.</summary>
    public static TextEntry[] RadioOpenings() => [RadioStart1, RadioStart2, RadioStart3];

    /// <summary>The captions of the police radio's messages during a run, in the order of its clips.</summary>
    public static TextEntry[] RadioMessages() => [RadioRun1, RadioRun2, RadioRun3, RadioRun4, RadioRun5, RadioRun6];

    /// <summary>What the briefing asks of the player in a sub-mode.</summary>
    public static TextEntry Objective(PoliceSubMode mode) => mode switch
    {
        PoliceSubMode.Pursuit => BriefingPursuit,
        PoliceSubMode.Blitz => BriefingBlitz,
        _ => BriefingCircuit,
    };

    /// <summary>A mission's kind as its tile words it.</summary>
    public static TextEntry Kind(PoliceSubMode mode) => mode switch
    {
        PoliceSubMode.Pursuit => KindPursuit,
        PoliceSubMode.Blitz => KindBlitz,
        _ => KindCircuit,
    };

    /// <summary>The name of the district built from the layout <paramref name="layout"/> (an id of <c>PoliceMissions.Layouts</c>).</summary>
    public static TextEntry District(string layout) => layout switch
    {
        "Old_Town" => DistrictOldTown,
        "Harbour" => DistrictHarbour,
        "Midtown" => DistrictMidtown,
        "Docklands" => DistrictDocklands,
        _ => throw new ArgumentOutOfRangeException(nameof(layout), layout, "a district layout with no name in the text table"),
    };

    /// <summary>Day or night, as a mission's tile words it.</summary>
    public static TextEntry Light(TimeOfDay light) => light == TimeOfDay.Night ? LightNight : LightDay;

    private static TextEntry Wrap(TextEntry[] table, int n) => table[((n % table.Length) + table.Length) % table.Length];

    // ---- the table as a whole ------------------------------------------------------------------------------------------

    /// <summary>Every entry of the table, named; checked on first use.</summary>
    public static IReadOnlyList<TextEntry> All { get; } = Collect();

    /// <summary>What is wrong with one entry: a missing language, or a "{0}" in one language only. Empty when sound.</summary>
    public static string Problem(TextEntry entry)
    {
        if (string.IsNullOrWhiteSpace(entry.Portuguese)) return entry.Name + ": no Portuguese text";
        if (string.IsNullOrWhiteSpace(entry.English)) return entry.Name + ": no English text";
        if (entry.Portuguese.Contains("{0}", StringComparison.Ordinal) != entry.English.Contains("{0}", StringComparison.Ordinal))
            return entry.Name + ": \"{0}\" in one language only";
        return "";
    }

    private static TextEntry[] Collect()
    {
        var entries = new List<TextEntry>();
        foreach (var field in typeof(GameText).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not TextEntry entry) continue;
            entry.Name = field.Name;
            entries.Add(entry);
        }
        foreach (var entry in entries)
            if (Problem(entry) is { Length: > 0 } problem) throw new InvalidOperationException("Text table: " + problem);
        return entries.ToArray();
    }
}
