namespace Engine;

/// <summary>
/// A component told when the placement of its object, or of an ancestor, changed: a local value set to a new value,
/// or the object (or an ancestor) moved under another parent. The report does not enter objects that hold an
/// <see cref="IPlacementSpace"/>, nor start at one: what lies below such an object keeps its place in that object's
/// space whatever happens at or above it. Listeners only take note; they must not change the scene.
/// </summary>
public interface IPlacementListener
{
    void OnPlacementChanged();
}

/// <summary>
/// Marks a component whose object is a space of its own for the <see cref="IPlacementListener"/>s below it. When one
/// is added, every listener below its object is told once, since their space may have changed.
/// </summary>
public interface IPlacementSpace;
