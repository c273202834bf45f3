using System.Collections;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>Loads the battle from the battle loading screen, without any wait.</summary>
public static class LoaderBattle
{
    public enum Scene { Battles = 0 }

    /// <summary>The pending action that starts the load; null when none.</summary>
    public static Action? onLoaderCallbacK
    {
        get => Pending.Start;
        set => Pending.Start = value;
    }

    /// <summary>The running asynchronous scene load; null before the load starts.</summary>
    public static SceneLoad? loadingAsyncOperation
    {
        get => Pending.Operation;
        set => Pending.Operation = value;
    }

    private static PendingLoad Pending => GameRun.Current.BattleLoad;

    /// <summary>Makes the load of <paramref name="scene"/> pending; <see cref="LoaderCallback"/> starts it.</summary>
    public static void Load(Scene scene)
    {
        Log.Info("start loader battle");
        onLoaderCallbacK = null;
        loadingAsyncOperation = null;
        onLoaderCallbacK = LoaderSteps.Pending<LoadingBattleRunner>(() => LoadSceneAsync(scene));
    }

    /// <summary>Runs the pending action once, if there is one.</summary>
    public static void LoaderCallback() => LoaderSteps.RunOnce(Pending);

    /// <summary>The load's progress from 0 to 1; 0 before it has started.</summary>
    public static float GetLoadingProgress() => loadingAsyncOperation?.Progress ?? 0f;

    /// <summary>The scene-load task: the asynchronous load, polled once a frame until it is done.</summary>
    public static IEnumerator LoadSceneAsync(Scene scene)
    {
        yield return LoaderSteps.LoadAsync("LoaderBattle", scene.ToString(), load => loadingAsyncOperation = load);
    }
}
