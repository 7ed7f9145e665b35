namespace HighwaySirens.Game;

/// <summary>
/// Returns every shared (static) value of the game to its start-of-process value, so each run and each
/// test starts clean. A behaviour that adds shared values adds its reset here.
/// </summary>
public static class GameState
{
    public static void ResetForNewProcess()
    {
        Controller.ResetStatics();
        Player.ResetStatics();
        Buttons_Moto.ResetStatics();
        Button_Camera.ResetStatics();
        GamePlay_Controller.ResetStatics();
        Endless_Vehicle_Creator.ResetStatics();
        Score_Controller.ResetStatics();
        HighSpeed_Controller.ResetStatics();
        OpposingLane_Controller.ResetStatics();
        Position_Controller.ResetStatics();
        GamePlay_PoliceMode.ResetStatics();
        HealthBar_Enemies.ResetStatics();
        Time_Controller.ResetStatics();
        Arrow.ResetStatics();
        Arrow_Checkpoints.ResetStatics();
        Sound_Player.ResetStatics();
        Scoretable_Score.ResetStatics();
        Scoretable_Money.ResetStatics();
        Scoretable_Tally.ResetStatics();
        Car_Sound.ResetStatics();
        Player_Target.ResetStatics();
        Atmosphere.ResetStatics();
        VehicleArt.ResetStatics();
        Turbo_Fill.ResetStatics();
        Lap_Controller.ResetStatics();
        MusicPlayer.ResetStatics();
        Analytics.ResetStatics();
        Shop.ResetStatics();
        KeyBindings.ResetStatics();
        DisplaySettings.ResetStatics();
        CrossPromotion.ResetStatics();
    }
}
