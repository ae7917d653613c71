using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Screens;
using Salvo.Game.Sound;
using Salvo.Game.Templates;

namespace Salvo.Game.DevScenes;

/// <summary>
/// The engine's visual test: the field's walls laid out for the window, balls sweeping and bouncing
/// off walls, boxes and triangles with sparks and a sound at each bounce, a button that opens a
/// message box and one that runs the fade.
/// </summary>
public static class SandboxScene
{
    public const string PopupName = "UI_Sandbox";
    public const int BallCount = 40;

    public static void Build(World world)
    {
        world.MakeCurrent();
        GlobalValue.InitCommonLayerMaskField();
        world.Resources.Register(UIPopupManager.PopupPath + PopupName, SandboxLayout());
        world.Resources.Register("Prefabs/" + LevelBoundsTemplate.Name, LevelBoundsTemplate.Create());

        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("SoundManager").AddComponent<SoundManager>();

        var hud = UIPopupManager.Get.Show(PopupName) as SandboxPopup;
        var board = new GameObject("SandboxBoard").AddComponent<SandboxBoard>();
        board.Hud = hud;
    }

    private static Template SandboxLayout() => new(PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var popup = root.AddComponent<SandboxPopup>();
        popup.IsModal = true;
        // The play frame: the field is laid out to fill it.
        ui.Child("Line").Stretch(18, 150, 18, 150);
        ui.Child("Title").Band(1, 90, -70).Text("Salvo sandbox", 44, TextAnchor.MiddleCenter, Color.FromHex("#F4F7FF"));
        ui.Child("MessageButton").At(0.3f, 0, 260, 96, 0, 70).Image("UI_Button_Blue").Button(popup.OpenMessage)
            .Child("Text").Stretch().Text("Message", 38);
        ui.Child("FadeButton").At(0.7f, 0, 260, 96, 0, 70).Image("UI_Button_Purple").Button(popup.RunFade)
            .Child("Text").Stretch().Text("Fade", 38);
        ui.Child("Stats").Band(0, 40, 150).Text("", 26, TextAnchor.MiddleCenter, Color.FromHex("#AFC0E8"), bold: false);
    }) { IsUI = true };
}
