using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>Putting many children in front at once orders them as moving each to the front, from the last listed to the first.</summary>
public class FirstSiblingsTests : EngineTest
{
    [Theory]
    [InlineData("cab", "abcdef")]
    [InlineData("fedcba", "abcdef")]
    [InlineData("fbx", "abcdef")]   // x is not a child: skipped
    [InlineData("aa", "abcdef")]    // listed twice: placed once
    [InlineData("", "abcdef")]
    [InlineData("abc", "abcdef")]  // already first: nothing moves
    [InlineData("abcdef", "abcdef")]
    public void The_listed_children_come_first_in_their_order_and_the_rest_keep_theirs(string listed, string children)
    {
        var one = Parent(children, out var kidsOne);
        var two = Parent(children, out var kidsTwo);
        var stranger = new GameObject("x").transform;

        var order = new List<Transform>();
        foreach (char c in listed) order.Add(c == 'x' ? stranger : kidsOne[c - 'a']);
        one.SetFirstSiblings(order);
        for (int i = listed.Length - 1; i >= 0; i--)
            if (listed[i] != 'x') kidsTwo[listed[i] - 'a'].SetAsFirstSibling();

        Assert.Equal(Names(two), Names(one));
        Assert.Equal(children.Length, one.childCount);
    }

    static Transform Parent(string children, out Transform[] kids)
    {
        var parent = new GameObject("parent").transform;
        kids = new Transform[children.Length];
        for (int i = 0; i < children.Length; i++) kids[i] = GameObject.Create(children[i].ToString(), parent).transform;
        return parent;
    }

    static string Names(Transform parent)
    {
        var s = "";
        for (int i = 0; i < parent.childCount; i++) s += parent.GetChild(i).name;
        return s;
    }
}
