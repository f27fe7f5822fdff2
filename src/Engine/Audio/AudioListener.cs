namespace Engine.Audio;

/// <summary>Where the player hears from. The desktop mixes every source in stereo, so it carries no settings; a scene holds one.</summary>
public sealed class AudioListener : Component;
