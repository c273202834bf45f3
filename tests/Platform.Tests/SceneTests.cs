/*
 * Tests scene changes and the object tree on a fresh engine fixture. Scenes are registered as
 * builder callbacks, loaded at once, on a later frame or asynchronously, and then judged by the
 * engine's root objects. Keeper holds its first instance in a static field, which outlives a
 * single test.
 */
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class SceneTests
{
    /// <summary>A singleton that survives scene changes; a later copy destroys its own object.</summary>
    private sealed class Keeper : Component
    {
        public static Keeper? Instance;

        /// <summary>
        /// The first copy claims Instance. A later copy finds it taken and destroys its own object,
        /// so rebuilding scene A does not leave two keepers.
        /// </summary>
        public override void Awake()
        {
            if (Instance is null) Instance = this;
            else if (Instance != this) SceneObject.Destroy(Owner);
            Owner.DontDestroyOnLoad();
        }
    }

    [Fact]
    public void ASceneChangeKeepsSurvivorsAndDuplicatesDestroyThemselves()
    {
        using var f = new EngineFixture();
        // Cleared first because an instance left from another engine would make this test's keeper
        // destroy itself.
        Keeper.Instance = null;
        var scenes = f.Engine.Scenes;
        scenes.Register("A", () => { new SceneObject("keeper").AddComponent<Keeper>(); new SceneObject("a-only"); });
        scenes.Register("B", () => new SceneObject("b-only"));
        scenes.LoadNow("A");
        var first = Keeper.Instance;
        scenes.Load("B");
        // Load, unlike LoadNow above, is given a frame to take effect before the roots are
        // checked.
        f.Frames(1);
        // "a-only" went with its scene, while the keeper stayed and comes before the newly built
        // object.
        Assert.Equal(["keeper", "b-only"], f.Engine.Roots.Select(r => r.Name));
        scenes.Load("A");
        f.Frames(2);
        Assert.Same(first, Keeper.Instance);
        Assert.Equal(["keeper", "a-only"], f.Engine.Roots.Select(r => r.Name));
    }

    [Fact]
    public void AnAsynchronousLoadReportsProgressAndIsDoneOnceBuilt()
    {
        using var f = new EngineFixture();
        f.Engine.Scenes.Register("Next", () => new SceneObject("next"));
        var load = f.Engine.Scenes.LoadAsync("Next");
        var seen = new List<float>();
        // The limit of 20 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        while (!load.IsDone && seen.Count < 20)
        {
            f.Frames(1);
            seen.Add(load.Progress);
        }
        Assert.True(load.IsDone);
        Assert.Equal(1f, seen[^1]);
        // More than one reading, the first below 1, shows that the load is spread over frames.
        Assert.True(seen.Count > 1 && seen[0] < 1f);
        Assert.Equal("Next", f.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void FindSeesInactiveDescendantsAndSiblingMovesReorderChildren()
    {
        using var f = new EngineFixture();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root);
        var b = new SceneObject("b", root);
        var hidden = new SceneObject("hidden", a);
        a.SetActive(false);
        // "hidden" is a grandchild under an inactive parent, so the search must go below the
        // direct children and not skip inactive branches.
        Assert.Same(hidden, root.Find("hidden"));
        // It was not switched off itself; it is inactive through its parent "a".
        Assert.False(hidden.ActiveInHierarchy);
        b.SetSiblingIndex(0);
        Assert.Equal(["b", "a"], root.Children.Select(c => c.Name));
    }
}
