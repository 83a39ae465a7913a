using Quarrick.Platform;

namespace Quarrick.Desktop;

/// <summary>The --level option: the game starts as it ships, and once its main menu is up the level is played
/// as its level card would play it; with --hint its hint is then asked for, as a free one.</summary>
internal static class LevelStart
{
    /// <summary>Frames the level build and its first steps get before the hint is asked for.</summary>
    const int FramesBeforeHint = 5;

    public static void Build(int level_id, bool hint)
    {
        var opener = new SceneObject("LevelOpener");
        SceneLoader.KeepAcrossScenes(opener);
        var script = opener.AddComponent<LevelOpener>();
        script.level_id = level_id;
        script.hint = hint;
        MainScene.RegisterScenes();
        SceneLoader.Load("Loader");
    }

    sealed class LevelOpener : Behaviour
    {
        public int level_id;
        public bool hint;
        int framesInLevel = -1;

        protected internal override void Update()
        {
            var gm = GameManager.instance;
            if (gm == null) return;
            if (framesInLevel < 0)
            {
                if (UIManager.state != GameState.mainView || MainView.instance is not { isActive: true }) return;
                gm.SwitchToLevel(level_id, false);
                framesInLevel = 0;
                if (!hint) enabled = false;
                return;
            }
            if (++framesInLevel < FramesBeforeHint) return;
            enabled = false;
            gm.HintButtonTapped(true);
        }
    }
}
