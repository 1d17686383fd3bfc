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
}
