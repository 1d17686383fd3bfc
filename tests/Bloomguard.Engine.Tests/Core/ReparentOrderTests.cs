using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>Objects taken from among many siblings or roots (from the front, the middle or the back) leave the
/// others in their order, are listed once where they go, and come back to the end.</summary>
public class ReparentOrderTests : EngineTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void Taking_one_out_and_putting_it_back_keeps_every_list_in_order(int which)
    {
        var layer = new GameObject("layer").transform;
        var kids = new Transform[7];
        for (int i = 0; i < kids.Length; i++) kids[i] = GameObject.Create("k" + i, layer).transform;
        var rootsBefore = SceneManager.GetActiveScene().rootCount;

        kids[which].SetParent(null, false);
        Assert.Equal(rootsBefore + 1, SceneManager.GetActiveScene().rootCount);
        Assert.Same(kids[which].gameObject, SceneManager.GetActiveScene().GetRootGameObjects()[^1]);
        kids[which].SetParent(null, false);
        Assert.Equal(rootsBefore + 1, SceneManager.GetActiveScene().rootCount);

        kids[which].SetParent(layer, false);
        Assert.Equal(rootsBefore, SceneManager.GetActiveScene().rootCount);
        var expected = kids.Where((_, i) => i != which).Append(kids[which]).Select(k => k.name);
        Assert.Equal(expected, Enumerable.Range(0, layer.childCount).Select(i => layer.GetChild(i).name));

        EngineObject.DestroyImmediate(kids[which].gameObject);
        Assert.Equal(kids.Length - 1, layer.childCount);
        Assert.DoesNotContain(kids[which], Enumerable.Range(0, layer.childCount).Select(layer.GetChild));
    }
}
