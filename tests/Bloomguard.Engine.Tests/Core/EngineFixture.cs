using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>Gives every test a fresh runtime and a helper to step frames of 1/60 s.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected EngineTest() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    protected static void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }
}

/// <summary>Records its lifecycle calls into a shared journal.</summary>
public class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Tag = "";
    public int Updates;

    void Note(string what) => Journal.Add(Tag + what);
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Updates++; }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
