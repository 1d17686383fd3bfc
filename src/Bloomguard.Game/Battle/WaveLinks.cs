namespace Bloomguard.Game;

/// <summary>
/// Every call the stage, wave and enemy code makes into the main screen, the result panels, the tutorials,
/// the missions, the sound controller and the ads, in one place. Where that part of the game has not been
/// built yet the method does what follows it (gold still reaches the record, a lost last wave still restarts)
/// or the safe nothing, and is marked WIRE so it can be found and filled. Tests replace single methods to
/// watch what the battlefield asks of the rest of the game.
/// </summary>
public class WaveLinks
{
    // ---- main screen ----

    /// <summary>Stage labels: current, before and after (numbers as the player counts).</summary>
    public virtual void SetStageLabels(int current, int before, int after) => UIController.Instance.SetStageText(current - 1);
    /// <summary>WIRE: UIController.SetStageTimeline.</summary>
    public virtual void SetStageTimeline() { }
    /// <summary>The wave label with the 1-based wave and the number of waves.</summary>
    public virtual void SetWaveLabel(int wave, int waves) => UIController.Instance.SetWaveText(wave - 1, waves);
    /// <summary>WIRE: UIController.CheckButtons.</summary>
    public virtual void CheckButtons() { }
    /// <summary>The highlighted-button effect is on. WIRE: UIController.ShowingBtn.</summary>
    public virtual bool ShowingBtn => false;
    /// <summary>WIRE: UIController.ShowBtn.</summary>
    public virtual void ShowBtn() { }
    /// <summary>WIRE: UIController.StopShowBtn.</summary>
    public virtual void StopShowBtn() { }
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
    /// <summary>WIRE: UIController.GenerateBGChapter.</summary>
    public virtual void GenerateBGChapter() { }
    /// <summary>The chapter-change cloud, "in" or "out". WIRE: main screen animation.</summary>
    public virtual void PlayCloud(string animation) { }
    /// <summary>Pays kill gold: coins fly from <paramref name="coinsFrom"/> and the amount floats at <paramref name="numberAt"/>.</summary>
    public virtual void AddGold(double amount, Vector3 coinsFrom, Vector3 numberAt, bool show) =>
        UIController.Instance.AddGold(amount, new Vector2(coinsFrom.X, coinsFrom.Y), show, amount > 0, new Vector2(numberAt.X, numberAt.Y));

    // ---- result panels ----

    /// <summary>The win panel for a stage; it pays the stage reward. WIRE: ClaimWinPanel.SetupData.</summary>
    public virtual void OpenWinPanel(int stage)
    {
        var panel = UIController.Instance.ClaimWinPanel;
        if (panel != null) panel.SetupData(stage);
    }

    /// <summary>
    /// The lose panel of a lost last wave. WIRE: ClaimLosePanel.SetupData. Until it exists this does what its
    /// closing does: a lost boss stage moves the record back one stage, and the stage restarts 1 s later.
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

    /// <summary>WIRE: TutorialController.ShowAngryTut.</summary>
    public virtual void ShowAngryTut() { }
    /// <summary>WIRE: TutorialController.ShowFastGenTut.</summary>
    public virtual void ShowFastGenTut() { }
    /// <summary>Some tutorial content is on screen. WIRE: TutorialController.</summary>
    public virtual bool TutorialContentShown => false;
    /// <summary>The mission panel is open (hit glows are not drawn over it). WIRE: the mission panel.</summary>
    public virtual bool MissionPanelOpen => false;

    // ---- missions and achievements ----

    /// <summary>One step of a daily mission. WIRE: DataManager.CheckAndIncreaseDailyMission.</summary>
    public virtual void CountDailyMission(DailyMissionRequest request) { }
    /// <summary>One step of an achievement. WIRE: DataManager.CheckAndIncreaseAchievement.</summary>
    public virtual void CountAchievement(AchievementRequest request) { }

    // ---- sound ----

    /// <summary>A one-shot effect, through the battlefield's one sound entry; the boss warning repeats until stopped.</summary>
    public virtual void PlaySound(string name)
    {
        if (name == SoundController.WarningClip) { if (SoundController.HasInstance) SoundController.Instance.PlayWarning(); }
        else GameplayController.Instance.PlaySound(name);
    }

    /// <summary>Switches the music (looping).</summary>
    public virtual void PlayMusic(string name)
    {
        if (SoundController.HasInstance) SoundController.Instance.PlayBGM(name, true);
    }

    /// <summary>Stops the repeating boss warning.</summary>
    public virtual void StopSound(string name)
    {
        if (name == SoundController.WarningClip && SoundController.HasInstance) SoundController.Instance.StopWarning();
    }

    // ---- ads ----

    /// <summary>The pacing allows an interstitial now (no pause after a full-screen ad is running).</summary>
    public virtual bool CanShowInterstitialAds() => DataManager.Instance.CanShowInterstitialAds();
    /// <summary>Shows the wave interstitial; <paramref name="onClose"/> runs when it closes.</summary>
    public virtual void ShowInterstitialAds(Action onClose) => DataManager.Instance.ShowInterstitialAds(onClose);
}
