/*
 * Tests the small reusable widgets on a headless host: the pulsing and bobbing animations, the
 * check box and the flicker. Each test builds its object by hand and lets the host run simulated
 * seconds. The time scale is set to 0 in places to tell motion that follows game time from motion
 * that follows real time.
 */
using System.Numerics;
using Salvo.Engine.Hosting;
using Salvo.Engine.Rendering;
using Salvo.Engine.UI;
using Salvo.Game.Screens.Widgets;

namespace Salvo.Game.Tests.Screens;

public class WidgetTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void Pulse_and_bob_restart_from_rest_when_shown_again_and_freeze_while_time_stands_still()
    {
        var go = GameObject.CreateUI("w");
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = new Vector2(5, 5);
        var pulse = go.AddComponent<ScaleAnimation>();
        pulse.changeScale = new Vector3(1.2f, 1.2f, 1);
        var bob = go.AddComponent<MoveAnimation>();
        bob.movePos = new Vector3(0, 40, 0);
        // Moves both animations well away from rest, so the later return to the start values
        // proves a real reset.
        host.RunSeconds(0.8f);
        Assert.True(go.transform.localScale.X > 1.1f);
        Assert.True(rt.anchoredPosition.Y > 20);

        Engine.Core.Time.timeScale = 0;
        var frozen = (go.transform.localScale, rt.anchoredPosition);
        host.RunSeconds(0.5f);
        Assert.Equal(frozen, (go.transform.localScale, rt.anchoredPosition));
        Engine.Core.Time.timeScale = 1;

        // Hiding and showing must restore the starting scale and position, here (5, 5), and not
        // carry on from where the motion was frozen.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(new Vector2(5, 5), rt.anchoredPosition);
    }

    [Fact]
    public void The_check_box_flips_on_click_and_tells_its_listeners()
    {
        var go = GameObject.CreateUI("box");
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var check = GameObject.CreateUI("check", go.transform).AddComponent<Image>();
        var box = go.AddComponent<CheckBox>();
        box.CheckImage = check;
        var heard = new List<bool>();
        box.onClick.AddListener(heard.Add);
        // Setting the state from code must not notify: the list heard holds just the two clicks,
        // false and then true.
        box.SetCheck(true);
        // The button's own event is raised, so this also proves that the box listens to the Button
        // on its object.
        button.onClick.Invoke();
        button.onClick.Invoke();
        Assert.Equal(new[] { false, true }, heard);
        Assert.True(check.gameObject.activeSelf);
    }

    [Fact]
    public void The_flicker_keeps_fading_in_real_time_while_its_waits_stand_still()
    {
        var go = GameObject.CreateUI("blink");
        var img = go.AddComponent<Image>();
        img.sprite = Sprite.Create(new Texture2D("t", 2, 2));
        go.AddComponent<ColorAnimation>();
        Engine.Core.Time.timeScale = 0;
        host.RunSeconds(1.2f);
        // One fade to half started at once and ran on unscaled time; the next waits for game time.
        Assert.Equal(0.5f, img.canvasRenderer.GetAlpha(), 2);
    }
}
