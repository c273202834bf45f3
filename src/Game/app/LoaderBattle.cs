using System.Collections;

namespace Stagebeat.Game.App;

/// <summary>Loads the battle from the battle loading screen, without any wait.</summary>
public sealed class LoaderBattle : SceneLoader<LoaderBattle, LoaderBattle.Scene>, ISceneLoader
{
    private LoaderBattle() { }

    public enum Scene { Battles = 0 }

    public static string Name => "LoaderBattle";
    public static string StartLine => "start loader battle";

    public static IEnumerator Waits()
    {
        yield break;
    }
}
