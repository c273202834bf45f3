namespace Stagebeat.Platform;

/// <summary>Owns every scene object and component: creation steps, frame steps, destruction.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Component> components = [];
    private readonly List<Component> unstarted = [];
    private readonly List<Component> deferredAwake = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<SceneObject> destroyScratch = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(SceneObject Target, double Due)> delayed = [];
    private readonly Engine engine;
    private int deferDepth;
    private int nextOrder;
    private readonly List<SceneObject> emptied = [];
    private bool rootsEmptied;
    private bool anyDestroyed;

    // Destroyed components still in the list: the frame step skips them, and the list is swept only once they are a
    // quarter of it, so a frame that destroys a few pays for those few.
    private int dead;

    private static readonly Predicate<SceneObject> Gone = o => o.IsDestroyed;
    private static readonly Predicate<Component> Killed = c => c.Destroyed;

    public ObjectRegistry(Engine engine) => this.engine = engine;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The components that are not destroyed.</summary>
    public int ComponentCount => components.Count - dead;

    public List<SceneObject> RootsOf(SceneObject o) => roots;

    /// <summary>
    /// A root takes the active scene's name and a child its parent's, so the scene manager sets
    /// ActiveScene before it runs a scene's builder.
    /// </summary>
    public void Register(SceneObject o, SceneObject? parent)
    {
        if (parent is null)
        {
            o.Scene = engine.Scenes.ActiveScene;
            roots.Add(o);
        }
        else
        {
            o.Parent = parent;
            o.Scene = parent.Scene;
            parent.ChildList.Add(o);
        }
    }

    public void Reparent(SceneObject o, SceneObject? parent)
    {
        // The old list is found through the old parent, so this must come before Parent is
        // overwritten.
        if (o.Parent is null) roots.Remove(o);
        else o.Parent.ChildList.Remove(o);
        o.Parent = parent;
        if (parent is null) roots.Add(o);
        else parent.ChildList.Add(o);
    }

    /// <summary>Creation steps of components made inside <paramref name="build"/> run after it, in creation order.</summary>
    public T Deferred<T>(Func<T> build)
    {
        deferDepth++;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            // Only the outermost call flushes: a prefab instantiated inside a scene build takes
            // the depth from 1 to 2 and back, and its components wait for the whole scene.
            deferDepth--;
        }
        if (deferDepth == 0) FlushAwake();
        return result;
    }

    public void Attach(Component c)
    {
        c.CreationOrder = nextOrder++;
        components.Add(c);
        unstarted.Add(c);
        if (deferDepth > 0) deferredAwake.Add(c);
        else Awake(c);
    }

    private void FlushAwake()
    {
        // A creation step may instantiate a prefab and re-enter this method. The inner call starts
        // at 0, skips components already Awoken, wakes the rest and clears the list, so this loop
        // then ends on Count 0; a foreach would throw.
        for (var i = 0; i < deferredAwake.Count; i++) Awake(deferredAwake[i]);
        deferredAwake.Clear();
    }

    private void Awake(Component c)
    {
        if (c.Awoken || c.Destroyed) return;
        c.Awoken = true;
        try
        {
            c.Awake();
        }
        catch (Exception e)
        {
            engine.Faults.ComponentFailed(c, "creation step", e);
        }
    }

    /// <summary>Frame order step 4.</summary>
    public void RunStarts()
    {
        if (unstarted.Count == 0) return;
        var count = unstarted.Count;
        // Components attached by a first step lie beyond the saved count and wait for the next
        // frame. The second test covers a list that shrinks when a first step changes scene at
        // once.
        for (var i = 0; i < count && i < unstarted.Count; i++)
        {
            var c = unstarted[i];
            // A component that is not live yet stays in the list and is tried again next frame.
            if (c.Started || c.Destroyed || !c.Awoken || !c.IsLive) continue;
            c.Started = true;
            // Already marked Started, so a component whose creation step failed leaves the list
            // without a first step.
            if (c.Faulted) continue;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                engine.Faults.ComponentFailed(c, "first step", e);
            }
        }
        unstarted.RemoveAll(c => c.Started || c.Destroyed);
    }

    /// <summary>Frame order step 5.</summary>
    public void RunUpdates()
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.Started || c.Faulted || !c.IsLive) continue;
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                engine.Faults.ComponentFailed(c, "frame step", e);
            }
        }
    }

    public void Destroy(SceneObject target, float delay)
    {
        if (delay > 0)
        {
            // With game time 10 and a delay of 2.5 the entry is due at 12.5; a delay of zero or
            // less goes straight to the queue.
            delayed.Add((target, engine.Clock.GameTime + delay));
            return;
        }
        if (target.DestroyPending) return;
        target.DestroyPending = true;
        destroyQueue.Add(target);
    }

    public void DestroyComponent(Component c) => componentDestroyQueue.Add(c);

    /// <summary>Frame order step 10: objects destroyed during the frame go, then delayed destroys that are due.</summary>
    public void Collect()
    {
        if (delayed.Count > 0)
        {
            var now = engine.Clock.GameTime;
            for (var i = delayed.Count - 1; i >= 0; i--)
            {
                if (delayed[i].Due > now) continue;
                Destroy(delayed[i].Target, 0);
                delayed.RemoveAt(i);
            }
        }
        for (var i = 0; i < componentDestroyQueue.Count; i++) Kill(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        // The objects leave their parents' lists together: one sweep of each list, however many of its children went.
        for (var i = 0; i < destroyQueue.Count; i++) DestroyTree(destroyQueue[i]);
        destroyQueue.Clear();
        SweepEmptied();
        if (anyDestroyed) Compact();
    }

    /// <summary>Destroys an object and its subtree at once.</summary>
    public void DestroyNow(SceneObject o)
    {
        DestroyTree(o);
        SweepEmptied();
    }

    // The subtree's children are destroyed first, then its own components; the parent's list is swept later.
    private void DestroyTree(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // A destroy step may add children while they are walked, so they are walked from a copy on a shared scratch list.
        var first = destroyScratch.Count;
        destroyScratch.AddRange(o.ChildList);
        var end = destroyScratch.Count;
        for (var i = first; i < end; i++) DestroyTree(destroyScratch[i]);
        destroyScratch.RemoveRange(first, end - first);
        o.ChildList.RemoveAll(Gone);
        foreach (var c in o.ComponentList) Kill(c);
        o.IsDestroyed = true;
        if (o.Parent is null) rootsEmptied = true;
        else if (!o.Parent.IsDestroyed && !o.Parent.ChildrenEmptied)
        {
            o.Parent.ChildrenEmptied = true;
            emptied.Add(o.Parent);
        }
        anyDestroyed = true;
    }

    private void SweepEmptied()
    {
        for (var i = 0; i < emptied.Count; i++)
        {
            emptied[i].ChildList.RemoveAll(Gone);
            emptied[i].ChildrenEmptied = false;
        }
        emptied.Clear();
        if (rootsEmptied) roots.RemoveAll(Gone);
        rootsEmptied = false;
    }

    private void Kill(Component c)
    {
        if (c.Destroyed) return;
        c.Destroyed = true;
        dead++;
        anyDestroyed = true;
        engine.Tasks.StopAll(c);
        if (!c.Awoken) return;
        try
        {
            c.OnDestroy();
        }
        catch (Exception e)
        {
            engine.Faults.ComponentFailed(c, "destroy step", e);
        }
    }

    private void Compact(bool all = false)
    {
        anyDestroyed = false;
        engine.Tasks.Compact(all);
        if (!all && dead * 4 < components.Count) return;
        components.RemoveAll(Killed);
        unstarted.RemoveAll(Killed);
        dead = 0;
    }

    /// <summary>Destroys every root object of the old scene that does not survive scene changes.</summary>
    public void ClearScene()
    {
        foreach (var root in roots.ToArray())
            if (!root.SurvivesSceneChanges) DestroyNow(root);
        delayed.RemoveAll(d => d.Target.IsDestroyed);
        Compact(all: true);
    }

    public IEnumerable<Component> AllComponents => components;
}
