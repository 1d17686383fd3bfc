using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>Behaviours that stop and start again, a few or hundreds a frame (bullets leaving and coming back),
/// keep updating in the order they joined: the ones that never stopped in their old order, the returners behind.</summary>
public class UpdateOrderTests : EngineTest
{
    static readonly List<int> order = new();

    sealed class Counter : Behaviour
    {
        public int Id;
        protected internal override void Update() => order.Add(Id);
        protected internal override void LateUpdate() => order.Add(-1 - Id);
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(400, 7)]
    [InlineData(400, 2)]
    public void Stopping_and_starting_keeps_the_order_of_joining(int count, int every)
    {
        var all = new List<Counter>();
        for (int i = 0; i < count; i++) all.Add(new GameObject("c" + i).AddComponent<Counter>());
        foreach (var c in all) c.Id = all.IndexOf(c);
        var expected = new List<int>(Enumerable.Range(0, count));
        Step();
        for (int round = 0; round < 4; round++)
        {
            // Every n-th stops; then the first of those starts again and goes to the back.
            foreach (var c in all.Where(c => c.Id % every == round % every && expected.Contains(c.Id)))
            {
                c.enabled = false;
                expected.Remove(c.Id);
            }
            var back = all.First(c => !c.enabled);
            back.enabled = true;
            expected.Add(back.Id);
            Step();
            order.Clear();
            Step();
            Assert.Equal(expected, order.Where(i => i >= 0));
            Assert.Equal(expected, order.Where(i => i < 0).Select(i => -1 - i));
        }
        order.Clear();
    }
}
