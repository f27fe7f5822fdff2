using Engine;

namespace Framework;

/// <summary>What the view managers switch on a camera object: its rendering and the layers its UI events come from.</summary>
internal static class SceneCameras
{
    public static void SetRendering(SceneObject camera, bool on)
    {
        // Switches the camera component once the toolkit's cameras are in.
    }

    public static void SetEventMask(SceneObject camera, int mask)
    {
        // Sets the UI event camera's receiver mask once the toolkit's cameras are in.
    }
}
