namespace Bloomguard.Game;

/// <summary>
/// The sound player of the gameplay scene: one music channel and two effect channels, each clip played by
/// its name. Two effects can sound at once; mute states follow the player's settings switches.
/// </summary>
public sealed class SoundController : SingletonCore<SoundController>
{
    public const string WarningClip = "Arlam";
    public const string ButtonClip = "button";
    public const string MainMusic = "BGM1";
    public const string BossMusic = "bgBoss";
    /// <summary>Real seconds between two boss warnings.</summary>
    public const float WarningRepeatSeconds = 11f;

    public List<AudioClip> AudioClips = new();
    public AudioSource Sound = null!;
    public AudioSource Sound2 = null!;
    public AudioSource BGM = null!;
    public Coroutine? CPlayWarning;

    bool initialised;

    /// <summary>Makes the controller; it builds its three channels and takes every synthesised clip.</summary>
    public static SoundController Create(Transform? parent = null)
    {
        var go = new GameObject("SoundController");
        if (parent != null) go.transform.SetParent(parent, false);
        return go.AddComponent<SoundController>();
    }

    protected override void Awake()
    {
        base.Awake();
        Sound ??= Channel(gameObject, "Sound");
        Sound2 ??= Channel(gameObject, "Sound2");
        BGM ??= Channel(gameObject, "BGM");
        if (AudioClips.Count == 0) AudioClips.AddRange(GameAssets.Sounds.Clips);
    }

    /// <summary>The gameplay scene's piece: the controller, initialised in the second start-up step.</summary>
    public static void BuildInScene(Transform world, RectTransform canvas)
    {
        var sc = Create();
        UIController.Instance.AddStartStep(2, sc.Init);
    }

    static AudioSource Channel(GameObject owner, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(owner.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    // Music stays silent until Init has read the player's switch.
    protected override void Start()
    {
        if (!initialised) MuteBGM(true);
    }

    /// <summary>Start-up: applies the player's switches and starts the music of normal play.</summary>
    public void Init()
    {
        initialised = true;
        var gd = dm.GD;
        MuteSound(!gd.SFXOn);
        MuteBGM(!gd.BGMOn);
        PlayBGM(MainMusic, true);
    }

    /// <summary>The first clip of that name, or null.</summary>
    public AudioClip? GetAudioClipByName(string name)
    {
        for (int i = 0; i < AudioClips.Count; i++)
            if (AudioClips[i] != null && AudioClips[i].name == name) return AudioClips[i];
        return null;
    }

    /// <summary>Plays an effect once: on the first channel, or on the second while the first is busy.</summary>
    public void PlaySound(string name)
    {
        var clip = GetAudioClipByName(name);
        if (clip == null) return;
        var channel = Sound.isPlaying ? Sound2 : Sound;
        channel.PlayOneShot(clip);
    }

    /// <summary>Puts the music on the music channel and plays it (a missing name leaves the music as it is).</summary>
    public void PlayBGM(string name, bool loop)
    {
        var clip = GetAudioClipByName(name);
        if (clip == null) return;
        BGM.clip = clip;
        BGM.loop = loop;
        BGM.Play();
    }

    public void StopBGM() => BGM.Stop();

    public void MuteBGM(bool mute) => BGM.mute = mute;

    /// <summary>Mutes or unmutes both effect channels.</summary>
    public void MuteSound(bool mute)
    {
        Sound.mute = mute;
        Sound2.mute = mute;
    }

    /// <summary>Stops both effect channels.</summary>
    public void StopSound()
    {
        Sound.Stop();
        Sound2.Stop();
    }

    /// <summary>Sounds the boss warning now and every 11 s of real time until <see cref="StopWarning"/>.</summary>
    public void PlayWarning() => RestartRoutine(ref CPlayWarning, (warning ??= new RepeatRoutine(PlayWarningOnce, WarningRepeatSeconds, tickFirst: true)).Restart());

    // kept: the alarm sounds at every boss
    RepeatRoutine? warning;

    void PlayWarningOnce() => PlaySound(WarningClip);

    public void StopWarning()
    {
        StopOneRoutine(ref CPlayWarning);
        CPlayWarning = null;
    }

}
