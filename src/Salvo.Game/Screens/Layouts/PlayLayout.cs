/*
 * Builds the in-game HUD around one centred frame, "Line", with every bar a child of it. Three top
 * bars, one per mode, share the same place above the frame, and two sets of item buttons share the
 * bottom bar; both sets and two of the top bars start hidden. The helpers build each part, store
 * the texts in UIPlay and return the builder, whose transform UIPlay also keeps. PlayFrameFitter
 * receives the bars once they all exist.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using ImageType = Salvo.Engine.UI.Image.Type;

namespace Salvo.Game.Screens.Layouts;

/// <summary>
/// "UI_Play": the frame of the field in the middle, the mode's bar above it and the aiming bar with
/// the item buttons below it. The HUD sizes the frame and the bars to the screen when shown; the
/// numbers here are those of the 720 × 1280 reference.
/// </summary>
public static class PlayLayout
{
    /// <summary>The frame at the reference: the full width, the field's shape.</summary>
    public const float LineWidth = 720f;
    public const float LineHeight = LineWidth / PlayFrameFitter.FrameAspect;
    /// <summary>
    /// The height left over is split evenly above and below the frame: a frame 900 high would leave
    /// (1280 - 900) / 2 = 190 for each bar.
    /// </summary>
    public const float BarHeight = (1280f - LineHeight) / 2;
    public const float ItemSize = 96f;

    public static Template Create() => new(UIPlay.PopupName, root =>
    {
        var ui = UIBuilder.On(root).Stretch();
        var hud = root.AddComponent<UIPlay>();
        var line = ui.Child("Line").At(0.5f, 0.5f, LineWidth, LineHeight);
        hud.Line = line.Rect;

        hud.StageTransform = StageBar(line, hud).Go.transform;
        hud.OneShotTransform = OneShotBar(line, hud).Go.transform;
        hud.InfiniteTransform = InfiniteBar(line, hud).Go.transform;

        // Anchored to the frame's bottom edge with the pivot at its own top, so it hangs down from
        // the frame and its content is placed with negative y.
        var bottom = line.Child("BottomBar").Anchored(0, 0, 1, 0, 0.5f, 1, 0, BarHeight);
        line.With<PlayFrameFitter>(fit =>
        {
            // Hidden bars are listed too, so the fitter knows them before they are shown. A new
            // bar beside the frame has to be added here. This must come after the bar helpers,
            // which supply the transforms it reads.
            foreach (var bar in new[] { hud.StageTransform, hud.OneShotTransform, hud.InfiniteTransform, bottom.Go.transform })
                if (bar is RectTransform rt) fit.Bars.Add(rt);
        });
        bottom.Child("Bg").Anchored(0, 1, 1, 1, 0.5f, 1, -20, 188, 0, -6).Image(LayoutStyle.Panel, null, ImageType.Sliced, raycast: false);
        hud.StartTurnTransform = StartTurn(bottom).Go.transform;
        hud.TurnPlayTransform = TurnPlay(bottom).Go.transform;
    }) { IsUI = true };

    /// <summary>A bar above the frame, its content placed from the frame's edge up.</summary>
    private static UIBuilder TopBar(UIBuilder line, string name)
    {
        // The pivot is at the bar's bottom, on the frame's top edge, so a change of height moves
        // the upper edge and leaves content anchored to the bottom where it is.
        var bar = line.Child(name).Anchored(0, 1, 1, 1, 0.5f, 0, 0, BarHeight);
        bar.Child("Bg").Anchored(0, 0, 1, 0, 0.5f, 0, -20, 188, 0, 6).Image(LayoutStyle.Panel, null, ImageType.Sliced, raycast: false);
        var pause = PlayLayoutKit.IconButton(bar, "PauseBtn", LayoutStyle.ButtonRound, 92, 92, 70, 138, "icon_pause", label: false, anchorX: 0, anchorY: 0);
        _ = pause;
        return bar;
    }

    private static UIBuilder StageBar(UIBuilder line, UIPlay hud)
    {
        // The one top bar not switched off here.
        var bar = TopBar(line, "TopMenu");
        hud.stageText = PlayLayoutKit.Label(bar, "Stage", 40, LayoutStyle.TextMain, 300, 56, -20, 138, TextAnchor.MiddleCenter, 0.5f, 0).Go.GetComponent<Text>();
        hud.scoreText = PlayLayoutKit.Label(bar, "ScoreCaption", 30, LayoutStyle.TextSoft, 200, 32, -150, 166, TextAnchor.MiddleRight, 1, 0).Go.GetComponent<Text>();
        hud.scoreNumberText = PlayLayoutKit.Label(bar, "Score", 46, LayoutStyle.Gold, 240, 54, -150, 128, TextAnchor.MiddleRight, 1, 0).Go.GetComponent<Text>();
        // The gauge: the bar fills towards three stars, the third at its end.
        var gauge = bar.Child("Gauge").At(0.5f, 0, 560, 30, -16, 54);
        hud.GaugeTransform = gauge.Go.transform;
        gauge.Child("gauge_01").Stretch(-4, -4, -4, -4).Image("gauge_01", null, ImageType.Sliced, raycast: false);
        PlayLayoutKit.FillBar(gauge, 0);
        // Offsets from the centre of a 560 wide gauge, putting the stars at thirds: (280 - 93) /
        // 560 is about 0.33, (280 + 93) / 560 about 0.67, and 280 is the right end.
        float[] starX = { -93, 93, 280 };
        for (int k = 0; k < 3; k++)
        {
            var star = gauge.Child($"star_0{k + 1}").At(0.5f, 0.5f, 62, 62, starX[k], 0).Image("Star_Empty", null, ImageType.Simple, raycast: false).PreserveAspect();
            // The full star lies over the empty one and starts hidden, so activating "Star_On"
            // lights it. Active(false) applies to this child, not to the star itself.
            star.Child("Star_On").Stretch().Image("Star_Full", null, ImageType.Simple, raycast: false).PreserveAspect().Active(false);
        }
        return bar;
    }

    private static UIBuilder OneShotBar(UIBuilder line, UIPlay hud)
    {
        // Hidden from the start, because it occupies the same space as the stage bar; its children
        // are still built and stored in the HUD.
        var bar = TopBar(line, "oneshot").Active(false);
        hud.oneShotScoreCaption = PlayLayoutKit.Label(bar, "ScoreCaption", 28, LayoutStyle.TextSoft, 300, 34, 0, 150, TextAnchor.MiddleCenter, 0.5f, 0).Go.GetComponent<Text>();
        hud.score_num_Text = PlayLayoutKit.Label(bar, "Score", 64, LayoutStyle.Gold, 340, 76, 0, 96, TextAnchor.MiddleCenter, 0.5f, 0).Go.GetComponent<Text>();
        Best(bar, out hud.best_score_num_Text);
        return bar;
    }

    private static UIBuilder InfiniteBar(UIBuilder line, UIPlay hud)
    {
        var bar = TopBar(line, "Infinite").Active(false);
        PlayLayoutKit.Picture(bar, "TurnIcon", "icon_infinite", 60, 44, 0, 152, 0.5f, 0);
        hud.Turn_num_Text = PlayLayoutKit.Label(bar, "Turn", 64, LayoutStyle.Gold, 340, 76, 0, 96, TextAnchor.MiddleCenter, 0.5f, 0).Go.GetComponent<Text>();
        Best(bar, out hud.Best_Turn_num_Text);
        return bar;
    }

    /// <summary>The best result at the bar's right: a trophy over the number.</summary>
    private static void Best(UIBuilder bar, out Text? text)
    {
        // Both are anchored to the bar's right edge, so they keep their distance from it when the
        // bar changes width.
        PlayLayoutKit.Picture(bar, "BestIcon", "icon_trophy", 50, 50, -100, 150, 1, 0);
        text = PlayLayoutKit.Label(bar, "Best", 36, LayoutStyle.TextMain, 180, 46, -100, 96, TextAnchor.MiddleCenter, 1, 0).Go.GetComponent<Text>();
    }

    private static UIBuilder StartTurn(UIBuilder bottom)
    {
        // Fills the bottom bar just as TurnPlay does, so the two sets are meant to be shown one at
        // a time; both start hidden.
        var set = bottom.Child("StartTurn").Stretch().Active(false);
        // The aiming bar: drag the ball left or right, let go to fire.
        var bar = set.Child("InputBar").Anchored(0, 1, 1, 1, 0.5f, 1, -84, 56, 0, -24).Image("UI_Slider_Track", null, ImageType.Sliced);
        PlayLayoutKit.Picture(bar, "Left", "icon_back", 30, 30, 28, 0, 0, 0.5f);
        PlayLayoutKit.Picture(bar, "Right", "icon_back", 30, 30, -28, 0, 1, 0.5f).Rotate(180);
        var area = bar.Child("Sliding Area").Stretch(6, 4, 6, 4);
        // Takes the pointer itself, while the ball and arrows do not, so pressing the ball still
        // reaches the handle.
        var handle = area.Child("Handle").Stretch().Image(LayoutStyle.ButtonBlue, null, ImageType.Sliced, raycast: true);
        handle.Child("Ball").At(0.5f, 0.5f, 38, 38).Image("NormalBall", null, ImageType.Simple, raycast: false).PreserveAspect();
        var scroll = bar.Add<Scrollbar>(s =>
        {
            s.handleRect = handle.Rect;
            s.direction = Scrollbar.Direction.LeftToRight;
            // The handle covers 16% of the sliding area, and the rest is its travel.
            s.size = 0.16f;
            s.targetGraphic = handle.Go.GetComponent<Graphic>();
        });
        // Starts the handle in the middle without raising the value-changed event.
        scroll.SetValueWithoutNotify(0.5f);
        bar.With<EventTrigger>();

        float y = -138;
        // Centres 160 apart with 96 wide buttons leave gaps of 64, enough for the 108 wide buy
        // pills, which stick out 6 on each side.
        ItemButton(set, "Breaker", "icon_break_01", -240, y, withBuy: true);
        ItemButton(set, "AddBall", "icon_add_01", -80, y, withBuy: true);
        ItemButton(set, "ResetBall", "icon_resetBall", 80, y, withBuy: false);
        ItemButton(set, "Item_reset", "icon_reset_01", 240, y, withBuy: false);
        return set;
    }

    private static UIBuilder TurnPlay(UIBuilder bottom)
    {
        var set = bottom.Child("TurnPlay").Stretch().Active(false);
        float y = -100;
        ItemButton(set, "ShieldBall", "icon_Shield_01", -210, y, withBuy: true);
        // anchorY 1 measures y from the top, as ItemButton does, so the three buttons line up at
        // -100.
        var down = PlayLayoutKit.IconButton(set, "DownBallBtn", LayoutStyle.ButtonPurple, 210, 104, 0, y, "icon_down", label: false, anchorY: 1);
        _ = down;
        // Has the same name as the button in StartTurn but also gets a buy pill, so look it up
        // within its own set.
        ItemButton(set, "ResetBall", "icon_resetBall", 210, y, withBuy: true);
        return set;
    }

    /// <summary>An item: its icon is the button, a badge holds the count, a coin pill offers it for gold.</summary>
    private static void ItemButton(UIBuilder set, string name, string icon, float x, float y, bool withBuy)
    {
        var b = set.Child(name).At(0.5f, 1, ItemSize, ItemSize, x, y).Image(icon, null, ImageType.Simple).PreserveAspect().Button();
        var badge = b.Child("number").Anchored(1, 1, 1, 1, 0.5f, 0.5f, 46, 40, -10, -10).Image(LayoutStyle.ButtonRed, null, ImageType.Sliced, raycast: false);
        badge.Child("Text").Stretch(4, 4, 4, 6).Text("0", 26, TextAnchor.MiddleCenter, Color.white).Outline(LayoutStyle.Shadow);
        // Without a buy option there is no "Btn_Buy_gold" child at all, rather than a hidden one.
        if (!withBuy) return;
        var buy = b.Child("Btn_Buy_gold").Anchored(0.5f, 0, 0.5f, 0, 0.5f, 0.5f, 108, 38, 0, 22).Image(LayoutStyle.ButtonOrange).Button().Active(false);
        // Height 30 gives a 24 wide coin from x = -50 to -26, a gap of 6, then a 70 wide text from
        // -20 to 50.
        PlayLayoutKit.Price(buy, "Text", 26, 0, 2, 100, 30);
    }
}
