namespace Bloomguard.Game;

/// <summary>
/// The cloud save: the player's progress summary copied to the signed-in account's cloud record, and the
/// choice between the device's and the cloud's progress after a sign-in. Lives with the balance holder, so it
/// survives scene loads. Every write names the cloud version this device last saw: a record written by
/// another device in the meantime is never overwritten, the player is asked again.
/// </summary>
public sealed class FirebaseDataManager : SingletonCore<FirebaseDataManager>
{
    public const float ReadDelaySeconds = 1f;
    public const float CloseDelaySeconds = 0.5f;
    public static string TextUnreachable => GameTexts.Get("CLOUD_UNREACHABLE");

    /// <summary>The account service; made from the product settings when the component wakes.</summary>
    public CloudAccount Account { get; private set; } = new("", "");

    protected override void Awake()
    {
        base.Awake();
        var p = Platform.Product;
        Account = new CloudAccount(p.Get(ProductSettingNames.CloudDatabaseUrl), p.Get(ProductSettingNames.AppId));
    }

    /// <summary>The cloud version this device last read or wrote (kept with the sign-in across restarts).</summary>
    public long SeenVersion
    {
        get => Account.Session?.seenVersion ?? 0;
        private set
        {
            if (Account.Session is not { } s || s.seenVersion == value) return;
            s.seenVersion = value;
            s.Save();
        }
    }

    public FirebaseUserData ConvertDataPlayerToFirebase()
    {
        var gd = DataManager.Instance.GD;
        var r = new FirebaseUserData
        {
            Gold = gd.Gold, Gem = gd.Gem, Stage = gd.CurrentStage,
            Angry = gd.BoostAngry, FastGen = gd.BoostFastGen, AutoMerge = gd.BoostAutoMerge, DoubleRich = gd.BoostDoubleRich,
            HighestPlantLevel = gd.HighestPlantLevel, GridPlant = (int[])gd.GridPlant.Clone(), SlotUnlock = gd.SlotUnlockedCount,
            Key = gd.KeyEarn, LoginRewardDay7 = gd.LoginRewardDay7, LoginRewardDay30 = gd.LoginRewardDay30,
            Achievement = gd.Achievement, LabResearch = gd.LabResearch, DoneLabTut = gd.DoneLabTut, DoneLabAutoTut = gd.DoneLabAutoTut,
        };
        return r;
    }

    public void PostFirebaseUserData() => PostFirebaseUserDataWithAction(null);

    // One write at a time: a post asked for while one is on its way goes after it, with the record as it is
    // then (two writes of this device over the same version would refuse each other).
    bool writing, writeAgain;
    readonly List<Action> afterWrite = new();

    /// <summary>
    /// Posts the record over the version last seen; <paramref name="a"/> runs when the write has ended, written
    /// or not. A conflict (another device wrote first) asks the player again which progress to keep.
    /// </summary>
    public void PostFirebaseUserDataWithAction(Action? a)
    {
        if (!Account.SignedIn) { a?.Invoke(); return; }
        if (a != null) afterWrite.Add(a);
        if (writing) { writeAgain = true; return; }
        writing = true;
        Account.Write(ConvertDataPlayerToFirebase(), SeenVersion, answer =>
        {
            writing = false;
            if (answer.Outcome == CloudOutcome.Done) SeenVersion = answer.Version;
            bool conflict = answer.Outcome == CloudOutcome.Conflict;
            if (conflict) Log.Info($"cloud save: the cloud holds version {answer.Version}, newer than this device has seen; asking again");
            if (writeAgain && !conflict)
            {
                writeAgain = false;
                PostFirebaseUserDataWithAction(null);
                return;
            }
            writeAgain = false;
            var done = afterWrite.ToArray();
            afterWrite.Clear();
            foreach (var d in done) d();
            if (conflict) CheckProgressData();
        });
    }

    /// <summary>The device's progress chosen over the cloud's: written over the cloud version the player was shown.</summary>
    public void KeepDeviceProgress(long cloudVersion, Action done)
    {
        SeenVersion = cloudVersion;
        PostFirebaseUserDataWithAction(done);
    }

    /// <summary>The cloud record after a second of real time: the action gets the answer (a failure stays a failure).</summary>
    public void GetFirebaseUserData(Action<CloudAnswer> action)
    {
        Log.Info("GetFirebaseUserData");
        StartCoroutine(ReadLater(action));
    }

    IEnumerator ReadLater(Action<CloudAnswer> action)
    {
        yield return Wait.Realtime(ReadDelaySeconds);
        bool done = false;
        CloudAnswer? answer = null;
        Account.Read(a => { answer = a; done = true; });
        while (!done) yield return null;
        action(answer!);
    }

    /// <summary>After a sign-in: the choice panel when the cloud has a record, the device's record posted when it has none.</summary>
    public void CheckProgressData()
    {
        Log.Info("CheckProgressData");
        GetFirebaseUserData(answer =>
        {
            var ui = UIController.Instance;
            switch (answer.Outcome)
            {
                case CloudOutcome.Done when answer.Exists:
                    Log.Info("CheckProgressData data != null");
                    ui.ShowLoading(false);
                    ui.SettingPanel?.OnClose();
                    ui.ChooseProgressPanel?.SetupData(answer.Record!, answer.Version);
                    break;
                case CloudOutcome.Done:
                    Log.Info("CheckProgressData data = null");
                    PostFirebaseUserDataWithAction(() => StartCoroutine(CloseAfterFirstPost()));
                    break;
                case CloudOutcome.Refused:
                    ui.ShowLoading(false);
                    NoticeUI.Instance.ShowNotice(AuthenController.TextSignInAgain);
                    AuthenController.Instance.LoginFacebook();
                    break;
                default:
                    // Never taken for "no record": nothing is written, both copies stay, the player may try again.
                    Log.Warning("CheckProgressData: the cloud record could not be read; nothing is written");
                    ui.ShowLoading(false);
                    ui.CloudProblemPanel?.SetupData(TextUnreachable, CheckProgressData);
                    break;
            }
        });
    }

    IEnumerator CloseAfterFirstPost()
    {
        yield return Wait.Realtime(CloseDelaySeconds);
        var ui = UIController.Instance;
        ui.ShowLoading(false);
        ui.SettingPanel?.OnClose();
        ui.CheckSettingButton();
    }

    /// <summary>The cloud's progress chosen: it replaces what the cloud record holds and the scene starts again from it.</summary>
    public void RestoreCloudProgress(FirebaseUserData fud, long version)
    {
        var dm = DataManager.Instance;
        dm.Gem = fud.Gem;
        dm.Gold = fud.Gold;
        dm.CurrentStage = fud.Stage;
        dm.BoostAngry = fud.Angry;
        dm.BoostFastGen = fud.FastGen;
        dm.BoostDoubleRich = fud.DoubleRich;
        dm.BoostAutoMerge = fud.AutoMerge;
        dm.HighestPlantLevel = fud.HighestPlantLevel;
        var gd = dm.GD;
        gd.GridPlant = (int[])fud.GridPlant.Clone();
        gd.SlotUnlockedCount = fud.SlotUnlock;
        gd.LoginRewardDay7 = fud.LoginRewardDay7;
        gd.LoginRewardDay30 = fud.LoginRewardDay30;
        gd.KeyEarn = fud.Key;
        gd.Achievement = fud.Achievement;
        gd.LabResearch = fud.LabResearch;
        gd.DoneLabTut = fud.DoneLabTut;
        gd.DoneLabAutoTut = fud.DoneLabAutoTut;
        gd.DidMeetBoss = false;
        SeenVersion = version;
        dm.Save(false);
        AdsController.Instance.HideBanner();
        Log.Info("cloud save: the cloud's progress is restored; the scene starts again");
        var load = SceneManager.LoadSceneAsync(GameBoot.GameplayScene);
        load.completed += _ => Time.timeScale = 1;
    }
}
