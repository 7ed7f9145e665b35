using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Results;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Results;

/// <summary>Answers "RewardedVideo_Show" like the advertising object, counting the requests.</summary>
public sealed class Fake_Ads : Behaviour
{
    public int RewardedRequests;
    public void RewardedVideo_Show() => RewardedRequests++;
}

/// <summary>
/// A bare scene for one results panel: clean shared values, a runtime whose loading scenes exist (so a button
/// that leaves the panel can be seen to), and helpers to spawn the panel and step 60 frames a second.
/// </summary>
public sealed class ResultsFixture
{
    public const float Frame = 1 / 60f;

    public ResultsFixture()
    {
        var scenes = new SceneCatalog();
        scenes.Add(SceneNames.Loading, _ => { });
        scenes.Add(SceneNames.LoadingMainMenu, _ => { });
        Runtime = new Runtime(new RuntimeOptions { Scenes = scenes });
    }

    public Runtime Runtime { get; }
    public GameState State => GameState.Of(Runtime);
    public SceneObject? Panel { get; private set; }

    public Scoretable Scoretable => Panel!.GetComponent<Scoretable>()!;
    public Scoretable_Money Money => Panel!.GetComponentInChildren<Scoretable_Money>()!;
    public ScoretableBreakdown Breakdown => Panel!.GetComponentInChildren<ScoretableBreakdown>()!;
    public Text ScoreText => Panel!.GetComponentInChildren<Scoretable_Score>()!.GetComponent<Text>()!;
    public Text CoinsText => Money.GetComponent<Text>()!;
    public Text PointsText => Panel!.FindChild("Points_Text")!.GetComponent<Text>()!;
    public SceneObject ExtraCash => Panel!.FindChild(Scoretable.ExtraCashName)!;
    public Button DoubleButton => Panel!.FindChild("Button_Double")!.GetComponent<Button>()!;

    public Fake_Ads AddAds() => Runtime.CreateObject("Ads").AddComponent<Fake_Ads>();

    public SceneObject Spawn(bool next)
    {
        Panel = Runtime.Spawn(next ? ResultsArt.ScoretableNext() : ResultsArt.ScoretableRestart());
        return Panel;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Step(Frame);
    }

    /// <summary>Long enough for the payout's 0.1 s wait.</summary>
    public void UntilPaid() => Frames(10);
}
