using System.Collections;
using System.Numerics;
using Engine;
using Host.Core;
using Toolkit;

namespace Framework;

/// <summary>
/// Creates the lobby's views under the scene camera, boxes (tips, dialogs) under the tips camera and plain
/// objects under any parent; switches the scene camera and its input.
/// </summary>
public sealed class ViewManager : Manager
{
    public const string SceneCameraTag = "CameraScene";
    public const string TipsCameraTag = "CameraTips";

    /// <summary>The layer mask of the UI layer: what the scene camera takes input from.</summary>
    public const int UiEventMask = 32;

    /// <summary>How long input stays off after <see cref="SetViewEvent"/>(false).</summary>
    public const float EventPauseSeconds = 2.5f;

    private SceneObject? sceneCamera;
    private SceneObject? tipsCamera;

    /// <summary>The first object tagged "CameraScene", looked up again when the cached one was destroyed.</summary>
    public SceneObject? SceneCamera => Lookup(ref sceneCamera, SceneCameraTag);

    /// <summary>The first object tagged "CameraTips", looked up again when the cached one was destroyed.</summary>
    public SceneObject? TipsCamera => Lookup(ref tipsCamera, TipsCameraTag);

    public void CreateView(string name, ViewCallback? callback = null) => Create(name, SceneCamera, SceneCameraTag, callback);

    public void CreateBox(string name, ViewCallback? callback = null) => Create(name, TipsCamera, TipsCameraTag, callback);

    /// <summary>Instantiates the template at once, named name; under parent (when given) at local position 0, scale 1, rotation 0.</summary>
    public SceneObject CreateBlueprint(string name, SceneObject? parent)
    {
        NativeCall.AddSceneData(Host, SceneData.View, name);
        var template = GetResManager()?.LoadBlueprint(name)
            ?? throw new ArgumentException("The Object you want to instantiate is null.");
        var copy = template.Instantiate(World) ?? throw new ArgumentException("The Object you want to instantiate is null.");
        copy.Name = name;
        if (parent != null)
        {
            copy.SetParent(parent);
            copy.Placement.LocalScale = Vector3.One;
            copy.Placement.LocalPosition = Vector3.Zero;
            copy.Placement.LocalRotation = Quaternion.Identity;
        }
        return copy;
    }

    /// <summary>Destroys the view at the end of the frame, or only hides it.</summary>
    public void CloseView(SceneObject? view, bool destroy)
    {
        if (view == null || !view.IsLive) return;
        if (destroy) view.Destroy();
        else Visibility.Hide(view);
    }

    /// <summary>Switches the scene camera's camera component on or off; nothing before a scene camera exists.</summary>
    public void SetViewActive(bool active)
    {
        if (SceneCamera?.GetComponent<Camera>() is { } camera) camera.Enabled = active;
    }

    /// <summary>Input on (the UI layer) or off; off comes back by itself after <see cref="EventPauseSeconds"/>.</summary>
    public void SetViewEvent(bool enable)
    {
        if (SceneCamera is not { } camera)
        {
            Host.Log.Error("ViewManager: no object tagged " + SceneCameraTag);
            return;
        }
        SetEventMask(camera, enable ? UiEventMask : 0);
        if (!enable) StartRoutine(RestoreEvents());
    }

    private IEnumerator RestoreEvents()
    {
        yield return new WaitForSeconds(EventPauseSeconds);
        if (SceneCamera is { } camera) SetEventMask(camera, UiEventMask);
    }

    private void SetEventMask(SceneObject camera, int mask)
    {
        if (camera.GetComponent<UICamera>() is { } events) events.EventReceiverMask = mask;
        else Host.Log.Error($"ViewManager: {camera.Name} has no UI event camera");
    }

    private void Create(string name, SceneObject? parent, string parentTag, ViewCallback? callback)
    {
        NativeCall.AddSceneData(Host, SceneData.View, name);
        if (parent == null)
        {
            Host.Log.Error($"ViewManager: no object tagged {parentTag} to create {name} under");
            callback?.Release();
            return;
        }
        StartRoutine(ViewCreation.Run(Host, name, parent, callback, n => GetResManager()?.LoadBlueprint(n)));
    }

    private SceneObject? Lookup(ref SceneObject? cache, string tag)
    {
        if (cache is not { IsLive: true }) cache = World.FindWithTag(tag);
        return cache;
    }
}
