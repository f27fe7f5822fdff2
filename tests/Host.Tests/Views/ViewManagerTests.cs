/*
 * Exercises view creation, lookup, closing and input blocking through fx.Views, one simulated
 * frame at a time. A test asks for a template by name, advances frames with fx.Step, then inspects
 * the camera's children, the callback probe, the reporter and the logs. Creating a new view is
 * spread over frames, so its callback has run only after three steps, while finding an existing
 * view or making a blueprint completes inside the call. The constructor registers the templates
 * that creation needs, and Dispose turns the debug flag off before it disposes of the fixture.
 */
using System.Numerics;
using Engine;
using Framework;
using Host.Core;
using Toolkit;

namespace Host.Tests.Views;

public class ViewManagerTests : IDisposable
{
    private readonly ViewFixture fx = new();

    /// <summary>
    /// Creation succeeds for these names; the failure tests depend on NoSuchView not being among
    /// them.
    /// </summary>
    public ViewManagerTests() => fx.Templates("LoginView", "ShopBox", "Chip");

    public void Dispose()
    {
        fx.Res.Host.Context.Config.IsDebug = false;
        fx.Dispose();
    }

    [Fact]
    public void CreateView_instantiates_under_the_scene_camera_across_end_of_frame_waits_then_calls_back()
    {
        fx.Res.Host.Context.Config.IsDebug = true;
        var probe = new CallbackProbe();
        fx.Views.CreateView("LoginView", probe.Callback);

        // The three steps are told apart: after the first there is no child yet, after the second
        // the view exists but the callback has not run, and after the third it has run once and
        // been released.
        fx.Step();
        Assert.Null(fx.SceneCamera.Find("LoginView"));
        fx.Step();
        var view = fx.SceneCamera.Find("LoginView")!;
        Assert.Empty(probe.Calls);
        fx.Step();

        Assert.Equal([view], probe.Calls);
        Assert.Equal(1, probe.Releases);
        Assert.Equal(Vector3.Zero, view.Placement.LocalPosition);
        Assert.Equal(Vector3.One, view.Placement.LocalScale);
        Assert.NotNull(view.Find("Title"));
        Assert.Contains("Create View:LoginView", fx.Res.Logs.Entries.Select(e => e.Message));
        Assert.Equal([("View", "LoginView")], fx.Reporter.SceneData);
    }

    [Fact]
    public void CreateView_of_an_existing_child_calls_back_in_the_same_frame_and_creates_nothing()
    {
        fx.Views.CreateView("LoginView");
        fx.Step(3);
        var probe = new CallbackProbe();

        fx.Views.CreateView("LoginView", probe.Callback);

        Assert.Equal([fx.SceneCamera.Find("LoginView")!], probe.Calls);
        Assert.Equal(1, probe.Releases);
        // Three more frames are enough for a whole creation, so a single child afterwards proves
        // that the second call left none pending.
        fx.Step(3);
        Assert.Single(fx.SceneCamera.Children);
    }

    [Fact]
    public void A_view_closed_without_destroying_stays_hidden_when_CreateView_finds_it_again()
    {
        var probe = new CallbackProbe();
        fx.Views.CreateView("LoginView", probe.Callback);
        fx.Step(3);
        var view = probe.Calls[0];

        // With false the view is hidden and stays a child of the camera, so the next CreateView
        // finds it and calls back without a step. It does not show the view again; the caller has
        // to do that.
        fx.Views.CloseView(view, false);
        fx.Views.CreateView("LoginView", probe.Callback);

        Assert.Equal([view, view], probe.Calls);
        Assert.False(Visibility.IsVisible(view));
        Assert.True(view.IsLive);
    }

    [Fact]
    public void CloseView_with_destroy_removes_the_view_at_the_end_of_the_frame_and_ignores_nothing()
    {
        fx.Views.CreateView("LoginView");
        fx.Step(3);
        var view = fx.SceneCamera.Find("LoginView")!;

        fx.Views.CloseView(null, true);
        fx.Views.CloseView(view, true);
        // Destruction waits for the end of the frame, so the view is still live right after the
        // call and gone one step later.
        Assert.True(view.IsLive);
        fx.Step();

        Assert.False(view.IsLive);
    }

    [Fact]
    public void A_missing_template_ends_the_creation_without_calling_back()
    {
        var probe = new CallbackProbe();
        fx.Views.CreateView("NoSuchView", probe.Callback);
        // One step more than a successful creation takes, so an empty call list cannot mean that
        // the callback is merely late.
        fx.Step(4);

        Assert.Empty(probe.Calls);
        Assert.Equal(1, probe.Releases);
        Assert.Empty(fx.SceneCamera.Children);
    }

    [Fact]
    public void CreateBox_goes_under_the_tips_camera()
    {
        fx.Views.CreateBox("ShopBox");
        fx.Step(3);

        Assert.NotNull(fx.TipsCamera.Find("ShopBox"));
        Assert.Empty(fx.SceneCamera.Children);
    }

    [Fact]
    public void A_destroyed_scene_camera_is_looked_up_again()
    {
        fx.Views.CreateView("LoginView");
        // The camera's root goes while the first creation is still pending, so the steps also run
        // that routine with its camera gone. The new object with the same tag must then replace
        // the dead reference.
        fx.SceneCamera.Parent!.Destroy();
        fx.Step(3);
        var replacement = ViewFixture.Tagged(fx.World, "UIRoot2/Camera", ViewManager.SceneCameraTag);

        fx.Views.CreateView("LoginView");
        fx.Step(3);

        Assert.Same(replacement, fx.Views.SceneCamera);
        Assert.NotNull(replacement.Find("LoginView"));
    }

    [Fact]
    public void Without_a_scene_camera_CreateView_logs_and_releases_the_callback()
    {
        // The object still exists but can no longer be found by its tag. The error and the release
        // both happen inside the call, with no step.
        fx.SceneCamera.Tag = "Untagged";
        var probe = new CallbackProbe();

        fx.Views.CreateView("LoginView", probe.Callback);

        Assert.Equal(1, probe.Releases);
        Assert.Contains(fx.Res.Errors, e => e.Contains("no object tagged CameraScene"));
    }

    [Fact]
    public void CreateBlueprint_instantiates_at_once_under_the_parent_with_a_plain_placement()
    {
        var parent = new SceneObject("Table", fx.World);
        // A scale of 2 exposes a wrong reset: a chip that kept its world scale of 1 would get a
        // local scale of 0.5 instead of 1.
        parent.Placement.LocalScale = new Vector3(2, 2, 2);

        var chip = fx.Views.CreateBlueprint("Chip", parent);

        Assert.Same(parent, chip.Parent);
        Assert.Equal("Chip", chip.Name);
        Assert.Equal(Vector3.One, chip.Placement.LocalScale);
        Assert.Equal(Vector3.Zero, chip.Placement.LocalPosition);
        Assert.Equal(Quaternion.Identity, chip.Placement.LocalRotation);
        Assert.Null(fx.Views.CreateBlueprint("Chip", null).Parent);
        Assert.Equal(("View", "Chip"), fx.Reporter.SceneData[^1]);
    }

    [Fact]
    public void CreateBlueprint_of_a_missing_template_fails_like_instantiating_nothing()
    {
        // A blueprint is returned from the call itself, so a missing template surfaces as an
        // exception, where CreateView just ends without calling back.
        var e = Assert.Throws<ArgumentException>(() => fx.Views.CreateBlueprint("NoSuchView", null));
        Assert.Equal("The Object you want to instantiate is null.", e.Message);
    }

    [Fact]
    public void Two_creations_of_one_name_in_a_frame_both_make_a_view()
    {
        // The search for an existing child happens at the call, when neither view has been made,
        // so the second request is not merged with the first.
        fx.Views.CreateView("LoginView");
        fx.Views.CreateView("LoginView");
        fx.Step(3);

        Assert.Equal(2, fx.SceneCamera.Children.Count(c => c.Name == "LoginView"));
    }

    private int EventMask => fx.SceneCamera.GetComponent<UICamera>()!.EventReceiverMask;

    [Fact]
    public void SetViewEvent_false_blocks_input_for_two_and_a_half_seconds()
    {
        fx.Views.SetViewEvent(false);
        Assert.Equal(0, EventMask);
        // 2.5 seconds at 60 frames a second are 150 frames: input is still blocked after 149 and
        // comes back on the next.
        fx.Step(149);
        Assert.Equal(0, EventMask);
        fx.Step();
        Assert.Equal(ViewManager.UiEventMask, EventMask);
    }

    [Fact]
    public void SetViewEvent_true_after_one_second_restores_input_at_once_and_the_pending_routine_sets_it_again()
    {
        fx.Views.SetViewEvent(false);
        fx.Step(60);
        fx.Views.SetViewEvent(true);
        Assert.Equal(ViewManager.UiEventMask, EventMask);

        // Writing 7 makes the pending routine's own write visible. 60 + 90 steps are the 150
        // frames since the first call, so enabling input early did not cancel that routine.
        fx.SceneCamera.GetComponent<UICamera>()!.EventReceiverMask = 7;
        fx.Step(90);
        Assert.Equal(ViewManager.UiEventMask, EventMask);
    }

    [Fact]
    public void SetViewActive_switches_the_scene_camera_component()
    {
        var camera = fx.SceneCamera.GetComponent<Camera>()!;
        fx.Views.SetViewActive(false);
        Assert.False(camera.Enabled);
        fx.Views.SetViewActive(true);
        Assert.True(camera.Enabled);
    }
}
