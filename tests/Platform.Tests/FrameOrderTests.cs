/*
 * Checks the order of steps inside one engine frame and the moment at which creation steps run.
 * Each test builds objects under an EngineFixture, advances whole frames with Frames, and compares
 * a journal of strings with the exact expected sequence, so a missing, extra or reordered step
 * fails.
 */
using System.Collections;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class FrameOrderTests
{
    private sealed class Probe : Component
    {
        public List<string> Journal { get; } = [];
        public override void Update() => Journal.Add("update");
        public void Event(string arg) => Journal.Add("animation event " + arg);
        public IEnumerator Next() { while (true) { yield return null; Journal.Add("task next frame"); } }
        public IEnumerator End() { while (true) { yield return Wait.EndOfFrame; Journal.Add("task end of frame"); } }
    }

    [Fact]
    public void OneFrameRunsItsStepsInTheFixedOrder()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("probe");
        var probe = o.AddComponent<Probe>();
        // The clip event names the Probe method to call and the argument it gets. Its time must
        // fall within the second frame, because the journal is cleared after the first.
        var clip = new AnimationClip("c", 1f, loop: true).Event(0.02f, "Event", "x");
        var controller = new AnimatorController("ctl");
        controller.Add(new AnimatorState("s", clip));
        o.AddComponent(new Animator { Controller = controller });
        probe.StartTask(probe.Next());
        probe.StartTask(probe.End());
        f.Frames(1);
        probe.Journal.Clear();
        f.Frames(1);
        Assert.Equal(["update", "task next frame", "animation event x", "task end of frame"], probe.Journal);
    }

    [Fact]
    public void CreationStepsOfABuiltTreeRunAfterTheBuildAndStartBeforeTheFirstUpdate()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var prefab = new Prefab("p", parent =>
        {
            var root = new SceneObject("root", parent);
            var r = root.AddComponent(new Recorder { Tag = "a" });
            journal.Add("built");
            // The journal is attached only after AddComponent has returned, yet "a.awake" still
            // lands in it: awake is held back until the build delegate is done.
            r.Journal = journal;
            return root;
        });
        prefab.Instantiate();
        Assert.Equal(["built", "a.awake"], journal);
        f.Frames(2);
        Assert.Equal(["built", "a.awake", "a.start", "a.update", "a.update"], journal);
    }

    [Fact]
    public void DisabledComponentsAndInactiveObjectsGetNoFrameStep()
    {
        using var f = new EngineFixture();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        child.AddComponent(new Recorder { Journal = journal, Tag = "c" });
        var d = new SceneObject("d").AddComponent(new Recorder { Journal = journal, Tag = "d" });
        d.Enabled = false;
        // The two recorders are silenced differently: d by its own flag, c through its inactive
        // parent. Start is postponed, not lost, so c gets it when the parent returns.
        parent.SetActive(false);
        f.Frames(2);
        Assert.Equal(["c.awake", "d.awake"], journal);
        parent.SetActive(true);
        f.Frames(1);
        Assert.Equal(["c.awake", "d.awake", "c.start", "c.update"], journal);
    }
}
