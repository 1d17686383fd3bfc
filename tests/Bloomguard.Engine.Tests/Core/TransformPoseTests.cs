using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>
/// World poses stay true however moves and reads interleave: a transform moved twice before anything below it
/// is read, a middle one read while the leaf is not, a UI rectangle whose parent grows, a leaf moved to another
/// parent. Each story ends with the leaf's world position against a chain built afresh with the final values.
/// </summary>
public class TransformPoseTests : EngineTest
{
    [Theory]
    [InlineData("m")]
    [InlineData("rmm")]       // the root moves twice after the leaf was read
    [InlineData("rmRm")]      // the middle is read between two moves, the leaf is not
    [InlineData("rstm")]      // scale, turn, move, with the leaf read only before
    [InlineData("rMrmMr")]    // the middle and the root take turns
    [InlineData("rpm")]       // the leaf moves to another parent, then the old root moves
    [InlineData("rqrq")]      // the same place written again
    [InlineData("opropo")]    // the new parent moves before and after the leaf joins it and is read
    [InlineData("mRmrRm")]    // the middle read alone, then the leaf, between moves of the root
    public void A_leaf_is_where_its_parents_put_it(string story)
    {
        var (root, mid, leaf, other) = Chain();
        var copy = Chain();
        foreach (char c in story)
        {
            switch (c)
            {
                case 'r': _ = leaf.position; break;
                case 'R': _ = mid.position; break;
                case 'm': root.localPosition += new Vector3(1.5f, -0.25f, 0); break;
                case 'M': mid.localPosition += new Vector3(-0.5f, 2f, 0); break;
                case 's': mid.localScale *= 1.5f; break;
                case 't': root.localEulerAngles += new Vector3(0, 0, 30f); break;
                case 'p': leaf.SetParent(other, false); break;
                case 'P': mid.SetParent(other, false); break;
                case 'q': root.localPosition = root.localPosition; break;
                case 'o': other.localPosition += new Vector3(0.5f, 0.5f, 0); break;
                default: throw new ArgumentException(story);
            }
            Replay(c, copy);
        }
        var fresh = Chain();
        fresh.root.localPosition = root.localPosition;
        fresh.root.localEulerAngles = root.localEulerAngles;
        fresh.mid.localPosition = mid.localPosition;
        fresh.mid.localScale = mid.localScale;
        fresh.other.localPosition = other.localPosition;
        if (leaf.parent == other) fresh.leaf.SetParent(fresh.other, false);
        if (mid.parent == other) fresh.mid.SetParent(fresh.other, false);

        AssertNear(fresh.leaf.position, leaf.position);
        AssertNear(leaf.position, copy.leaf.position);
    }

    [Fact]
    public void A_rectangle_follows_its_parent_growing_after_it_was_read()
    {
        var canvas = (RectTransform)GameObject.CreateUI("canvas", null).transform;
        canvas.sizeDelta = new Vector2(200, 100);
        var child = (RectTransform)GameObject.CreateUI("child", canvas.transform).transform;
        child.anchorMin = child.anchorMax = new Vector2(1, 1);
        var before = child.position;
        canvas.sizeDelta = new Vector2(400, 100);
        canvas.sizeDelta = new Vector2(400, 300);
        AssertNear(before + new Vector3(100, 100, 0), child.position);
    }

    [Theory]
    [InlineData("g")]
    [InlineData("rgr")]       // the top grows after the leaf's rectangle was read
    [InlineData("rRgr")]      // the middle is read too, then the top grows
    [InlineData("rar")]       // the middle's anchors change
    [InlineData("rvr")]       // the middle's pivot changes: the leaf's place follows, its size does not
    [InlineData("rsr")]       // the leaf's own size changes
    [InlineData("rprgr")]     // the leaf moves into another rectangle, then the old top grows
    [InlineData("rSr")]       // the middle is stretched over its parent
    [InlineData("rRPr")]      // the middle moves into another rectangle: the leaf below it follows
    public void A_rectangle_is_what_its_parents_make_it(string story)
    {
        var (top, mid, leaf, other) = Rects();
        foreach (char c in story)
        {
            switch (c)
            {
                case 'r': _ = (leaf.rect, leaf.position); break;
                case 'R': _ = (mid.rect, mid.size); break;
                case 'g': top.sizeDelta += new Vector2(120, 60); break;
                case 'a': mid.anchorMin = new Vector2(0.25f, 0); break;
                case 'v': mid.pivot = new Vector2(0, 1); break;
                case 's': leaf.sizeDelta = new Vector2(-10, 40); break;
                case 'p': leaf.SetParent(other, false); break;
                case 'P': mid.SetParent(other, false); break;
                case 'S': mid.StretchToParent(); break;
                default: throw new ArgumentException(story);
            }
        }
        var fresh = Rects();
        fresh.top.sizeDelta = top.sizeDelta;
        if (mid.anchoredPosition == Vector2.Zero && mid.sizeDelta == Vector2.Zero) fresh.mid.StretchToParent();
        fresh.mid.anchorMin = mid.anchorMin;
        fresh.mid.pivot = mid.pivot;
        fresh.leaf.sizeDelta = leaf.sizeDelta;
        if (leaf.parent == other) fresh.leaf.SetParent(fresh.other, false);
        if (mid.parent == other) fresh.mid.SetParent(fresh.other, false);

        Assert.Equal(fresh.leaf.rect, leaf.rect);
        Assert.Equal(fresh.mid.rect, mid.rect);
        AssertNear(fresh.leaf.position, leaf.position);
    }

    static (RectTransform top, RectTransform mid, RectTransform leaf, RectTransform other) Rects()
    {
        var top = (RectTransform)GameObject.CreateUI("top", null).transform;
        top.sizeDelta = new Vector2(400, 300);
        var mid = (RectTransform)GameObject.CreateUI("mid", top).transform;
        mid.anchorMin = Vector2.Zero;
        mid.anchorMax = Vector2.One;
        mid.sizeDelta = new Vector2(-40, -20);
        mid.anchoredPosition = new Vector2(5, 0);
        var leaf = (RectTransform)GameObject.CreateUI("leaf", mid).transform;
        leaf.anchorMin = new Vector2(0, 1);
        leaf.anchorMax = Vector2.One;
        leaf.sizeDelta = new Vector2(-20, 30);
        var other = (RectTransform)GameObject.CreateUI("other", null).transform;
        other.sizeDelta = new Vector2(90, 50);
        return (top, mid, leaf, other);
    }

    [Fact]
    public void The_version_of_a_read_leaf_changes_when_an_ancestor_moves()
    {
        var (root, _, leaf, _) = Chain();
        _ = leaf.position;
        int seen = leaf.version;
        root.localPosition += Vector3.UnitX;
        Assert.NotEqual(seen, leaf.version);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Poses_read_after_any_mix_of_moves_and_new_parents_are_those_of_the_chain_above(int seed)
    {
        // A small tree moved, turned, scaled and re-parented at random, only some poses read between the
        // changes (most of the tree is never read for many steps, as in play). Whatever is read equals its
        // chain worked out afresh bit for bit, and a pose that changed since it was last read has a new version.
        var rng = new Random(seed);
        var all = new List<Transform>();
        for (int i = 0; i < 10; i++)
        {
            var parent = i == 0 || rng.Next(4) == 0 ? null : all[rng.Next(all.Count)];
            all.Add(GameObject.Create("t" + i, parent).transform);
        }
        var seen = new Dictionary<Transform, (Matrix3x2 world, int version)>();
        for (int step = 0; step < 600; step++)
        {
            var t = all[rng.Next(all.Count)];
            switch (rng.Next(6))
            {
                case 0: t.localPosition += new Vector3(rng.Next(-3, 4) * 0.75f, rng.Next(-3, 4) * 0.5f, rng.Next(2)); break;
                case 1: t.localEulerAngles = new Vector3(0, 0, rng.Next(-4, 5) * 15f); break;
                case 2: t.localScale = new Vector3(1 + rng.Next(3) * 0.5f, 1 + rng.Next(3) * 0.25f, 1); break;
                case 3:
                    var to = rng.Next(5) == 0 ? null : all[rng.Next(all.Count)];
                    if (to is null || !to.IsChildOf(t)) t.SetParent(to, rng.Next(2) == 0);
                    break;
                default:
                    for (int r = rng.Next(1, 4); r > 0; r--)
                    {
                        var read = all[rng.Next(all.Count)];
                        var world = read.localToWorldMatrix;
                        Assert.Equal(Afresh(read), world);
                        Assert.Equal(ZAfresh(read), read.position.Z);
                        if (seen.TryGetValue(read, out var before) && before.world != world)
                            Assert.NotEqual(before.version, read.version);
                        seen[read] = (world, read.version);
                    }
                    break;
            }
        }
    }

    static Matrix3x2 Afresh(Transform t)
    {
        var lp = t.localPosition;
        var local = Matrix3x2.CreateScale(t.localScale.X, t.localScale.Y)
                    * Matrix3x2.CreateRotation(t.localEulerAngles.Z * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        return t.parent is null ? local : local * Afresh(t.parent);
    }

    static float ZAfresh(Transform t) => t.localPosition.Z + (t.parent is null ? 0 : ZAfresh(t.parent));

    static void Replay(char c, (Transform root, Transform mid, Transform leaf, Transform other) t)
    {
        // The same moves with every pose read after each one: the slow, certain way.
        switch (c)
        {
            case 'm': t.root.localPosition += new Vector3(1.5f, -0.25f, 0); break;
            case 'M': t.mid.localPosition += new Vector3(-0.5f, 2f, 0); break;
            case 's': t.mid.localScale *= 1.5f; break;
            case 't': t.root.localEulerAngles += new Vector3(0, 0, 30f); break;
            case 'p': t.leaf.SetParent(t.other, false); break;
            case 'o': t.other.localPosition += new Vector3(0.5f, 0.5f, 0); break;
        }
        _ = t.root.position; _ = t.mid.position; _ = t.leaf.position; _ = t.other.position;
    }

    static (Transform root, Transform mid, Transform leaf, Transform other) Chain()
    {
        var root = new GameObject("root").transform;
        var mid = GameObject.Create("mid", root).transform;
        mid.localPosition = new Vector3(1, 1, 0);
        var leaf = GameObject.Create("leaf", mid).transform;
        leaf.localPosition = new Vector3(0, 2, 0);
        var other = new GameObject("other").transform;
        other.localPosition = new Vector3(-3, 0, 0);
        return (root, mid, leaf, other);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
    }
}
