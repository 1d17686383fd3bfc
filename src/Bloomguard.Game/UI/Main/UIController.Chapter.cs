namespace Bloomguard.Game;

// The chapter's background behind the field, and the mirroring of the field's pieces.
public sealed partial class UIController
{
    public BGHolder? BGHolder;
    public GameObject? BGGO;
    /// <summary>Objects mirrored when the remote setting flips the field.</summary>
    public Transform[] TfToFlip = Array.Empty<Transform>();

    /// <summary>Shows the background of the record's chapter and the slot bases that go with it.</summary>
    public void GenerateBGChapter()
    {
        int chapter = dm.Chapter;
        Log.Info($"Chapter {chapter}");
        if (BGHolder != null)
        {
            BGGO = BGHolder.SetState(chapter);
            if (BGGO != null)
            {
                BGGO.transform.localScale = Vector3.One;
                BGGO.transform.localPosition = Vector3.Zero;
            }
        }
        var grid = gpc.GridPlants;
        for (int i = 0; i < grid.Count; i++)
        {
            var slot = grid[i];
            if (slot.GOSlotBGChapter1 != null) slot.GOSlotBGChapter1.SetActive(chapter == 0);
            if (slot.GOSlotBGChapter23 != null) slot.GOSlotBGChapter23.SetActive(chapter != 0);
        }
    }

    /// <summary>Mirrors the flipped pieces when the remote setting asks for it.</summary>
    public void CheckFlip()
    {
        // Depth stays 1: a zero depth scale cannot be inverted when a point is brought back into the object.
        var scale = gpr.FlipFlop ? new Vector3(-1, 1, 1) : Vector3.One;
        for (int i = 0; i < TfToFlip.Length; i++)
            if (TfToFlip[i] != null) TfToFlip[i].localScale = scale;
    }
}

/// <summary>
/// Holds one background object per chapter look and shows one at a time; a look is painted the first time
/// its chapter is shown (the field's own background is the first chapter's).
/// </summary>
public sealed class BGHolder : Behaviour
{
    /// <summary>Makes the background object of a chapter look (0-based), under the holder.</summary>
    public Func<int, GameObject?>? Build;
    /// <summary>How many distinct looks there are; chapters beyond repeat them.</summary>
    public int Looks = 1;
    readonly Dictionary<int, GameObject> states = new();
    public int Current { get; private set; } = -1;

    public void Add(int look, GameObject go) => states[look] = go;

    /// <summary>Shows the look of <paramref name="chapter"/>, hides the others, and returns the shown object.</summary>
    public GameObject? SetState(int chapter)
    {
        int look = Looks > 0 ? ((chapter % Looks) + Looks) % Looks : 0;
        if (!states.TryGetValue(look, out var go) && Build != null)
        {
            var made = Build(look);
            if (made != null)
            {
                made.transform.SetParent(transform, false);
                states[look] = made;
                go = made;
            }
        }
        foreach (var pair in states) pair.Value.SetActive(pair.Key == look);
        Current = look;
        return go;
    }
}
