/*
 * Tests small framework helpers and the managers that exist once per world: text colouring,
 * analytics argument checks, instance lookup, account sign-in and link sharing. The shared
 * headless host serves as the world and as the log to read, while tests that need the local
 * services build a ServiceWorld, which then becomes the world the managers are looked up in.
 */
using Salvo.Engine.Core;
using Salvo.Engine.Hosting;
using Salvo.Engine.Rendering;
using Salvo.Game.Framework;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Services;

public sealed class FrameworkTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Each channel is scaled to 255 and cut, not rounded: 0.5 gives 127.5 and so 7F. Black with
    /// alpha 1 still gets a tag, because only four zeros mean no colour.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0, 1, "<color=#FF7F00>abc</color>")]
    [InlineData(0, 0, 0, 0, "abc")]
    [InlineData(0, 0, 0, 1, "<color=#000000>abc</color>")]
    public void SetTextColor_wraps_text_in_the_colour_tag_unless_the_colour_is_all_zero(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, StringUtil.SetTextColor("abc", new Color(r, g, b, a)));

    /// <summary>
    /// Arguments are read as name and value in turn, so an odd count or a number in a name's place
    /// is reported. An empty list is fine.
    /// </summary>
    [Theory]
    [InlineData(new object[] { "Stage", 3, "Score", 10 }, true)]
    [InlineData(new object[] { "Stage" }, false)]
    [InlineData(new object[] { 3, "Stage" }, false)]
    [InlineData(new object[0], true)]
    public void EventLog_accepts_only_pairs_with_text_names(object[] args, bool fine)
    {
        AnalyticsMgr.Instance.EventLog("Any", args);
        Assert.Equal(fine, !host.Log.Contains("AnalyticsMgr-EventLog : args"));
    }

    [Fact]
    public void A_scene_object_single_instance_is_found_made_once_and_not_made_after_quit_began()
    {
        var existing = new GameObject("Shop").AddComponent<InAppPurchaseManager>();
        Assert.Same(existing, InAppPurchaseManager.Instance);
        // The object count shows that a second lookup makes no extra object.
        int objects = host.World.ObjectCount;
        Assert.Same(existing, InAppPurchaseManager.Instance);
        Assert.Equal(objects, host.World.ObjectCount);

        // The new world holds no such component, so the getter has to make one, on an object named
        // after the type's full name.
        using var fresh = new ServiceWorld();
        var made = InAppPurchaseManager.Instance;
        Assert.Equal(typeof(InAppPurchaseManager).FullName, made!.gameObject.name);
        fresh.World.Quit();
        // Both the registered instance and its object are removed, so the getter has nothing left
        // to return and would have to make a new one, which it must not do once Quit has begun.
        made.gameObject.world.Services.Remove<InAppPurchaseManager>();
        Engine.Core.Object.DestroyImmediate(made.gameObject);
        Assert.Null(InAppPurchaseManager.Instance);
        Assert.Null(fresh.World.Find(typeof(InAppPurchaseManager).FullName!));
    }

    [Fact]
    public void Every_account_kind_starts_signed_out_and_a_platform_sign_in_marks_it_and_the_authentication_service()
    {
        using var w = new ServiceWorld();
        var accounts = AccountMgr.Instance;
        for (var kind = eAccountType.None; kind < eAccountType.Max; kind++)
            Assert.Equal((false, ""), (accounts.Authenticated(kind), accounts.UserID(kind)));
        string? message = null;
        // Signing in to GooglePlay must mark FireBase as well, with the same player id, and leave
        // FaceBook signed out.
        accounts.Login(eAccountType.GooglePlay, (ok, m) => message = ok ? "ok" : m);
        w.Settle();
        Assert.Equal("ok", message);
        Assert.True(accounts.Authenticated(eAccountType.GooglePlay));
        Assert.True(accounts.Authenticated(eAccountType.FireBase));
        Assert.Equal(w.Services.GameServices.PlayerId, accounts.UserID(eAccountType.FireBase));
        Assert.Equal(accounts.UserID(eAccountType.FireBase), CFireBaseManager.Get.GetFireBaseUserId());
        Assert.False(accounts.Authenticated(eAccountType.FaceBook));

        // Starts as true so that false can only come from the callback, which must run within the
        // call as there is no Settle after it.
        bool shared = true;
        SocialMgr.Instance.ShareLink("https://example.org", "t", "d", "", ok => shared = ok);
        Assert.False(shared);
    }
}
