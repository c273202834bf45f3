/*
 * Checks that destroying every other child of one parent in a single frame leaves the survivors in
 * order and ends the tasks and updates of the destroyed alone. Ten children each carry a Counter,
 * which logs its owner's name on every Update and runs a task that never finishes by itself. A
 * last step destroys one more child outside the frame.
 */
using System.Collections;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>Many objects destroyed in one frame: the lists they leave stay in order and the destroyed never run again.</summary>
public class DestroyManyTests
{
    private sealed class Counter : Component
    {
        public readonly List<string> Log = [];

        public override void Update() => Log.Add(Owner.Name);

        public IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void DestroyingEveryOtherChildKeepsTheRestInOrderAndStopsOnlyTheirTasks()
    {
        using var f = new EngineFixture();
        var parent = new SceneObject("parent");
        var log = new List<string>();
        var counters = new List<Counter>();
        for (var i = 0; i < 10; i++)
        {
            var child = new SceneObject("c" + i, parent);
            new SceneObject("g" + i, child);
            var c = child.AddComponent<Counter>();
            c.StartTask(c.Forever());
            counters.Add(c);
        }
        f.Frames(1);
        Assert.Equal(10, f.Engine.TaskCount);
        // Destroy leaves the list as it is until the frame runs, so i names the intended child on
        // every pass. Were c1 removed at once, index 3 would already be c4.
        for (var i = 1; i < 10; i += 2) SceneObject.Destroy(parent.Children[i]);
        f.Frames(1);
        Assert.Equal(["c0", "c2", "c4", "c6", "c8"], parent.Children.Select(c => c.Name));
        Assert.All(counters.Where((_, i) => i % 2 == 1), c => Assert.True(c.Owner.Children.Count == 0 && c.Owner.IsDestroyed));
        Assert.Equal(5, f.Engine.TaskCount);
        counters.ForEach(c => c.Log.Clear());
        f.Frames(2);
        Assert.Equal([2, 0, 2, 0, 2, 0, 2, 0, 2, 0], counters.Select(c => c.Log.Count));
        // Destroyed at once, outside the frame: gone from the list straight away.
        f.Engine.Objects.DestroyNow(parent.Children[0]);
        Assert.Equal(["c2", "c4", "c6", "c8"], parent.Children.Select(c => c.Name));
    }
}
