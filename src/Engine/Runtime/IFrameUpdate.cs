namespace Engine;

/// <summary>A per-world system that advances once per frame, after the behaviours' Update (tweens, delayed calls).</summary>
public interface IFrameUpdate
{
    void FrameUpdate(GameTime time);
}
