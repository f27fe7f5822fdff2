using System.Collections;
using System.Numerics;
using Engine;
using Extension;
using Host.Core;
using Tweening;

namespace Framework;

/// <summary>
/// Enters and leaves a game: loads the game scene on top of the main scene, places the game's root view under
/// the game camera, creates further views there, and fronts the object pools for the scripts.
/// </summary>
public sealed class GameManager : Manager
{
    private SceneObject? gameCamera;

    /// <summary>The main camera's object of the game scene, as last looked up by <see cref="EnterGame"/>.</summary>
    public SceneObject? GameCamera => gameCamera is { IsLive: true } ? gameCamera : null;

    /// <summary>Keeps the screen awake, loads the game scene and creates the game's root view in it, then frees memory.</summary>
    public void EnterGame(string name, ViewCallback? callback = null)
    {
        NativeCall.AddSceneData(Host, SceneData.Game, name);
        World.Screen.NeverSleep = true;
        StartRoutine(EnterRoutine(name, callback));
        XUtils.ClearMemory(Host);
    }

    /// <summary>Turns the lobby camera back on, lets the screen sleep again and starts unloading the game scene.</summary>
    public void ExitGame()
    {
        GetViewManager()?.SetViewActive(true);
        World.Screen.NeverSleep = false;
        if (World.GetSceneByIndex((int)GameScene.Game) is { } scene) World.UnloadScene(scene);
        else Host.Log.Warning($"ExitGame: scene {(int)GameScene.Game} is not loaded");
        XUtils.ClearMemory(Host);
    }

    /// <summary>Creates a view under the game camera; before any game was entered there is none to create under.</summary>
    public void CreateView(string name, ViewCallback? callback = null)
    {
        NativeCall.AddSceneData(Host, SceneData.View, name);
        if (GameCamera is not { } parent)
        {
            Host.Log.Error("GameManager: CreateView(" + name + ") before EnterGame found the game camera");
            callback?.Release();
            return;
        }
        StartRoutine(ViewCreation.Run(Host, name, parent, callback, n => GetResManager()?.LoadBlueprint(n)));
    }

    public void CloseView(SceneObject? view, bool destroy) => GetViewManager()?.CloseView(view, destroy);

    /// <summary>Holds the template's bundle once more (no template cache) and makes the pool from it.</summary>
    public void CreatePool(string poolName, int initSize, int maxSize, string assetName)
    {
        var template = GetResManager()?.LoadCountedTemplate(assetName);
        if (template == null)
        {
            Host.Log.Error("CreatePool " + poolName + ": no object template " + assetName);
            return;
        }
        GetPoolManager()?.CreatePool(poolName, initSize, maxSize, template);
    }

    /// <summary>An object from the pool under parent at local position 0, scale 1, rotation 0, shown.</summary>
    public SceneObject GetPool(string poolName, SceneObject? parent)
    {
        var go = GetPoolManager()?.GetObjectFromPool(poolName)
            ?? throw new InvalidOperationException("GetPool: the pool " + poolName + " gave no object");
        go.SetParent(parent, keepWorldPlacement: true);
        go.Placement.LocalPosition = Vector3.Zero;
        go.Placement.LocalScale = Vector3.One;
        go.Placement.LocalRotation = Quaternion.Identity;
        Visibility.Show(go);
        return go;
    }

    /// <summary>Stops the object's tweens without completing them and returns it to the pool.</summary>
    public void ReleasePool(string poolName, SceneObject go)
    {
        Tweens.Of(go.World).Kill(go.Placement, complete: false);
        GetPoolManager()?.ReturnObjectToPool(poolName, go);
    }

    private IEnumerator EnterRoutine(string name, ViewCallback? callback)
    {
        try
        {
            yield return WaitForEndOfFrame.Instance;
            yield return World.LoadScene((int)GameScene.Game, SceneLoadMode.Additive);
            var template = GetResManager()?.LoadBlueprint(name);
            if (template == null) yield break;
            yield return WaitForEndOfFrame.Instance;

            if (gameCamera is not { IsLive: true }) gameCamera = World.MainCamera?.SceneObject;
            if (gameCamera == null)
            {
                Host.Log.Error("EnterGame: no main camera to put " + name + " under");
                yield break;
            }
            var view = ViewCreation.Place(template, name, gameCamera);
            ViewBehaviours.EnsureOn(view);
            callback?.Call(view);
            GetViewManager()?.SetViewActive(false);
        }
        finally
        {
            callback?.Release();
        }
    }
}
