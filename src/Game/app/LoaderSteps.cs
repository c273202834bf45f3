using System.Collections;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>The steps both loaders share: making the pending start, running it once, the asynchronous load.</summary>
internal static class LoaderSteps
{
    /// <summary>An action that makes the "Loading Game Object" with its runner and starts the scene-load task there.</summary>
    public static Action Pending<TRunner>(Func<IEnumerator> task) where TRunner : Component, new() => () =>
        new SceneObject("Loading Game Object").AddComponent<TRunner>().StartTask(task());

    /// <summary>Logs the callback, then runs the pending action once if there is one.</summary>
    public static void RunOnce(PendingLoad pending)
    {
        Log.Info("start loadercallback");
        var action = pending.Start;
        pending.Start = null;
        action?.Invoke();
    }

    /// <summary>Starts the asynchronous load of <paramref name="scene"/>, hands it to <paramref name="started"/> and waits for it.</summary>
    public static IEnumerator LoadAsync(string loader, string scene, Action<SceneLoad> started)
    {
        if (!Engine.Current.Scenes.Has(scene))
        {
            Log.Error(loader + ": no scene named \"" + scene + "\" is registered; staying on the loading screen");
            yield break;
        }
        var load = Engine.Current.Scenes.LoadAsync(scene);
        started(load);
        while (!load.IsDone) yield return null;
    }
}
