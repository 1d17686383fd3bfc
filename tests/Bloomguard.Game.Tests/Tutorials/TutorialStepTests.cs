namespace Bloomguard.Game.Tests.Tutorials;

/// <summary>The steps on screen: each template keeps its own step, built with the scene.</summary>
public sealed class TutorialStepTests
{
    [Fact]
    public void A_step_is_shown_without_garbage_and_comes_back_as_it_was_made()
    {
        using var p = new TutorialStory(d => d.DoneTrashTut = false);
        var template = p.Tc.TrashTut!;
        var holder = p.Tc.TutHolder!;
        p.Tc.TutContent!.SetActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var first = template.TakeStep(holder);
        long firstBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(first.gameObject.activeInHierarchy);
        Assert.Same(holder, first.transform.parent);

        // The lesson lays its holes, the caller hangs its action on the button; then the step is taken down.
        int oldTaps = 0;
        first.BtnClick!.onClick.AddListener(() => oldTaps++);
        TutorialShade.PlaceWorld(first.RectTransform!, new WorldRect(1, 1, 3, 2));
        first.TfHoleExtend!.gameObject.SetActive(true);
        first.gameObject.SetActive(false);
        first.TfHoleExtend.gameObject.SetActive(false);
        holder.GetChild(0).SetAsLastSibling();

        before = GC.GetAllocatedBytesForCurrentThread();
        var again = template.TakeStep(holder);
        long againBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, firstBytes);
        Assert.Equal(0, againBytes);
        Assert.Same(first, again);
        Assert.Equal(2, again.Shows);
        Assert.True(again.gameObject.activeInHierarchy);
        Assert.Equal(TutorialScenePart.StepSize, again.RectTransform!.sizeDelta);
        Assert.Equal(Vector2.Zero, again.RectTransform.anchoredPosition);
        Assert.False(again.TfHoleExtend!.gameObject.activeSelf);
        // Last among the holder's children, its second hole after it, as a new copy stands.
        Assert.Equal(holder.childCount - 2, again.transform.GetSiblingIndex());
        Assert.Equal(holder.childCount - 1, again.TfHoleExtend.GetSiblingIndex());
        again.BtnClick!.onClick.Invoke();
        Assert.Equal(0, oldTaps);
    }

    [Fact]
    public void A_step_change_begins_now_ends_after_the_pause_and_makes_no_garbage_and_a_change_begun_meanwhile_replaces_it()
    {
        using var p = new TutorialStory(d => d.DoneTrashTut = false);
        p.Seconds(1);
        var tc = p.Tc;
        var said = new List<string>();
        Action begin = () => said.Add("begin"), end = () => said.Add("end");
        for (int i = 0; i < 3; i++)
        {
            tc.SetupNextTut(begin, end);
            p.Seconds(0.1f); // the finished run gives its state back to the scheduler
        }
        said.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        tc.SetupNextTut(begin, end);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(new[] { "begin" }, said);
        p.Seconds(0.1f);
        Assert.Equal(new[] { "begin", "end" }, said);
        Assert.Null(tc.CSetupNextTut);

        // A begin that begins another change: the first one's end never comes, the second's does, once.
        said.Clear();
        tc.SetupNextTut(() => { said.Add("first begin"); tc.SetupNextTut(begin, end); }, () => said.Add("first end"));
        p.Seconds(0.1f);
        Assert.Equal(new[] { "first begin", "begin", "end" }, said);

        // An end that begins another change: that one runs whole.
        said.Clear();
        tc.SetupNextTut(null, () => { said.Add("first end"); tc.SetupNextTut(begin, end); });
        p.Seconds(0.1f);
        Assert.Equal(new[] { "first end", "begin", "end" }, said);
    }
}
