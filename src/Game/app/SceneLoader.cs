using System.Collections;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>
/// A static loader: <see cref="Load"/> makes the load pending, <see cref="LoaderCallback"/> starts it on a
/// "Loading Game Object" with its <see cref="LoadingRunner"/>, and the load runs after the loader's waits.
/// Its two statics live in the running game (<see cref="GameRun.LoadOf"/>).
/// </summary>
public abstract class SceneLoader<TLoader, TScene> where TLoader : ISceneLoader where TScene : struct, Enum
{
    /// <summary>The pending action that starts the load; null when none.</summary>
    public static Action? onLoaderCallbacK { get => Pending.Start; set => Pending.Start = value; }

    /// <summary>The running asynchronous scene load; null before the load starts.</summary>
    public static SceneLoad? loadingAsyncOperation { get => Pending.Operation; set => Pending.Operation = value; }

    private static PendingLoad Pending => GameRun.Current.LoadOf(typeof(TLoader));

    /// <summary>Makes the load of <paramref name="scene"/> pending; <see cref="LoaderCallback"/> starts it.</summary>
    public static void Load(TScene scene)
    {
        Log.Info(TLoader.StartLine);
        onLoaderCallbacK = null;
        loadingAsyncOperation = null;
        onLoaderCallbacK = () => new SceneObject("Loading Game Object").AddComponent<LoadingRunner>().StartTask(LoadSceneAsync(scene));
    }

    /// <summary>Logs the callback, then runs the pending action once if there is one.</summary>
    public static void LoaderCallback()
    {
        Log.Info("start loadercallback");
        var action = onLoaderCallbacK;
        onLoaderCallbacK = null;
        action?.Invoke();
    }

    /// <summary>The load's progress from 0 to 1; 0 before it has started.</summary>
    public static float GetLoadingProgress() => loadingAsyncOperation?.Progress ?? 0f;

    /// <summary>The scene-load task: the loader's waits, then the asynchronous load, polled once a frame until done.</summary>
    public static IEnumerator LoadSceneAsync(TScene scene)
    {
        yield return TLoader.Waits();
        var name = scene.ToString();
        if (!Engine.Current.Scenes.Has(name))
        {
            Log.Error(TLoader.Name + ": no scene named \"" + name + "\" is registered; staying on the loading screen");
            yield break;
        }
        var load = Engine.Current.Scenes.LoadAsync(name);
        loadingAsyncOperation = load;
        while (!load.IsDone) yield return null;
    }
}
