using Salvo.Engine.Core;
using Salvo.Game.Core;
using Salvo.Game.Kit;
using Salvo.Game.Screens;
using Salvo.Game.Sound;
using Salvo.Game.Tables;

namespace Salvo.Game.DevScenes;

/// <summary>
/// A frame-rate check of play in the window: a full field of real blocks that never break and 500
/// (or as many as asked) of the game's balls in flight at once, bouncing off a floor that sends them back up.
/// </summary>
public static class PlayBenchScene
{
    public const int DefaultBalls = 500;

    public static void Build(World world, int balls = DefaultBalls)
    {
        world.MakeCurrent();
        GlobalValue.InitCommonLayerMaskField();
        TableSettings.CreateInstance();
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        ObjectPoolManager.Create(null, 12);
        world.Resources.Register(UIPopupManager.PopupPath + "UI_PlayBench", new Template("UI_PlayBench", root =>
        {
            var ui = UIBuilder.On(root).Stretch();
            root.AddComponent<SandboxPopup>();
            ui.Child("Line").Stretch(18, 150, 18, 150);
            ui.Child("Stats").Band(0, 40, 120).Text("", 26, Engine.Rendering.TextAnchor.MiddleCenter, Engine.Rendering.Color.FromHex("#AFC0E8"), bold: false);
        }) { IsUI = true });
        var hud = UIPopupManager.Get.Show("UI_PlayBench") as SandboxPopup;
        var board = new GameObject("PlayBenchBoard").AddComponent<PlayBenchBoard>();
        board.Hud = hud;
        board.Balls = balls;
    }
}
