using System.Numerics;
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Rendering;

/// <summary>Aiming turns the pointer into a world point and the UI turns world points into the screen: both ways must agree.</summary>
public class CameraTests
{
    [Theory]
    // screen size, camera position, screen point, world point
    [InlineData(720, 1280, 0f, 0f, 360f, 640f, 0f, 0f)]
    [InlineData(720, 1280, 0f, 0f, 0f, 0f, -3.6f, 6.4f)]       // top left
    [InlineData(720, 1280, 0f, 0f, 720f, 1280f, 3.6f, -6.4f)]  // bottom right
    [InlineData(360, 640, 0f, 0f, 0f, 640f, -3.6f, -6.4f)]     // half the pixels, the same view
    [InlineData(1280, 720, 0f, 0f, 0f, 0f, -11.3778f, 6.4f)]   // wide: the height decides
    [InlineData(720, 1280, 2f, -1f, 360f, 0f, 2f, 5.4f)]       // a moved camera
    public void Screen_and_world_points_convert_both_ways(int width, int height, float camX, float camY, float sx, float sy, float wx, float wy)
    {
        var host = new HeadlessHost(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(camX, camY, 0);
        Assert.Same(camera, Camera.main);

        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        var screen = camera.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        Assert.Equal(12.8f * width / height, camera.VisibleWidth, 3);
        GC.KeepAlive(host);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_none_while_it_is_inactive()
    {
        var host = new HeadlessHost();
        var other = new GameObject("Other").AddComponent<Camera>();
        var main = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(main, Camera.main);
        main.gameObject.SetActive(false);
        Assert.Same(other, Camera.main);
        GC.KeepAlive(host);
    }
}
