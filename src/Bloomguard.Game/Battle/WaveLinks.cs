namespace Bloomguard.Game;

/// <summary>
/// Every call the stage, wave and enemy code makes into the main screen, the result panels, the tutorials,
/// the missions, the sound controller and the ads, in one place. Where that part of the game has not been
/// built yet the method does what follows it (gold still reaches the record, a lost last wave still restarts)
/// or the safe nothing, and says which part it waits for. Tests replace single methods to watch what the
/// battlefield asks of the rest of the game.
/// </summary>
public class WaveLinks
{
    // ---- main screen ----

    /// <summary>Stage labels: current, before and after (numbers as the player counts).</summary>
    public virtual void SetStageLabels(int current, int before, int after) => UIController.Instance.SetStageText(current - 1);
    /// <summary>Redraws the stage timeline for the stage being played.</summary>
    public virtual void SetStageTimeline() => UIController.Instance.SetStageTimeline();
    /// <summary>The wave label with the 1-based wave and the number of waves.</summary>
    public virtual void SetWaveLabel(int wave, int waves) => UIController.Instance.SetWaveText(wave - 1, waves);
    /// <summary>Refreshes the main screen's buttons (locks, notices).</summary>
    public virtual void CheckButtons() => UIController.Instance.CheckButtons();
    /// <summary>The highlighted-button effect is on.</summary>
    public virtual bool ShowingBtn => UIController.Instance.ShowingBtn;
    /// <summary>Highlights the boost button the player can use.</summary>
    public virtual void ShowBtn() => UIController.Instance.ShowBtn();
    /// <summary>Stops the highlighted boost button.</summary>
    public virtual void StopShowBtn() => UIController.Instance.StopShowBtn();
    /// <summary>Price of the most expensive plant the player can buy.</summary>
    public virtual double HighestPlantCost() => UIController.Instance.HighestPlantCost;
    /// <summary>The "wave cleared" banner.</summary>
    public virtual void ShowWaveSuccess(bool show) => Banner(show, b => b.ShowSuccess());
    /// <summary>The "wave lost" banner.</summary>
    public virtual void ShowWaveDefeat(bool show) => Banner(show, b => b.ShowDefeat());
    /// <summary>The boss warning, until the boss walks in.</summary>
    public virtual void ShowBossWarning() => Banner(true, b => b.ShowBoss());

    static void Banner(bool show, Action<WaveBanner> open)
    {
        var banner = WaveBanner.Current;
        if (banner == null) return;
        if (show) open(banner);
        else banner.Hide();
    }
    /// <summary>A short toast.</summary>
    public virtual void ShowNotice(string text) => NoticeUI.Instance.ShowNotice(text);
    /// <summary>Shows the background of the record's chapter.</summary>
    public virtual void GenerateBGChapter() => UIController.Instance.GenerateBGChapter();
    /// <summary>The chapter-change cloud, "in" or "out". Does nothing until the chapter-change cloud is built.</summary>
    public virtual void PlayCloud(string animation) { }
    /// <summary>Pays kill gold: coins fly from <paramref name="coinsFrom"/> and the amount floats at <paramref name="numberAt"/>.</summary>
    public virtual void AddGold(double amount, Vector3 coinsFrom, Vector3 numberAt, bool show) =>
        UIController.Instance.AddGold(amount, new Vector2(coinsFrom.X, coinsFrom.Y), show, amount > 0, new Vector2(numberAt.X, numberAt.Y));

    // ---- result panels ----

    /// <summary>The win panel for a stage; it pays the stage reward.</summary>
    public virtual void OpenWinPanel(int stage)
    {
        var panel = UIController.Instance.ClaimWinPanel;
        if (panel != null) panel.SetupData(stage);
    }

    /// <summary>
    /// The lose panel of a lost last wave. Without one in the scene this does what its closing does: a lost
    /// boss stage moves the record back one stage, and the stage restarts 1 s later.
    /// </summary>
    public virtual void OpenLosePanel(double gold)
    {
        var panel = UIController.Instance.ClaimLosePanel;
        if (panel != null)
        {
            panel.SetupData(gold);
            return;
        }
        var gpc = GameplayController.Instance;
        var dm = DataManager.Instance;
        if (dm.CurrentStage % 5 == 4 && dm.CurrentStage > 0) dm.CurrentStage -= 1;
        Tweens.DelayedCall(1f, gpc.RestartStageAction).SetTarget(gpc);
    }

    // ---- tutorials ----

    /// <summary>The Angry tutorial.</summary>
    public virtual void ShowAngryTut() => TutorialController.Instance.ShowAngryTut();
    /// <summary>The FastGen tutorial.</summary>
    public virtual void ShowFastGenTut() => TutorialController.Instance.ShowFastGenTut();
    /// <summary>Some tutorial content is on screen.</summary>
    public virtual bool TutorialContentShown => BoostLinks.TutorialOnScreen;
    /// <summary>The mission panel is open (hit glows are not drawn over it). Always false until the mission panel is built.</summary>
    public virtual bool MissionPanelOpen => false;

    // ---- missions and achievements ----

    /// <summary>One step of a daily mission. Does nothing until the daily missions are built.</summary>
    public virtual void CountDailyMission(DailyMissionRequest request) { }
    /// <summary>One step of an achievement. Does nothing until the achievements are built.</summary>
    public virtual void CountAchievement(AchievementRequest request) { }

    // ---- sound ----

    /// <summary>A one-shot effect; the boss warning repeats until stopped.</summary>
    public virtual void PlaySound(string name) => GameSound.Play(name);
    /// <summary>Switches the music (looping).</summary>
    public virtual void PlayMusic(string name) => GameSound.PlayMusic(name);
    /// <summary>Stops the repeating boss warning.</summary>
    public virtual void StopSound(string name) => GameSound.Stop(name);

    // ---- ads ----

    /// <summary>The pacing allows an interstitial now (no pause after a full-screen ad is running).</summary>
    public virtual bool CanShowInterstitialAds() => DataManager.Instance.CanShowInterstitialAds();
    /// <summary>Shows the wave interstitial; <paramref name="onClose"/> runs when it closes.</summary>
    public virtual void ShowInterstitialAds(Action onClose) => DataManager.Instance.ShowInterstitialAds(onClose);
}
